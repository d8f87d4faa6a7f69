/*
 * Plays the whole sandbox scene headlessly with real game content. Sandbox builds the content and
 * the scene and lets the soldier settle; a test then writes sticks and buttons into the input
 * feed, steps frames at 1/60 s and looks at the soldier, his weapons and the log. Bullets and
 * explosions are not returned by any call, so the helpers look them up by template name among the
 * children of the static SmartPool containers.
 */
using System.Numerics;
using Kelvarn.Content;
using Kelvarn.Content.Sandbox;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;
using PlayerController = Kelvarn.Game.Player.CharacterController;

namespace Kelvarn.Game.Tests.Player;

public class SandboxPlayTests
{
    private const float Frame = 1f / 60f;

    private static (Runtime Runtime, SceneObject Player) Sandbox(string soldier = "KelvarnBoy")
    {
        var runtime = new Runtime(seed: 5);
        GameContent.Build(runtime, "SD", parallel: false);
        var player = SandboxScene.Build(runtime, "SD", soldier);
        // Half a second, enough for the soldier to land, so the tests start with him at y 0.
        runtime.StepFrames(30, Frame);
        return (runtime, player);
    }

    /// <summary>
    /// Counts only the instances in use at this moment, as the container also holds idle ones.
    /// Before a pool exists the result is 0.
    /// </summary>
    private static int ActiveFromPools(string templateName)
    {
        int active = 0;
        foreach (var (template, pool) in SmartPool.pools ?? new())
            if (template.Name == templateName)
                for (int i = 0; i < pool.templateContrainer.Transform.ChildCount; i++)
                    active += pool.templateContrainer.Transform.GetChild(i).SceneObject.ActiveSelf ? 1 : 0;
        return active;
    }

    /// <summary>
    /// Counts idle instances too, so a bullet that has already hit and gone back still shows that
    /// it was fired.
    /// </summary>
    private static int Spawned(string templateName)
    {
        foreach (var (template, pool) in SmartPool.pools ?? new())
            if (template.Name == templateName)
                return pool.templateContrainer.Transform.ChildCount;
        return 0;
    }

    private static SceneObject? FirstActive(string templateName)
    {
        foreach (var (template, pool) in SmartPool.pools ?? new())
            if (template.Name == templateName)
                for (int i = 0; i < pool.templateContrainer.Transform.ChildCount; i++)
                    if (pool.templateContrainer.Transform.GetChild(i).SceneObject.ActiveSelf)
                        return pool.templateContrainer.Transform.GetChild(i).SceneObject;
        return null;
    }

    [Theory]
    [InlineData("KelvarnBoy")]
    [InlineData("KelvarnGirl")]
    public void Keys_walk_the_soldier_right_and_he_lands_on_the_ground(string soldier)
    {
        var (runtime, player) = Sandbox(soldier);
        Assert.Equal(0f, player.Transform.Position.Y, 1);
        runtime.Input.Feed.Stick = new Vector2(1f, 0f);
        runtime.StepFrames(60, Frame);
        Assert.True(player.Transform.Position.X > 4f, $"x = {player.Transform.Position.X}");
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void The_soldier_jumps_fires_picks_up_a_gun_and_throws_a_grenade_that_explodes()
    {
        var (runtime, player) = Sandbox();
        var feed = runtime.Input.Feed;
        var loadout = player.GetComponent<CharacterWeaponController>()!;

        feed.SetButton(GameButtons.Jump, true);
        runtime.StepFrames(10, Frame);
        Assert.True(player.Transform.Position.Y > 1f);
        feed.SetButton(GameButtons.Jump, false);
        runtime.StepFrames(50, Frame);
        Assert.Equal(0f, player.Transform.Position.Y, 1);

        // Walking right for 40 frames takes him over the gun lying there, which replaces the
        // starting weapon without a button press.
        feed.Stick = new Vector2(1f, 0f);
        runtime.StepFrames(40, Frame);
        feed.Stick = Vector2.Zero;
        Assert.Equal(Weapon.AK, loadout.currentWeapon);

        var dummy = runtime.FindObjectsOfType<TargetDummy>()[0];
        feed.SetButton(GameButtons.Fire, true);
        runtime.StepFrames(40, Frame);
        feed.SetButton(GameButtons.Fire, false);
        Assert.InRange(loadout.GetCurrentNumberBullet, 50, 57);
        Assert.True(Spawned(Kelvarn.Content.Weapons.Projectiles.RifleBullet) >= 1);
        Assert.True(dummy.Hits >= 3);

        feed.SetButton(GameButtons.Grenade, true);
        // The button is down for a single frame, to ask for one throw.
        runtime.Step(Frame);
        feed.SetButton(GameButtons.Grenade, false);
        bool exploded = false;
        // Looks after each frame and stops at the first sight of the explosion, for it may be back
        // in its pool by the end of the 120 frames.
        for (int i = 0; i < 120 && !exploded; i++)
        {
            runtime.Step(Frame);
            exploded = ActiveFromPools(Kelvarn.Content.Weapons.Projectiles.BigExplosion) > 0;
        }
        Assert.True(exploded);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void Aiming_up_turns_the_gun_arm_and_bullets_fly_up()
    {
        var (runtime, player) = Sandbox();
        var feed = runtime.Input.Feed;
        feed.Stick = new Vector2(0f, 1f);
        runtime.StepFrames(20, Frame);
        feed.SetButton(GameButtons.Fire, true);
        // Kept short so that a bullet is still in flight; FirstActive would return null once they
        // had all gone back to the pool.
        runtime.StepFrames(5, Frame);
        var arm = player.Transform.Find("Body/GunArm")!;
        Assert.Equal(90f, arm.LocalEulerAngles.Z, 1);
        Assert.Equal(2, player.GetComponent<Kelvarn.Engine.Animation.Animator>()!.GetInteger("DirectShot"));
        var bullet = FirstActive(Kelvarn.Content.Weapons.Projectiles.PistolBullet);
        Assert.NotNull(bullet);
        // Right is the direction of flight; a Y above 0.99 keeps it within about 8 degrees of
        // straight up.
        Assert.True(bullet.Transform.Right.Y > 0.99f);
        Assert.True(bullet.Transform.Position.Y > player.Transform.Position.Y + 1.5f);
        Assert.True(player.GetComponent<PlayerController>()!.canShot);
    }

    [Fact]
    public void The_scene_draws_soldier_dummies_and_controls()
    {
        var (runtime, _) = Sandbox();
        runtime.Rendering.Invalidate();
        Assert.True(runtime.Rendering.World.Count > 40);
        Assert.Equal(3, runtime.Rendering.Overlay.Count);
        Assert.Equal(0, runtime.Log.WarningCount);
    }

    [Fact]
    public void Running_and_firing_in_steady_play_allocates_nothing()
    {
        var (runtime, _) = Sandbox();
        var feed = runtime.Input.Feed;
        feed.Stick = new Vector2(0.7071f, 0.7071f);
        feed.SetButton(GameButtons.Fire, true);
        // Two seconds of warm-up let the pools grow and first-use work finish before measuring.
        // The lowest of three half-second windows is then taken: a stray allocation in one window
        // does no harm, but one that recurs every frame shows in all three and fails the test.
        // Only this thread is counted.
        runtime.StepFrames(120, Frame);
        long quietest = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            runtime.StepFrames(30, Frame);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
    }
}
