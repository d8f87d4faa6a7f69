using System.Collections;
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Routines;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Combat;

/// <summary>
/// A pooled blast: while it lives it takes <c>damage</c> from every object on <see cref="layerInteract"/>
/// that enters its trigger and carries a <see cref="HealthController"/> on that same object.
/// </summary>
public sealed class Explosion : Behaviour
{
    public float timeLife = 1f;

    public Template? fx;

    public int layerInteract;

    private int damage;

    /// <summary>Damage per entering object; a reused explosion keeps the last value written.</summary>
    public int Damage
    {
        set => damage = value;
    }

    /// <summary>The damage the next contact deals.</summary>
    public int CurrentDamage => damage;

    protected override void OnEnable()
    {
        if (fx is not null)
            SmartPool.Spawn(fx, Transform.Position, Quaternion.Identity);
        StartRoutine(ReturnAfter(timeLife));
    }

    private IEnumerator ReturnAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        SmartPool.Despawn(SceneObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.SceneObject;
        if ((layerInteract & (1 << target.Layer)) == 0)
            return;
        var health = target.GetComponent<HealthController>();
        if (health is not null)
            health.CurrentHealth = health.CurrentHealth - damage;
    }
}
