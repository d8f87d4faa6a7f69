/*
 * Tests bullets flying along x at 30 units a second, which is 0.5 a frame, against targets placed
 * by hand. The stop mask names the layers that end the flight and the hurt mask those that take
 * damage, so each test picks its own pair.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Combat;
using static Kelvarn.Game.Tests.Combat.WeaponRig;

namespace Kelvarn.Game.Tests.Combat;

public class BulletGunTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Stops_at_the_hit_point_on_a_stopping_layer_after_hurting_it()
    {
        var runtime = new Runtime(seed: 1);
        var enemy = Target(3f, EnemyLayer);
        int both = (1 << EnemyLayer);
        var bullet = Bullet(Vector3.Zero, 30f, 7, stop: both, hurt: both);
        runtime.StepFrames(10);
        Assert.Equal(93, enemy.CurrentHealth);
        Assert.False(bullet.SceneObject.ActiveSelf);
        // The bullet is put on the near face of the target, not left where its last full step
        // would take it.
        Assert.Equal(2.75f, bullet.Transform.Position.X, 3);
    }

    [Fact]
    public void A_damage_only_layer_is_pierced_and_hurt_every_frame_in_reach()
    {
        var runtime = new Runtime(seed: 1);
        var enemy = Target(3.1f, EnemyLayer, width: 1f);
        // The enemy layer is missing from the stop mask, so the bullet flies on. At x = 1.5 it
        // looks only as far as 2.2, and at 4.0 it is already past the body.
        Bullet(Vector3.Zero, 30f, 1, stop: 1 << GroundLayer, hurt: 1 << EnemyLayer);
        runtime.StepFrames(20);
        // Body from 2.6 to 3.6, look-ahead 0.7: in reach from x = 2.0 to 3.5, four frames at 0.5 a frame.
        Assert.Equal(96, enemy.CurrentHealth);
    }

    [Fact]
    public void A_target_without_health_still_gets_the_explosion()
    {
        var runtime = new Runtime(seed: 1);
        var wall = new SceneObject("Wall") { Layer = GroundLayer };
        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        wall.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 2f) });
        var spawned = new List<Vector3>();
        var blast = new Template("Blast", o => o.AddComponent(new SpawnRecorder { Journal = spawned }));
        int ground = 1 << GroundLayer;
        Bullet(Vector3.Zero, 30f, 1, stop: ground, hurt: ground, explosion: blast);
        runtime.StepFrames(10);
        Assert.Single(spawned);
        // The near face of the 0.5 wide wall at x = 2 is at 1.75, and the blast appears there.
        Assert.Equal(1.75f, spawned[0].X, 3);
    }

    [Fact]
    public void A_bullet_that_expires_in_the_frame_it_would_hit_does_not_hit()
    {
        var runtime = new Runtime(seed: 1);
        // Placed so that the look-ahead first reaches the body at x = 30, one second into the
        // flight, which is when the bullet expires. Expiry therefore has to be handled before the
        // hit.
        var enemy = Target(30.5f, EnemyLayer);
        var bullet = Bullet(Vector3.Zero, 30f, 5, stop: 1 << EnemyLayer, hurt: 1 << EnemyLayer);
        runtime.StepFrames(61);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Equal(100, enemy.CurrentHealth);
    }
}
