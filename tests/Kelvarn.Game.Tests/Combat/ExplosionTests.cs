/*
 * Checks area damage from an Explosion and from the FX_Damage particle effect that spawns one.
 * Blast is the shared template, Target builds victims with 10 health, and Spawn takes a blast out
 * of SmartPool. Each test creates a Runtime first, places its objects, then steps frames so that
 * contacts, lifetimes and particles can play out before health is read.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Particles;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Tests.Combat;

public class ExplosionTests
{
    private const int EnemyLayer = 10;
    private const int GroundLayer = 9;

    /// <summary>
    /// The 2 by 2 trigger reaches 1 unit from its centre on both axes, so the targets placed half a
    /// unit away overlap it. The interaction mask holds just the enemy layer.
    /// </summary>
    private static readonly Template Blast = new("Blast", o =>
    {
        o.Layer = 16;
        o.AddComponent(new BoxCollider { Size = new Vector2(2f, 2f), IsTrigger = true });
        o.AddComponent(new Explosion { layerInteract = 1 << EnemyLayer, timeLife = 0.5f });
    });

    /// <summary>
    /// Extra colliders are identical and sit on the same object, so each one makes its own contact
    /// with a blast.
    /// </summary>
    private static HealthController Target(Vector3 at, int layer, int colliders = 1)
    {
        var o = new SceneObject("Target") { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<Rigidbody>();
        for (int i = 0; i < colliders; i++)
            o.AddComponent(new BoxCollider { Size = Vector2.One });
        return o.AddComponent(new HealthController { MaxHealth = 10 });
    }

    /// <summary>
    /// A null damage leaves the component's value as the pool returned it, which is what the reuse
    /// test relies on.
    /// </summary>
    private static Explosion Spawn(Vector3 at, int? damage)
    {
        var e = SmartPool.Spawn(Blast, at, Quaternion.Identity)!.GetComponent<Explosion>()!;
        if (damage is int d)
            e.Damage = d;
        return e;
    }

    [Fact]
    public void Hurts_only_its_layers_once_per_contact_and_per_collider()
    {
        var runtime = new Runtime(seed: 1);
        var enemy = Target(Vector3.Zero, EnemyLayer);
        var twoColliders = Target(new Vector3(0.5f, 0f, 0f), EnemyLayer, colliders: 2);
        var ground = Target(new Vector3(-0.5f, 0f, 0f), GroundLayer);
        Spawn(Vector3.Zero, 3);
        runtime.StepFrames(5);
        // One contact costs 3 (10 - 3 = 7), two colliders cost 3 each (10 - 6 = 4), and the ground
        // target is outside the mask. Five frames of overlap do not repeat the damage.
        Assert.Equal(7, enemy.CurrentHealth);
        Assert.Equal(4, twoColliders.CurrentHealth);
        Assert.Equal(10, ground.CurrentHealth);
    }

    [Fact]
    public void Returns_to_pool_after_its_life_and_a_reuse_keeps_the_old_damage()
    {
        var runtime = new Runtime(seed: 1);
        var first = Spawn(new Vector3(50f, 0f, 0f), 4);
        // The life is 0.5 s, which is 30 frames at 60 per second: still active after 29, back in
        // the pool by 32.
        runtime.StepFrames(29);
        Assert.True(first.SceneObject.ActiveSelf);
        runtime.StepFrames(3);
        Assert.False(first.SceneObject.ActiveSelf);

        var enemy = Target(Vector3.Zero, EnemyLayer);
        var reused = Spawn(Vector3.Zero, null);
        Assert.Same(first, reused);
        runtime.StepFrames(2);
        // 10 - 4 = 6: the damage of 4 set for the first use survived the trip through the pool.
        Assert.Equal(6, enemy.CurrentHealth);
    }

    [Fact]
    public void Damaging_particles_spawn_an_explosion_at_the_first_hit_and_end_the_effect()
    {
        var runtime = new Runtime(seed: 1);
        var wall = new SceneObject("Wall") { Layer = GroundLayer };
        wall.Transform.Position = new Vector3(3f, 0f, 0f);
        wall.AddComponent(new BoxCollider { Size = new Vector2(1f, 10f) });
        // The enemy spans x 2.1 to 3.1, so it overlaps the wall's near face. The particles collide
        // only with the ground layer, so they pass through it and just the blast can hurt it.
        var enemy = Target(new Vector3(2.6f, 0f, 0f), EnemyLayer);

        var fxTemplate = new Template("Sparks", o =>
        {
            o.AddComponent(new ParticleEmitter
            {
                Bursts = [new ParticleBurst(0f, 5)],
                SpeedMin = 10f, SpeedMax = 10f, LifeMin = 2f, LifeMax = 2f,
                CollisionMask = 1 << GroundLayer,
            });
            o.AddComponent(new FX_Damage { explosion = Blast, damage = 2 });
        });
        var fx = SmartPool.Spawn(fxTemplate, Vector3.Zero, Quaternion.Identity)!;
        runtime.StepFrames(30);
        Assert.False(fx.ActiveSelf);
        // Five particles fly, but health drops by a single 2, so the burst produced one damaging
        // explosion.
        Assert.Equal(8, enemy.CurrentHealth);
        var blast = SmartPool.pools![Blast].templateContrainer.Transform.GetChild(0).SceneObject;
        // The wall is centred at 3 and 1 wide, so its near face, where the particles hit, is at
        // 2.5.
        Assert.Equal(2.5f, blast.Transform.Position.X, 3);
    }
}
