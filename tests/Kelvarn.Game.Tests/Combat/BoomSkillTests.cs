/*
 * Tests the lobbed bomb in two parts: the launch angle computed for a target offset, and a full
 * flight from the pool until it hits the ground.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Missions;
using static Kelvarn.Game.Tests.Combat.WeaponRig;

namespace Kelvarn.Game.Tests.Combat;

public class BoomSkillTests
{
    /// <summary>
    /// With speed 10 and gravity 10 the level range is 10 * sin(2a). For a distance of 5 that gives
    /// 15 or 75 degrees, and the steeper one is chosen. A target out of reach, or straight above,
    /// gets 45. Results are compared to the whole degree.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 75.0f)]
    [InlineData(100f, 0f, 45f)]
    [InlineData(0f, 3f, 45f)]
    public void Launch_angle(float dx, float dy, float expected)
    {
        var bomb = new BoomSkill { speed = 10f, gravity = -10f };
        Assert.Equal(expected, bomb.AngleAttack(new Vector3(dx, dy, 0f)), 0);
    }

    [Fact]
    public void A_lobbed_bomb_falls_explodes_on_a_damage_layer_and_vanishes_on_a_stopping_layer()
    {
        var runtime = new Runtime(seed: 1);
        var ground = new SceneObject("Ground") { Layer = GroundLayer };
        // The box is 2 high and centred at -1, so its top is at y = 0.
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector2(40f, 2f) });
        var blasts = new List<Vector3>();
        var blast = new Template("Blast", o => o.AddComponent(new SpawnRecorder { Journal = blasts }));
        int groundMask = 1 << GroundLayer;
        var template = new Template("Bomb", o => o.AddComponent(new BoomSkill
        {
            speed = 8f, gravity = -20f, damage = 5, layerDeactive = groundMask, layerDamage = groundMask, explosionDamage = blast,
        }));
        var bomb = SmartPool.Spawn(template, new Vector3(0f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f))!;
        bomb.GetComponent<BoomSkill>()!.OnStart();
        // From y = 1 at 45 degrees and speed 8, the bomb should land after about 0.71 s, or 42
        // frames. At frame 20 it is still in the air near x = 1.9; the 60 frames after that leave
        // ample time to land.
        runtime.StepFrames(20);
        Assert.True(bomb.ActiveSelf);
        Assert.True(bomb.Transform.Position.X > 1f);
        runtime.StepFrames(60);
        Assert.False(bomb.ActiveSelf);
        Assert.Single(blasts);
        Assert.InRange(blasts[0].Y, -0.01f, 0.6f);
    }
}
