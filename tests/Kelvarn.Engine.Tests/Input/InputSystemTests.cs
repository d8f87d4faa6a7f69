/*
 * Checks how the input system turns raw device state into per-frame input. Each test writes to the
 * Feed, steps the runtime and reads the result. The feed keeps its state between steps, so
 * presses, releases and touch phases come from the difference between one step and the next.
 */
using System.Numerics;
using Kelvarn.Engine.Input;

namespace Kelvarn.Engine.Tests.Input;

public class InputSystemTests
{
    [Fact]
    public void TouchesGoThroughTheirPhasesAndKeepTheirIds()
    {
        var runtime = new Runtime();
        var input = runtime.Input;
        var feed = input.Feed;
        var phases = new List<string>();
        // Takes the fingers that are down in this frame. The old ones are cleared first, so
        // leaving out an id lifts that finger.
        void Frame(params (int Id, float X)[] fingers)
        {
            feed.ClearFingers();
            foreach (var (id, x) in fingers)
                feed.AddFinger(id, new Vector2(x, 10));
            runtime.Step(1f / 60f);
            phases.Add(string.Join(",", input.Touches.ToArray().Select(t => $"{t.FingerId}:{t.Phase}")));
        }

        // Finger 0 rests at x 1, moves to 3, then is missing: Began, Stationary, Moved, Ended. An
        // ended touch is listed for one frame, so the sixth call gives an empty string.
        Frame((0, 1));
        Frame((0, 1), (7, 5));
        Frame((0, 3), (7, 5));
        Frame((7, 5));
        Frame();
        Frame();
        Assert.Equal(
            ["0:Began", "0:Stationary,7:Began", "0:Moved,7:Stationary", "0:Ended,7:Stationary", "7:Ended", ""],
            phases);

        feed.AddFinger(3, Vector2.Zero);
        runtime.Step(1f / 60f);
        // Finger 3 is still in the feed at the same place, so without this flag it would be
        // Stationary. GetTouch below takes a list index, not the finger id.
        feed.CancelTouches = true;
        runtime.Step(1f / 60f);
        Assert.Equal(TouchPhase.Cancelled, input.GetTouch(0).Phase);
        Assert.Equal(3, input.GetTouch(0).FingerId);
    }

    [Fact]
    public void KeysPointerPadsAndButtonsReportEdgesForOneFrame()
    {
        var jump = new VirtualButton(VirtualButton.FirstFree);
        var runtime = new Runtime();
        var input = runtime.Input;
        var feed = input.Feed;
        feed.SetKey(Key.Space, true);
        feed.PointerHeld = true;
        feed.SetGamepad(0, true, new Vector2(0.5f, 0), Vector2.Zero, GamepadButtons.South);
        feed.SetButton(jump, true);
        runtime.Step(1f / 60f);
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKey(Key.Space) && !input.GetKeyUp(Key.Space));
        Assert.True(input.PointerDown && input.PointerHeld);
        Assert.True(input.GetGamepad(0).WasPressed(GamepadButtons.South));
        Assert.True(input.GetButtonDown(jump));

        // Nothing in the feed changes, so the held states stay and the down edges go.
        runtime.Step(1f / 60f);
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        Assert.False(input.PointerDown);
        Assert.False(input.GetGamepad(0).WasPressed(GamepadButtons.South));
        Assert.True(input.GetGamepad(0).IsHeld(GamepadButtons.South));

        feed.ReleaseAllKeys();
        feed.PointerHeld = false;
        feed.SetGamepad(0, true, Vector2.Zero, Vector2.Zero, GamepadButtons.None);
        feed.SetButton(jump, false);
        runtime.Step(1f / 60f);
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.True(input.PointerUp);
        Assert.True(input.GetGamepad(0).WasReleased(GamepadButtons.South));
        Assert.True(input.GetButtonUp(jump));
        runtime.Step(1f / 60f);
        Assert.False(input.GetKeyUp(Key.Space) || input.PointerUp || input.GetButtonUp(jump));
    }

    [Fact]
    public void FocusChangesAreReportedOnce()
    {
        var runtime = new Runtime();
        var seen = new List<bool>();
        runtime.Input.FocusChanged += seen.Add;
        runtime.Step(1f / 60f);
        runtime.Input.Feed.HasFocus = false;
        // Three unfocused frames raise the event once; the first step above, with focus as it
        // starts out, raises none.
        runtime.StepFrames(3);
        Assert.False(runtime.Input.HasFocus);
        runtime.Input.Feed.HasFocus = true;
        runtime.StepFrames(2);
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void StickIsKeptWithinTheUnitCircle()
    {
        var runtime = new Runtime();
        runtime.Input.Feed.Stick = new Vector2(3, 4);
        runtime.Step(1f / 60f);
        // (3, 4) has length 5 and is scaled to (0.6, 0.8); clamping each axis alone would give (1,
        // 1) and change the direction.
        Assert.Equal(1f, runtime.Input.Stick.Length(), 4);
        Assert.Equal(0.6f, runtime.Input.Stick.X, 4);
    }
}
