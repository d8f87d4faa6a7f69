/*
 * Flies a pooled bullet in a straight line and settles its hits by raycast. Each Update checks the
 * lifetime, casts ahead over the layers in layerInteract, and moves the bullet on unless a
 * stopping layer was met. HitTarget does the harm: it writes the target's health and spawns the
 * optional blast and hit effect.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Particles;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Combat;

/// <summary>A straight bullet that looks ahead by ray each frame, hurts what it meets and stops on its stopping layers.</summary>
public sealed class BulletGun : Bullet
{
    public float speed;

    /// <summary>Added to the step length of the hit test.</summary>
    public float bulletWidth = 4.8f;

    public float timeAlive = 1f;

    public Template? explosion;

    public Template? fx_Hit;

    public RayHit raycastHit;

    /// <summary>
    /// float.MaxValue means no flight is running: the lifetime test in Update cannot pass until
    /// OnEnable stores a real time.
    /// </summary>
    public float timeStart = float.MaxValue;

    public float deltaMove;

    protected override void OnEnable() => timeStart = Time.Now;

    protected override void OnDisable() => timeStart = float.MaxValue;

    protected override void Update()
    {
        if (Time.Now > timeStart + timeAlive)
        {
            SmartPool.Despawn(SceneObject);
            return;
        }
        deltaMove = speed * Time.DeltaTime;
        var right = Transform.Right;
        var direction = new Vector2(right.X, right.Y);
        var position = Transform.Position;
        // The ray covers this frame's step plus bulletWidth: a step of 10 with the default 4.8
        // tests 14.8 units ahead.
        raycastHit = Runtime.Physics.Raycast(new Vector2(position.X, position.Y), direction, deltaMove + bulletWidth, layerInteract);
        if (raycastHit.Collider is not null)
        {
            var target = raycastHit.Collider.SceneObject;
            var point = new Vector3(raycastHit.Point, position.Z);
            // A layer in both masks is hurt first and then stops the bullet; one only in
            // layerDamage lets it fly on.
            if (InMask(layerDamage, target.Layer))
                HitTarget(target, point);
            if (InMask(layerDeactive, target.Layer))
            {
                Transform.Position = point;
                SmartPool.Despawn(SceneObject);
                return;
            }
        }
        Transform.Position = position + right * deltaMove;
    }

    private void HitTarget(SceneObject target, Vector3 point)
    {
        var health = target.GetComponent<HealthController>();
        if (health is not null)
            health.CurrentHealth = health.CurrentHealth - damage;
        if (explosion is not null)
        {
            var blast = SmartPool.Spawn(explosion, point, Quaternion.Identity)?.GetComponent<Explosion>();
            if (blast is not null)
                blast.Damage = damage;
        }
        if (fx_Hit is not null)
            SmartPool.Spawn(fx_Hit, point, Quaternion.Identity)?.GetComponent<ParticleEmitter>()?.Play();
    }
}
