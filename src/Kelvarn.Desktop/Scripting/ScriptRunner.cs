using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;

namespace Kelvarn.Desktop.Scripting;

/// <summary>
/// Plays a script against a running game. Called once a frame before the frame starts, it moves through the
/// commands on the game's unscaled clock (so a script runs the same at any speed) and lays its keys and taps
/// over the input feed. A key press or a tap is down for one frame and up the next.
/// </summary>
public sealed class ScriptRunner
{
    private const double ClockTolerance = 1e-6;

    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly Func<string, Vector2?> locate;
    private int index;
    private bool started;
    private int linesBefore;
    private double until;
    private Key heldKey = Key.None;
    private readonly List<Key> keysDown = new();
    private Vector2? tapAt;

    /// <param name="locate">Finds where on the screen (pixels, y up) the element of a name is, or null.</param>
    public ScriptRunner(Script script, Func<string, Vector2?> locate)
    {
        commands = script.Commands;
        this.locate = locate;
    }

    /// <summary>Every command has run.</summary>
    public bool Finished => index >= commands.Count;

    public bool QuitRequested { get; private set; }

    /// <summary>Set when an expectation or a tap failed; the run should stop with an error.</summary>
    public string? Failure { get; private set; }

    /// <summary>The screenshots the script asked for, in order, that the host has yet to take.</summary>
    public IReadOnlyList<ScriptCommand> PendingScreenshots => screenshots;

    private readonly List<ScriptCommand> screenshots = new();

    /// <summary>The host has taken (or given up) every pending screenshot.</summary>
    public void ClearScreenshots() => screenshots.Clear();

    /// <summary>Something the script asked for could not be done: the run stops with this failure.</summary>
    public void Fail(ScriptCommand command, string problem) => Failure ??= $"script line {command.Line}: {problem}";

    public bool Stopped => QuitRequested || Failure is not null;

    public void BeforeFrame(Runtime runtime, InputFeed feed)
    {
        double now = runtime.Time.RealNowPrecise;
        while (!Finished && !Stopped)
        {
            var c = commands[index];
            bool wait = c.Kind switch
            {
                ScriptCommandKind.Wait => Waiting(now, c.Seconds),
                ScriptCommandKind.Hold => Holding(now, c),
                ScriptCommandKind.Press => Pressing(c),
                ScriptCommandKind.Tap => Tapping(c),
                ScriptCommandKind.KeyDown => KeyDown(c.Key),
                ScriptCommandKind.KeyUp => KeyUp(c.Key),
                ScriptCommandKind.Screenshot => Screenshot(c),
                ScriptCommandKind.ExpectLog => Expect(runtime, c),
                ScriptCommandKind.WaitLog => WaitingForLog(runtime, now, c, newOnly: false),
                ScriptCommandKind.WaitNewLog => WaitingForLog(runtime, now, c, newOnly: true),
                _ => Quit(),
            };
            if (wait)
                break;
            bool released = started && c.Kind is ScriptCommandKind.Hold or ScriptCommandKind.Press or ScriptCommandKind.Tap;
            index++;
            started = false;
            if (released)
                break; // the frame where the key or pointer comes up belongs to that command
        }
        Apply(feed);
    }

    private bool Waiting(double now, float seconds)
    {
        if (!started)
        {
            started = true;
            until = now + seconds;
        }
        return now + ClockTolerance < until;
    }

    private bool Holding(double now, ScriptCommand c)
    {
        if (!started)
        {
            started = true;
            until = now + c.Seconds;
            heldKey = c.Key;
            return true; // down for at least one frame
        }
        if (now + ClockTolerance < until)
            return true;
        heldKey = Key.None;
        return false;
    }

    private bool Pressing(ScriptCommand c)
    {
        if (!started)
        {
            started = true;
            heldKey = c.Key;
            return true;
        }
        heldKey = Key.None;
        return false;
    }

    private bool KeyDown(Key key)
    {
        if (!keysDown.Contains(key))
            keysDown.Add(key);
        return false;
    }

    private bool KeyUp(Key key)
    {
        keysDown.Remove(key);
        return false;
    }

    private bool Tapping(ScriptCommand c)
    {
        if (!started)
        {
            var at = locate(c.Argument);
            if (at is null)
            {
                Failure = $"script line {c.Line}: tap {c.Argument}: nothing named '{c.Argument}' is on the screen";
                return true;
            }
            started = true;
            tapAt = at;
            return true;
        }
        tapAt = null;
        return false;
    }

    private bool Screenshot(ScriptCommand c)
    {
        screenshots.Add(c);
        return false;
    }

    private bool Expect(Runtime runtime, ScriptCommand c)
    {
        if (!runtime.Log.Contains(c.Argument))
            Failure = $"script line {c.Line}: expect-log failed: no log line contains '{c.Argument}'";
        return false;
    }

    // wait-new-log counts only lines logged after the wait began: a second supply truck, a second win.
    private bool WaitingForLog(Runtime runtime, double now, ScriptCommand c, bool newOnly)
    {
        if (!started)
        {
            started = true;
            until = now + c.Seconds;
            linesBefore = newOnly ? runtime.Log.CountOf(c.Argument) : 0;
        }
        bool seen = newOnly ? runtime.Log.CountOf(c.Argument) > linesBefore : runtime.Log.Contains(c.Argument);
        if (seen)
            return false;
        if (now + ClockTolerance < until)
            return true;
        Failure = newOnly
            ? $"script line {c.Line}: wait-new-log failed: no new log line contains '{c.Argument}' after {c.Seconds} s"
            : $"script line {c.Line}: wait-log failed: no log line contains '{c.Argument}' after {c.Seconds} s";
        return true;
    }

    private bool Quit()
    {
        QuitRequested = true;
        return false;
    }

    private void Apply(InputFeed feed)
    {
        if (heldKey != Key.None)
            feed.SetKey(heldKey, true);
        for (int i = 0; i < keysDown.Count; i++)
            feed.SetKey(keysDown[i], true);
        if (tapAt is { } at)
        {
            feed.PointerPosition = at;
            feed.PointerHeld = true;
            feed.AddFinger(0, at);
        }
    }
}
