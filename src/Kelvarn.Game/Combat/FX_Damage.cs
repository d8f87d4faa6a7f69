/*
 * Turns the first reported particle collision into an explosion at the contact point and returns
 * the effect to its pool. The damage value is only handed to the spawned Explosion, which hurts
 * what enters its trigger; the object the particle struck loses no health here.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Particles;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Combat;

/// <summary>A particle effect whose particles hurt: the first hit spawns an explosion there and ends the effect.</summary>
public sealed class FX_Damage : Behaviour, IParticleCollisionHandler
{
    public Template? explosion;

    public int damage = 1;

    public ParticleCollisionEvent[] collisionsEvent = new ParticleCollisionEvent[16];

    private ParticleEmitter? effect;

    protected override void Awake() => effect = GetComponent<ParticleEmitter>();

    public void OnParticleCollision(SceneObject other)
    {
        if (effect is null)
            return;
        // The buffer is reallocated only when the emitter asks for another size. If no event is
        // then found, the effect stays alive.
        int size = effect.GetSafeCollisionEventSize();
        if (collisionsEvent.Length != size)
            collisionsEvent = new ParticleCollisionEvent[size];
        int found = effect.GetCollisionEvents(other, collisionsEvent);
        if (found < 1)
            return;
        var point = collisionsEvent[0].Intersection;
        var blast = SmartPool.Spawn(explosion, new Vector3(point, 0f), Quaternion.Identity);
        var explosionComponent = blast?.GetComponent<Explosion>();
        if (explosionComponent is not null)
            explosionComponent.Damage = damage;
        SmartPool.Despawn(SceneObject);
        AudioManager.instance?.SoundExplosionMetrol();
    }
}
