/*
 * Checks how the physics body moves through a level: landing, slopes, ledges, jump rules, wall
 * push-out, drops through platforms and the order of work within a frame. Each test builds its own
 * TestLevel, places a body by x and by the height of its bottom edge, steps frames, then compares
 * position, velocity and state. Several tests step a little before acting, since a body placed on
 * a floor is not yet grounded after its first frame. Others call Move directly to feed in an exact
 * displacement.
 */
using System.Numerics;
using Kelvarn.Content.Physics;
using Kelvarn.Game.Player;
using State = Kelvarn.Game.Player.CharacterPhysicsController.StateControl;
using JumpBehavior = Kelvarn.Game.Player.ControllerParameters2D.JumpBehavior;

namespace Kelvarn.Game.Tests.Player;

public class CharacterPhysicsControllerTests
{
    private const float Frame = TestLevel.Frame;

    /// <summary>
    /// Takes the transform as the middle of the collider, so it holds only for a body without
    /// vertical offset or scaling.
    /// </summary>
    private static float Bottom(CharacterPhysicsController body) => body.Transform.Position.Y - TestLevel.HalfHeight;

    private static float X(CharacterPhysicsController body) => body.Transform.Position.X;

    [Fact]
    public void BoxMetricsComeFromTheScaledColliderLessTheSkin()
    {
        var level = new TestLevel();
        var body = level.Body(0f, 5f);
        // Mirrored and doubled in width: the offset 0.1 becomes a centre at 0.1 * -2 = -0.2, while
        // the size must stay positive. Top and bottom lie half of size.Y from the centre, 0.2 ±
        // 0.3, but left and right lie 0.7 from it, further out than half of size.X.
        body.Transform.LocalScale = new Vector3(-2f, 1f, 1f);
        body.GetComponent<Kelvarn.Engine.Physics.BoxCollider>()!.Offset = new Vector2(0.1f, 0.2f);
        level.Step();
        Assert.Equal(new Vector2(1f, 0.6f), body.size);
        Assert.Equal(new Vector2(-0.2f, 0.2f), body.center);
        Assert.Equal(0.5f, body.top, 5);
        Assert.Equal(-0.1f, body.botton, 5);
        Assert.Equal(-0.9f, body.left, 5);
        Assert.Equal(0.5f, body.right, 5);
        Assert.True(body.HandleCollisions);
    }

    [Fact]
    public void ABodyAtRestOnGroundStaysGroundedEveryFrame()
    {
        var level = new TestLevel();
        level.Ground(-10f, 10f, 0f);
        var body = level.Body(0f, 0f);
        // The very first frame has no fall yet (dy = 0), and a hit right at the skin leaves the reach as it was.
        level.Step();
        Assert.Equal(State.Jump, body.state);
        for (int i = 0; i < 60; i++)
        {
            level.Step();
            Assert.Equal(State.IsGround, body.state);
            Assert.Equal(0f, Bottom(body), 4);
        }
        // An obstacle (layer 13) counts as ground too.
        var crateLevel = new TestLevel();
        crateLevel.Ground(-1f, 1f, 0f, GameLayers.Obstacle);
        var onCrate = crateLevel.Body(0f, 0.5f);
        crateLevel.Step(60);
        Assert.Equal(State.IsGround, onCrate.state);
        Assert.Equal(0f, Bottom(onCrate), 4);
    }

    [Fact]
    public void FallingOntoAPlatformLandsOnItAndAJumpPassesUpThroughIt()
    {
        var level = new TestLevel();
        level.Ground(-10f, 10f, 0f);
        level.Platform(-2f, 2f, 2f);
        var body = level.Body(0f, 4f);
        level.Step(90);
        Assert.Equal(State.IsPlatform, body.state);
        Assert.Equal(2f, Bottom(body), 4);

        var below = new TestLevel();
        below.Ground(-10f, 10f, 0f);
        below.Platform(-2f, 2f, 2f);
        var jumper = below.Body(0f, 0f);
        below.Step(2);
        jumper.Jump();
        Assert.Equal(State.Jump, jumper.state);
        // Sampled each frame because the peak comes before the landing. A frame moves first and
        // adds gravity afterwards, so the stepped rise sums to about 2.98, a little over the 2.88
        // of the formula; hence the upper bound of 3.0.
        float highest = 0f;
        for (int i = 0; i < 90; i++)
        {
            below.Step();
            highest = MathF.Max(highest, Bottom(jumper));
        }
        // A jump of 12 under gravity 25 rises 2.88: through the platform, then onto it.
        Assert.InRange(highest, 2.7f, 3.0f);
        Assert.Equal(State.IsPlatform, jumper.state);
        Assert.Equal(2f, Bottom(jumper), 4);
    }

    [Theory]
    [InlineData(35f, true)]
    [InlineData(31f, true)]
    [InlineData(20f, false)]
    public void SteepSurfacesBlockSidewaysAndFlatterSlopesAreClimbed(float degrees, bool blocks)
    {
        var level = new TestLevel();
        level.Ground(-10f, 3f, 0f);
        level.Slope(3f, degrees, 4f);
        var body = level.Body(1f, 0f);
        for (int i = 0; i < 200; i++)
        {
            // Set anew each frame because a move writes the velocity back from the distance
            // covered. Unhindered, 200 frames at speed 3 would carry the body from x 1 to 11.
            body.SetHorizontalForce(3f);
            level.Step();
        }
        if (blocks)
        {
            // The lowest side ray, 0.3 above the collider's bottom, meets the surface with the collider touching it.
            float contact = 3f + 0.3f / MathF.Tan(degrees * MathF.PI / 180f);
            // At 35 degrees the surface is 0.3 high at x = 3 + 0.3 / 0.700 = 3.428, and the body's
            // centre stops half a width before that.
            Assert.Equal(contact - TestLevel.HalfWidth, X(body), 3);
            Assert.Equal(0f, Bottom(body), 4);
        }
        else
        {
            Assert.True(X(body) > 7.5f, $"x {X(body)}");
            Assert.Equal(4f * MathF.Tan(degrees * MathF.PI / 180f), Bottom(body), 2);
        }
    }

    /// <summary>
    /// The angle is the direction of the surface normal: 110 leans left, so the ground rises to the
    /// right, and 70 is its mirror. Uphill, 0.1 * sin 110 = 0.0939693; downhill, or with the auto
    /// scale off, the full distance is kept.
    /// </summary>
    [Theory]
    [InlineData(110f, 0.1f, true, 0.0939693f)]   // rising to the right, moving right: slowed
    [InlineData(110f, -0.1f, true, -0.1f)]
    [InlineData(70f, -0.1f, true, -0.0939693f)]  // rising to the left, moving left: slowed
    [InlineData(110f, 0.1f, false, 0.1f)]
    public void UphillMovesOnASlopeAreSlowedBySinOfTheSlopeAngle(float angle, float dx, bool autoScale, float expected)
    {
        var level = new TestLevel();
        // A flat floor on a layer that leaves the state alone, so the slope state lives through the move.
        level.Ground(-10f, 10f, 0f, layer: 0);
        var body = level.Body(0f, 0f);
        body.PlatformMaskDown |= 1;
        body.DefaultParameters.forceSlopeAutoScale = autoScale;
        level.Step();
        float x = X(body);
        // Written after the settling step and used by a direct Move, so no frame runs in between
        // that could replace them.
        body.state = State.IsSlope;
        body.angleSlope = angle;
        body.Move(new Vector2(dx, -0.001f));
        Assert.Equal(expected, X(body) - x, 5);
    }

    [Fact]
    public void WalkingOffALedgeTurnsToJumpInTheFrameAllRaysMiss()
    {
        var level = new TestLevel();
        level.Ground(-10f, 5f, 0f);
        level.Ground(5f, 20f, -3f);
        var body = level.Body(3f, 0f);
        level.Step();
        float dx = 3f * Frame;
        for (int i = 0; i < 60; i++)
        {
            // Where the rearmost ray will stand after this frame's move of 3/60 = 0.05, worked out
            // before the step changes X. While it is at 5 or less, that ray still meets the upper
            // floor and the state must stay grounded.
            float leftRay = X(body) + body.left + dx;
            body.SetHorizontalForce(3f);
            level.Step();
            if (leftRay <= 5f)
            {
                Assert.Equal(State.IsGround, body.state);
                continue;
            }
            Assert.Equal(State.Jump, body.state);
            return;
        }
        Assert.Fail("never left the ledge");
    }

    public static TheoryData<JumpBehavior, bool, bool> JumpRules => new()
    {
        // restriction, jumps from the ground, jumps again in the air once the countdown ran out
        { JumpBehavior.CanJumpOnGround, true, false },
        { JumpBehavior.CanJumpAnywhere, true, true },
        { JumpBehavior.CantJump, false, false },
    };

    [Theory]
    [MemberData(nameof(JumpRules))]
    public void JumpRestrictions(JumpBehavior rule, bool groundJump, bool airJump)
    {
        var level = new TestLevel();
        level.Ground(-10f, 10f, 0f);
        var body = level.Body(0f, 0f);
        body.DefaultParameters.JumpRestrictions = rule;
        level.Step(2);
        body.Jump();
        Assert.Equal(groundJump, body.Velocity.Y == 12f);
        if (!groundJump)
            return;
        // In the air, before the countdown of 0.25 s has gone below zero, nothing jumps.
        level.Step(5);
        float vy = body.Velocity.Y;
        body.Jump();
        Assert.Equal(vy, body.Velocity.Y);
        Assert.True(body.JumpCountdown > 0f);
        // Now 17 frames, 0.283 s, after the jump: the countdown is spent and the body still rises
        // at 12 - 17 * 25/60 = 4.92. A speed of 12 afterwards can come only from a second jump.
        level.Step(12);
        Assert.True(body.JumpCountdown < 0f, $"countdown {body.JumpCountdown}");
        Assert.Equal(State.Jump, body.state);
        body.Jump();
        Assert.Equal(airJump, body.Velocity.Y == 12f);
    }

    [Fact]
    public void TinySidewaysMovesSkipTheWallTestAndAPenetratingWallIsPushedOut()
    {
        var level = new TestLevel();
        level.Ground(-10f, 10f, 0f);
        var wall = level.Wall(1f, 2f, 3f);
        var body = level.Body(1f - TestLevel.HalfWidth, 0f);
        level.Step();
        float x = X(body);
        // The body already touches the wall, so a move of 0.0002 is tested and cut to nothing,
        // while 0.00005 falls under the limit for testing and is carried out.
        body.Move(new Vector2(0.0002f, 0f));
        Assert.Equal(x, X(body));
        body.Move(new Vector2(0.00005f, 0f));
        Assert.Equal(x + 0.00005f, X(body), 6);

        // The wall moves 0.1 into the standing body: the next frame pushes the body out to touch it
        // (and, as every move does, leaves it the velocity of that push).
        var settled = level.Body(-5f, 0f);
        level.Step();
        // The wall is 1 wide and positioned by its middle, so adding 0.5 puts its left face 0.1
        // inside the body's right side.
        wall.Transform.Position = new Vector3(X(settled) + TestLevel.HalfWidth - 0.1f + 0.5f, 1.5f, 0f);
        float before = X(settled);
        level.Step();
        Assert.Equal(before - 0.1f, X(settled), 4);
        Assert.Equal(-0.1f / Frame, settled.Velocity.X, 2);
    }

    [Fact]
    public void DownDropsThroughPlatformsAndOverlappingDropsStillRestoreTheMask()
    {
        var level = new TestLevel();
        level.Ground(-10f, 10f, 0f);
        level.Platform(-2f, 2f, 2f);
        var body = level.Body(0f, 2f);
        level.Step(5);
        Assert.Equal(State.IsPlatform, body.state);
        // Read before the first drop: the second Down starts with the drop mask already in place,
        // so the mask found then is not the one to restore.
        int mask = body.PlatformMaskDown;
        body.Down();
        Assert.Equal(State.Jump, body.state);
        Assert.Equal(GameLayers.DownJumpMask, body.PlatformMaskDown);
        level.Step(6);
        body.Down(); // 0.1 s in: the drop now lasts until 0.3 s
        // 0.233 s in, past the 0.2 s at which the first drop alone would have ended; that must not
        // bring the mask back early. The 6 frames after it reach 0.333 s, past the end of the
        // second.
        level.Step(8);
        Assert.Equal(GameLayers.DownJumpMask, body.PlatformMaskDown);
        level.Step(6);
        Assert.Equal(mask, body.PlatformMaskDown);
        level.Step(60);
        Assert.Equal(State.IsGround, body.state);
        Assert.Equal(0f, Bottom(body), 4);

        // A drop cut short by deactivation gives the mask back as well.
        body.Down();
        body.SceneObject.SetActive(false);
        Assert.Equal(mask, body.PlatformMaskDown);
    }

    [Fact]
    public void FrameStepClampsMovesThenAddsGravityAndAZeroFrameKeepsTheVelocity()
    {
        var level = new TestLevel();
        level.Ground(-10f, 10f, 0f);
        var body = level.Body(0f, 0f);
        body.DefaultParameters.MaxVelocityX = new Vector2(-5f, 5f);
        level.Step();
        body.SetForce(new Vector2(10f, 0f));
        float x = X(body);
        level.Step();
        Assert.Equal(x + 5f * Frame, X(body), 4);
        // The velocity is the move made, then gravity: (5, 0 - 25/60).
        Assert.Equal(5f, body.Velocity.X, 3);
        Assert.Equal(-25f * Frame, body.Velocity.Y, 4);
        var v = body.Velocity;
        x = X(body);
        // A frame of no length covers no distance, so distance over time would be undefined; the
        // old velocity must survive, and gravity adds nothing.
        level.Runtime.Step(0f);
        Assert.Equal(v.X, body.Velocity.X, 4);
        Assert.Equal(v.Y, body.Velocity.Y);
        Assert.Equal(x, X(body));
        // With collisions off the floor stops nothing: -6 for 1/60 s puts the bottom 0.1 below it.
        body.HandleCollisions = false;
        body.SetForce(new Vector2(0f, -6f));
        level.Step();
        Assert.Equal(-0.1f, Bottom(body), 4);
    }
}
