/*
 * Checks the script language in two layers: Script.Parse, which turns text into commands or throws
 * with a line number, and ScriptRunner, which plays those commands frame by frame. The parser
 * tests need only text. The runner tests go through Driver, which joins a runner to a real Runtime
 * at sixty frames a second and feeds it input without a window. They then read the outcome from
 * the runtime's input and log and from the runner's QuitRequested, Stopped, Finished and Failure.
 */
using System.Numerics;
using Kelvarn.Desktop.Input;
using Kelvarn.Desktop.Scripting;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Game.Core;

namespace Kelvarn.Desktop.Tests;

public class ScriptTests
{
    [Fact]
    public void ParsesEveryCommand()
    {
        var script = Script.Parse("""
            # comment
            wait 1.5
            tap PlayButton
            hold Right 0.5

            press space
            down Right
            up Right
            screenshot shots/a.png
            expect-log Mission started
            quit
            """);
        Assert.Equal(
            [ScriptCommandKind.Wait, ScriptCommandKind.Tap, ScriptCommandKind.Hold, ScriptCommandKind.Press,
             ScriptCommandKind.KeyDown, ScriptCommandKind.KeyUp, ScriptCommandKind.Screenshot, ScriptCommandKind.ExpectLog, ScriptCommandKind.Quit],
            script.Commands.Select(c => c.Kind));
        Assert.Equal(1.5f, script.Commands[0].Seconds);
        Assert.Equal((Key.Right, 0.5f), (script.Commands[2].Key, script.Commands[2].Seconds));
        Assert.Equal(Key.Space, script.Commands[3].Key);
        Assert.Equal(Key.Right, script.Commands[4].Key);
        Assert.Equal("Mission started", script.Commands[7].Argument);
        Assert.Equal(11, script.Commands[8].Line);
    }

    [Theory]
    [InlineData("jump", "line 1: unknown command 'jump'")]
    [InlineData("wait soon", "line 1: 'soon' is not a number of seconds")]
    [InlineData("wait -1", "line 1: seconds must be between")]
    [InlineData("wait NaN", "line 1: 'NaN' is not a number")]
    [InlineData("\n\nhold Right", "line 3: hold needs a key and a number of seconds")]
    [InlineData("press Banana", "line 1: unknown key 'Banana'")]
    [InlineData("press", "line 1: a key name is missing")]
    [InlineData("tap", "line 1: a name is missing")]
    [InlineData("quit now", "line 1: quit takes nothing")]
    public void RejectsBadLinesWithTheirNumber(string text, string message)
    {
        // Parsing throws before a runner exists. Messages are matched by part, so the exact limits
        // on seconds are not pinned here.
        var e = Assert.Throws<ScriptParseException>(() => Script.Parse(text));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Plays a script against a runtime of its own, one call to Frame per frame, so tests can look
    /// at the input state between frames.
    /// </summary>
    private sealed class Driver
    {
        public readonly Runtime Runtime = new();
        public readonly ScriptRunner Runner;

        /// <summary>
        /// Without a locate function no element is ever found, so a script that taps must pass one
        /// unless it means to fail.
        /// </summary>
        public Driver(string script, Func<string, Vector2?>? locate = null)
            => Runner = new ScriptRunner(Script.Parse(script), locate ?? (_ => null));

        /// <summary>
        /// The order matters: input is wiped, the runner sets what the script holds in this frame,
        /// the bindings turn keys into buttons, and only then does the runtime step. Because of the
        /// wipe, the runner has to put a held key down again in each frame.
        /// </summary>
        public void Frame()
        {
            var feed = Runtime.Input.Feed;
            feed.ClearFingers();
            feed.ReleaseAllKeys();
            feed.PointerHeld = false;
            Runner.BeforeFrame(Runtime, feed);
            InputBindings.Apply(feed);
            Runtime.Step(1f / 60f);
        }

        /// <summary>
        /// Returns how many frames were run, counting the one in which the condition became true.
        /// At least one frame is run, and reaching max throws rather than looping for ever.
        /// </summary>
        public int FramesUntil(Func<bool> done, int max = 10_000)
        {
            for (int i = 1; i <= max; i++)
            {
                Frame();
                if (done())
                    return i;
            }
            throw new InvalidOperationException("Never happened.");
        }
    }

    [Fact]
    public void WaitCountsTheUnscaledClockEvenWhenTheGameIsPaused()
    {
        var d = new Driver("wait 1\nquit");
        // Scaled time stands still from here, so a wait measured by it would run into
        // FramesUntil's limit.
        d.Runtime.Time.TimeScale = 0f;
        int frames = d.FramesUntil(() => d.Runner.QuitRequested);
        Assert.Equal(61, frames); // sixty frames of waiting, then the quit
    }

    [Fact]
    public void PressIsDownForOneFrameAndTwoPressesAreTwoPresses()
    {
        var d = new Driver("press Space\npress Space\nhold J 0.1");
        var jumps = new List<bool>();
        var fire = new List<bool>();
        for (int i = 0; i < 12; i++)
        {
            d.Frame();
            jumps.Add(d.Runtime.Input.GetButtonDown(GameButtons.Jump));
            fire.Add(d.Runtime.Input.GetButton(GameButtons.Fire));
        }
        // Each press takes two frames, one down and one up. The up frame is what lets the second
        // press register as a new one instead of a longer first one.
        Assert.Equal([true, false, true, false, false, false, false, false, false, false, false, false], jumps);
        // The presses use the first four frames, the hold the next six, and the remaining two
        // cover its release and the end of the script.
        Assert.Equal(6, fire.Count(f => f)); // a tenth of a second at sixty frames a second
        Assert.True(d.Runner.Finished);
    }

    [Fact]
    public void KeysPutDownStayDownThroughOtherLinesUntilTheirUp()
    {
        var d = new Driver("down Right\ndown J\npress Space\nwait 0.1\nup J\nwait 0.1\nup Right");
        var right = new List<bool>();
        var fire = new List<bool>();
        var jumps = 0;
        for (int i = 0; i < 16; i++)
        {
            d.Frame();
            right.Add(d.Runtime.Input.GetKey(Key.Right));
            fire.Add(d.Runtime.Input.GetButton(GameButtons.Fire));
            jumps += d.Runtime.Input.GetButtonDown(GameButtons.Jump) ? 1 : 0;
        }
        Assert.Equal(1, jumps);
        // Lines that only put a key down use no frame, so fire is already on at index 0. The press
        // takes two frames and the wait six, which puts the release of J at index 8.
        Assert.True(fire[0] && fire[6] && !fire[^1]);
        // Index 10 lies in the second wait, after J went up and before Right does.
        Assert.True(right[0] && right[10] && !right[^1]);
        Assert.True(fire.Count(f => f) < right.Count(r => r));
        Assert.True(d.Runner.Finished);
    }

    [Fact]
    public void TapPressesAndReleasesThePointerWhereTheElementIs()
    {
        // A tap spans two frames, press then release, and the pointer and touch 0 must agree in
        // both.
        var d = new Driver("tap Play", name => name == "Play" ? new Vector2(100, 200) : null);
        d.Frame();
        var input = d.Runtime.Input;
        Assert.True(input.PointerDown);
        Assert.Equal(new Vector2(100, 200), input.PointerPosition);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        d.Frame();
        Assert.True(input.PointerUp);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.True(d.Runner.Finished);
        Assert.Null(d.Runner.Failure);
    }

    [Fact]
    public void FailuresStopTheScriptWithAClearMessage()
    {
        var missing = new Driver("tap Nowhere\nquit");
        missing.Frame();
        Assert.Equal("script line 1: tap Nowhere: nothing named 'Nowhere' is on the screen", missing.Runner.Failure);
        // The quit on the next line must not run once a line has failed.
        Assert.False(missing.Runner.QuitRequested);

        var expect = new Driver("expect-log hello\nexpect-log absent words\nquit");
        expect.Runtime.Log.Info("well hello there");
        expect.Frame();
        Assert.Equal("script line 2: expect-log failed: no log line contains 'absent words'", expect.Runner.Failure);
    }

    [Fact]
    public void WaitLogWaitsForItsTextAndFailsWhenItNeverComes()
    {
        var seen = new Driver("wait-log 5 offer opened\nquit");
        // Sixty frames are one of the five seconds allowed.
        for (int i = 0; i < 60; i++)
            seen.Frame();
        Assert.False(seen.Runner.Stopped); // still waiting after a second
        seen.Runtime.Log.Info("the offer opened at last");
        seen.FramesUntil(() => seen.Runner.Stopped, max: 5);
        Assert.True(seen.Runner.QuitRequested);
        Assert.Null(seen.Runner.Failure);

        var never = new Driver("wait-log 1 absent words\nquit");
        int waited = never.FramesUntil(() => never.Runner.Stopped, max: 200);
        // One second is sixty frames; the margin absorbs rounding in the summed frame times.
        Assert.InRange(waited, 59, 62);
        Assert.Equal("script line 1: wait-log failed: no log line contains 'absent words' after 1 s", never.Runner.Failure);
        Assert.Throws<ScriptParseException>(() => Script.Parse("wait-log 5"));
    }

    [Fact]
    public void WaitNewLogLetsALineFromBeforeItBeganPassAndWaitsForTheNextOne()
    {
        var second = new Driver("wait-new-log 5 supply truck shop\nquit");
        second.Runtime.Log.Info("Screen shown: supply truck shop");
        for (int i = 0; i < 60; i++)
            second.Frame();
        Assert.False(second.Runner.Stopped); // the first truck's line was there before the wait
        // The text equals the earlier line's, so the wait has to tell lines apart by when they
        // were logged, not by what they say.
        second.Runtime.Log.Info("Screen shown: supply truck shop");
        second.FramesUntil(() => second.Runner.Stopped, max: 5);
        Assert.True(second.Runner.QuitRequested);
        Assert.Null(second.Runner.Failure);

        var never = new Driver("wait-new-log 1 supply truck shop\nquit");
        never.Runtime.Log.Info("Screen shown: supply truck shop");
        never.FramesUntil(() => never.Runner.Stopped, max: 200);
        Assert.Equal("script line 1: wait-new-log failed: no new log line contains 'supply truck shop' after 1 s", never.Runner.Failure);
        // The first word must be the number of seconds, and here it is text.
        Assert.Throws<ScriptParseException>(() => Script.Parse("wait-new-log supply"));
    }
}
