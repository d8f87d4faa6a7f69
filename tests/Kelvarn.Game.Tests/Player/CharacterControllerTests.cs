/*
 * Plays the soldier through touches on the screen controls and checks movement, aim, shots, jumps,
 * damage and pausing. A SoldierRig gives the soldier, his body, animator and health, and records
 * the shots and grenades. Finger 1 works the stick, 2 the fire button, 3 the jump button and 4 the
 * throw button; a finger stays down through later frames until Lift. Tests begin with Settled, so
 * that leftovers of the start do not mix with what they measure. Many frame counts are chosen to
 * lie just before and just after a change.
 */
using System.Numerics;
using Kelvarn.Game.Player;
using Kelvarn.Game.Ui;
using StateControl = Kelvarn.Game.Player.CharacterPhysicsController.StateControl;

namespace Kelvarn.Game.Tests.Player;

public class CharacterControllerTests
{
    /// <summary>
    /// Runs 30 frames so that the soldier stands at rest before a test gives input.
    /// </summary>
    private static SoldierRig Settled(float x = 0f, float bottom = 0f, bool blocked = false)
    {
        var rig = new SoldierRig(x, bottom, blocked);
        rig.Frames(30);
        return rig;
    }

    [Fact]
    public void The_stick_runs_and_turns_the_soldier_and_releasing_it_stops_him()
    {
        var rig = Settled();
        rig.PushStick(1.2f, 0f, frames: 30);
        Assert.True(rig.Soldier.Transform.Position.X > 2f);
        // Speed grows by 1 a frame and is held at 6, so it has long reached its top after 30
        // frames.
        Assert.Equal(6f, rig.Body.Velocity.X, 3);
        Assert.True(rig.Animator.GetBool("IsRun"));
        // Facing right is a turn of 0 about y, and facing left is 180.
        Assert.Equal(0f, rig.Soldier.Transform.EulerAngles.Y, 2);

        rig.PushStick(-1.2f, 0f, frames: 2);
        Assert.Equal(180f, rig.Soldier.Transform.EulerAngles.Y, 2);

        rig.Lift(1);
        // One more frame lets the release reach the body and the animator.
        rig.Frames(1);
        Assert.Equal(0f, rig.Body.Velocity.X);
        Assert.False(rig.Animator.GetBool("IsRun"));
    }

    [Fact]
    public void Speed_builds_by_the_horizontal_force_each_frame()
    {
        var rig = Settled();
        rig.PushStick(1.2f, 0f, frames: 1);
        Assert.Equal(1f, rig.Body.Velocity.X, 3);
        // The stick is still held, so two more frames add 1 each and take the speed from 1 to 3.
        rig.Frames(2);
        Assert.Equal(3f, rig.Body.Velocity.X, 3);
    }

    /// <summary>
    /// 2 is up, 3 diagonally up and 1 ahead. On the ground the two downward directions also give 1,
    /// because aiming down is left to other states.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2)]
    [InlineData(1f, 1f, 3)]
    [InlineData(1f, 0f, 1)]
    [InlineData(1f, -1f, 1)]
    [InlineData(0f, -1f, 1)]
    public void Aim_values_on_ground(float dx, float dy, int expected)
    {
        var rig = Settled();
        rig.PushStick(dx, dy, frames: 2);
        Assert.Equal(expected, rig.DirectShotValue);
    }

    [Fact]
    public void Down_right_on_a_platform_aims_down_diagonally()
    {
        var rig = Settled(x: 12f, bottom: 2.2f);
        // Makes sure he really stands on the platform: the same diagonal on the ground gives 1, so
        // a missed platform would otherwise look like an aiming error.
        Assert.Equal(StateControl.IsPlatform, rig.Body.state);
        rig.PushStick(0.8f, -0.8f, frames: 2);
        Assert.Equal(-1, rig.DirectShotValue);
    }

    [Fact]
    public void Releasing_the_stick_aims_ahead_then_lowers_the_gun_two_seconds_later_unless_fired()
    {
        var rig = Settled();
        rig.PushStick(0f, 1f, frames: 2);
        rig.Lift(1);
        rig.Frames(1);
        Assert.Equal(1, rig.DirectShotValue);
        // 116 frames after the release the gun is still up, and at 126 it is down, which places
        // the change around frame 120.
        rig.Frames(115);
        Assert.Equal(1, rig.DirectShotValue);
        rig.Frames(10);
        Assert.Equal(0, rig.DirectShotValue);

        rig.PushStick(0f, 1f, frames: 2);
        rig.Lift(1);
        // Fires halfway through the wait. At the next check more than 160 frames have passed since
        // the stick was released, so a gun that is still raised shows that firing started the wait
        // anew.
        rig.Frames(60);
        rig.Hold(2, SoldierRig.FirePixels);
        rig.Frames(1);
        rig.Lift(2);
        rig.Frames(100);
        Assert.Equal(1, rig.DirectShotValue);
        // 130 frames after the fire button is let go, the new wait has run out too.
        rig.Frames(30);
        Assert.Equal(0, rig.DirectShotValue);
    }

    [Fact]
    public void Holding_fire_shoots_on_cooldown_and_sliding_off_the_button_stops()
    {
        var rig = Settled();
        rig.Hold(2, SoldierRig.FirePixels);
        rig.Frames(30);
        Assert.Equal(3, rig.Shots.Count);
        // The same finger moves 400 pixels off the button without being lifted, so the shooting
        // must end through its position.
        rig.Hold(2, SoldierRig.FirePixels + new Vector2(0f, 400f));
        rig.Frames(30);
        Assert.Equal(3, rig.Shots.Count);
        Assert.False(rig.Soldier.callShot);
    }

    [Fact]
    public void Fire_while_shooting_is_blocked_keeps_the_gun_raised_but_sends_nothing()
    {
        var rig = Settled(blocked: true);
        Assert.False(rig.Soldier.canShot);
        rig.Hold(2, SoldierRig.FirePixels);
        rig.Frames(30);
        Assert.Empty(rig.Shots);
        // The aim still goes to 1, so the gun is raised although no shot leaves it.
        Assert.Equal(1, rig.DirectShotValue);
    }

    [Fact]
    public void Jump_button_jumps_and_the_landing_ends_the_jump()
    {
        var rig = Settled();
        rig.Hold(3, SoldierRig.JumpPixels);
        rig.Frames(2);
        Assert.True(rig.Animator.GetBool("IsJump"));
        // He stands with his position at HalfHeight, so being more than 0.1 above it means he has
        // left the ground.
        Assert.True(rig.Soldier.Transform.Position.Y > TestLevel.HalfHeight + 0.1f);
        rig.Lift(3);
        // 120 frames are enough to come down, and both the soldier's flag and the animator's must
        // then be cleared.
        rig.Frames(120);
        Assert.False(rig.Soldier.isJumping);
        Assert.False(rig.Animator.GetBool("IsJump"));
    }

    [Fact]
    public void A_downward_aim_found_at_the_landing_turns_ahead_the_way_the_soldier_faces()
    {
        var rig = Settled();
        rig.PushStick(-1.2f, 0f, frames: 2);
        rig.Lift(1);
        rig.Frames(1);
        // Sets up a landing by hand: he stands on the ground facing left, marked as jumping and
        // aiming down, so the next frame treats him as just landed.
        rig.Soldier.isJumping = true;
        rig.Soldier.currentDirectShot = DirectShot.LEFT_DOWN;
        rig.Frames(1);
        Assert.Equal(DirectShot.LEFT, rig.Soldier.lastDirectShot);
    }

    [Fact]
    public void The_grenade_button_throws_through_the_throw_state()
    {
        var rig = Settled();
        rig.Hold(4, SoldierRig.ThrowPixels);
        // The button is held for all ten frames, yet one press may give just one grenade.
        rig.Frames(10);
        Assert.Single(rig.Grenades);
    }

    [Fact]
    public void Damage_plays_the_hit_effect_and_death_takes_control_and_the_collider()
    {
        var rig = Settled();
        rig.Health.CurrentHealth = 4;
        // Accepts either sign of the effect, because particles can outlast the emission.
        Assert.True(rig.HitEffect.IsEmitting || rig.HitEffect.ParticleCount > 0);
        rig.Health.CurrentHealth = 0;
        // Control and collider go as soon as health reaches 0, before any frame; the animator
        // needs frames to enter its state.
        Assert.False(rig.Soldier.CanControl);
        Assert.False(rig.Soldier.GetComponent<Kelvarn.Engine.Physics.BoxCollider>()!.Enabled);
        rig.Frames(2);
        Assert.True(rig.Animator.IsInState("Dead"));
        float x = rig.Soldier.Transform.Position.X;
        // The stick is pushed for 20 frames to show that input no longer moves him.
        rig.PushStick(1.2f, 0f, frames: 20);
        Assert.Equal(x, rig.Soldier.Transform.Position.X, 3);
    }

    [Fact]
    public void The_respawn_shield_ignores_damage_for_its_time_and_a_disable_clears_it()
    {
        var rig = Settled();
        rig.Soldier.ActiveShield();
        rig.Frames(1);
        Assert.True(rig.Animator.GetBool("Shield"));
        // The write is ignored while the shield is up, so health stays at its full 10 and he does
        // not die.
        rig.Health.CurrentHealth = 0;
        Assert.Equal(10, rig.Health.CurrentHealth);
        // Still protected 201 frames after the shield began, and no longer at 221, so its end lies
        // between the two.
        rig.Frames(200);
        Assert.True(rig.Health.isProtected);
        rig.Frames(20);
        Assert.False(rig.Health.isProtected);
        Assert.False(rig.Animator.GetBool("Shield"));

        rig.Soldier.ActiveShield();
        // Disabling him in mid-shield must drop the protection at once; otherwise he could come
        // back protected with nothing left to end it.
        rig.Soldier.SceneObject.SetActive(false);
        Assert.False(rig.Health.isProtected);
        rig.Soldier.SceneObject.SetActive(true);
        rig.Frames(1);
        Assert.False(rig.Animator.GetBool("Shield"));
    }

    [Fact]
    public void Pause_and_resume_around_a_hidden_dead_soldier_wire_the_controls_once()
    {
        var rig = Settled();
        rig.Health.CurrentHealth = 0;
        rig.Soldier.SceneObject.SetActive(false);
        // Stops and resumes control while the object is inactive, so the later enabling meets
        // controls that were already switched on once.
        rig.Soldier.StopControll();
        rig.Soldier.ActiveControl();
        rig.Soldier.SceneObject.SetActive(true);
        rig.Frames(30);
        rig.PushStick(1.2f, 0f, frames: 1);
        // Controls wired twice would apply the force twice in the one frame and give 2 instead of
        // 1.
        Assert.Equal(1f, rig.Body.Velocity.X, 3);
    }

    [Fact]
    public void Pause_stops_running_and_firing_and_resume_gives_control_back()
    {
        var rig = Settled();
        rig.Hold(2, SoldierRig.FirePixels);
        rig.PushStick(1.2f, 0f, frames: 5);
        // Both fingers are still down here, so the pause itself has to end the run and the fire,
        // at once and without a frame.
        rig.Soldier.StopControll();
        Assert.False(rig.Soldier.callShot);
        Assert.Equal(0f, rig.Body.Velocity.X);
        int shots = rig.Shots.Count;
        rig.Frames(30);
        Assert.Equal(shots, rig.Shots.Count);
        rig.Soldier.ActiveControl();
        // The stick was never lifted, so one frame after resuming he gains speed again without a
        // new push.
        rig.Frames(1);
        Assert.Equal(1f, rig.Body.Velocity.X, 3);
    }
}
