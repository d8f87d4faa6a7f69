/*
 * Checks how the on-screen stick turns fingers or the host's stick into knob positions and
 * direction messages. A test builds a StickRig, feeds it frames of touches, then compares the
 * knob's local position and Said, the messages of the latest frame. The two table tests skip touch
 * input: they set the static angleJoyStick and call the axis method directly. That angle,
 * listAngle and control are static members of JoyStickManager, so a new rig has to exist before
 * they are read or written.
 */
using System.Numerics;
using Kelvarn.Game.Ui;
using static Kelvarn.Game.Ui.JoyStickManager;

namespace Kelvarn.Game.Tests.Ui;

public class JoyStickManagerTests
{
    /// <summary>
    /// Offsets are measured from the stick's base, so At(1f, 0f) is a world point one unit to its
    /// right at the same depth.
    /// </summary>
    private static Vector3 At(float dx, float dy) => StickRig.BasePosition + new Vector3(dx, dy, 0f);

    [Fact]
    public void Sector_boundaries_are_filled_at_creation()
    {
        var rig = new StickRig();
        // The boundaries are 22.5 plus steps of 45, which centres the eight sectors on 0, 45, 90
        // and so on; Right wraps from 337.5 through 0 to 22.5.
        Assert.Equal(new[] { 22.5f, 67.5f, 112.5f, 157.5f, 202.5f, 247.5f, 292.5f, 337.5f }, listAngle);
        Assert.Same(rig.Knob, control);
        Assert.Equal(MathF.Sqrt(2f), rig.Stick.sqrtRadius, 5);
    }

    /// <summary>
    /// Two words are chosen independently. The horizontal one is NoneH from 80 to 100 and from 260
    /// to 280, both ends included; the other comes from the sector, whose lower boundary belongs to
    /// it. So 79.9 gives HRight,Up, 80 gives NoneH,Up, and 22.5 is already RightUp.
    /// </summary>
    [Theory]
    [InlineData(0f, "HRight,Right")]
    [InlineData(22.4f, "HRight,Right")]
    [InlineData(22.5f, "HRight,RightUp")]
    [InlineData(79.9f, "HRight,Up")]
    [InlineData(80f, "NoneH,Up")]
    [InlineData(90f, "NoneH,Up")]
    [InlineData(100f, "NoneH,Up")]
    [InlineData(100.1f, "HLeft,Up")]
    [InlineData(112.5f, "HLeft,LeftUp")]
    [InlineData(180f, "HLeft,Left")]
    [InlineData(202.5f, "HLeft,LeftDown")]
    [InlineData(260f, "NoneH,Down")]
    [InlineData(280f, "NoneH,Down")]
    [InlineData(280.1f, "HRight,Down")]
    [InlineData(292.5f, "HRight,RightDown")]
    [InlineData(337.5f, "HRight,Right")]
    public void Eight_axis_table(float angle, string expected)
    {
        var rig = new StickRig();
        angleJoyStick = angle;
        rig.Stick.EightAsix();
        Assert.Equal(expected, rig.Said);
    }

    /// <summary>
    /// Without a dead band the horizontal word flips exactly on the vertical: 90 already counts as
    /// left and 270 as right again.
    /// </summary>
    [Theory]
    [InlineData(89.9f, "HRight,Up")]
    [InlineData(90f, "HLeft,Up")]
    [InlineData(269.9f, "HLeft,Down")]
    [InlineData(270f, "HRight,Down")]
    public void Four_axis_has_no_dead_band(float angle, string expected)
    {
        var rig = new StickRig(axis: TypeAsix.FourAsix);
        angleJoyStick = angle;
        rig.Stick.FourAsix();
        Assert.Equal(expected, rig.Said);
    }

    [Fact]
    public void Knob_follows_clamps_and_releases_by_the_two_radii()
    {
        var rig = new StickRig();
        rig.Frame((1, At(1.0f, 0f)));
        Assert.Equal(1f, rig.Knob.Transform.LocalPosition.X, 4);
        Assert.Equal("HRight,Right", rig.Said);

        // 1.6 lies past the clamp radius of about 1.414 but inside the release radius, so the
        // finger keeps the knob, which stops at 1.414.
        rig.Frame((1, At(0f, 1.6f)));
        Assert.Equal(MathF.Sqrt(2f), rig.Knob.Transform.LocalPosition.Y, 4);
        Assert.Equal("NoneH,Up", rig.Said);

        // 1.8 is past the release radius: the knob returns to the centre and None is sent, once,
        // as the repeated touch below shows.
        rig.Frame((1, At(-1.8f, 0f)));
        Assert.Equal(Vector3.Zero, rig.Knob.Transform.LocalPosition);
        Assert.Equal("None", rig.Said);
        rig.Frame((1, At(-1.8f, 0f)));
        Assert.Equal("", rig.Said);
    }

    [Fact]
    public void Lifting_the_finger_sends_none_exactly_once_and_a_held_stick_repeats_every_frame()
    {
        var rig = new StickRig();
        rig.Frame((1, At(-1f, 0f)));
        // Two identical frames still leave a single pair in Said, because it holds what the latest
        // frame sent.
        rig.Frame((1, At(-1f, 0f)));
        Assert.Equal("HLeft,Left", rig.Said);
        rig.Frame();
        Assert.Equal("None", rig.Said);
        rig.Frame();
        Assert.Equal("", rig.Said);
    }

    [Fact]
    public void A_touch_on_the_half_line_is_ignored_by_both_fixed_modes()
    {
        foreach (var type in new[] { TypeJoyStick.FixPositionLeft, TypeJoyStick.FixPositionRight })
        {
            var rig = new StickRig(type);
            // An empty frame uses up the None that a new rig sends at first, so the empty Said
            // below speaks for the touch alone.
            rig.Frame();
            var near = rig.ScreenOf(At(0.5f, 0f));
            rig.FrameAtPixels((1, new Vector2(640f, near.Y)));
            Assert.Equal(Vector3.Zero, rig.Knob.Transform.LocalPosition);
            Assert.Equal("", rig.Said);
        }
    }

    [Fact]
    public void The_finger_that_holds_the_knob_releases_it_when_lifted_in_the_other_half()
    {
        var rig = new StickRig();
        rig.Frame((1, At(1f, 0f)));
        // Slide across the middle of the screen: a right-half touch is ignored and leaves the knob where it was.
        rig.Frame((1, new Vector3(2f, -2f, 0f)));
        Assert.Equal("HRight,Right", rig.Said);
        // The finger was last seen in the half that is ignored, yet lifting it must still release
        // the knob, or the soldier's direction would go on repeating.
        rig.Frame();
        Assert.Equal(Vector3.Zero, rig.Knob.Transform.LocalPosition);
        Assert.Equal("None", rig.Said);
    }

    [Fact]
    public void Floating_stick_moves_its_base_under_a_new_finger()
    {
        var rig = new StickRig(TypeJoyStick.TouchLeft);
        var start = new Vector3(-3f, 1f, 0f);
        rig.Frame((1, start));
        Assert.Equal(start.X, rig.Stick.Transform.Position.X, 3);
        Assert.Equal(Vector3.Zero, rig.Knob.Transform.LocalPosition);
        Assert.Equal("None", rig.Said);
        // One unit below the moved base is 270 degrees, inside the lower dead band, hence NoneH.
        rig.Frame((1, start + new Vector3(0f, -1f, 0f)));
        Assert.Equal("NoneH,Down", rig.Said);
        rig.Frame();
        Assert.Equal("None", rig.Said);

        var right = new Vector3(3f, 1f, 0f);
        rig.Frame((2, right));
        Assert.Equal(start.X, rig.Stick.Transform.Position.X, 3);
    }

    [Fact]
    public void The_host_stick_pushes_the_knob_like_a_finger()
    {
        var rig = new StickRig();
        rig.Frame();
        rig.Runtime.Input.Feed.Stick = new Vector2(-1f, 0f);
        rig.Frame();
        Assert.Equal("HLeft,Left", rig.Said);
        // Equal parts right and up make 45 degrees, in the middle of the RightUp sector and clear
        // of the dead band.
        rig.Runtime.Input.Feed.Stick = new Vector2(0.7071f, 0.7071f);
        rig.Frame();
        Assert.Equal("HRight,RightUp", rig.Said);
        rig.Runtime.Input.Feed.Stick = Vector2.Zero;
        rig.Frame();
        Assert.Equal("None", rig.Said);
    }

    [Fact]
    public void The_first_frame_sends_one_none_for_a_knob_away_from_the_origin()
    {
        var rig = new StickRig();
        rig.Frame();
        Assert.Equal("None", rig.Said);
        rig.Frame();
        Assert.Equal("", rig.Said);
    }

    [Fact]
    public void Disabling_the_stick_centres_the_knob_and_a_cancelled_finger_lets_it_go()
    {
        var rig = new StickRig();
        rig.Frame((1, At(1f, 0f)));
        rig.Stick.Enabled = false;
        // No frame runs in between, so the centring has to happen in the disabling itself.
        Assert.Equal(Vector3.Zero, rig.Knob.Transform.LocalPosition);
        rig.Stick.Enabled = true;

        rig.Frame((1, At(0f, -1f)));
        Assert.Equal("NoneH,Down", rig.Said);
        // The touch stays at the same point as in the frame before, so the release can come from
        // the cancellation alone.
        rig.Runtime.Input.Feed.CancelTouches = true;
        rig.Frame((1, At(0f, -1f)));
        Assert.Equal(Vector3.Zero, rig.Knob.Transform.LocalPosition);
        Assert.Equal("None", rig.Said);
    }
}
