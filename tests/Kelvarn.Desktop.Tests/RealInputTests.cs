/*
 * Drives the real game from outside. WatchedGame starts it as a child process and collects its
 * standard error, Xdotool sends clicks and keys to its window, and the test waits for screen names
 * in that log instead of sleeping. Before that, PlayButtonInWindow runs the scene in the test
 * process to learn where to click. The test opens the character screen ten times by mouse, going
 * back with BackSpace each time, and once more with Return.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Kelvarn.Content.Screens;
using Kelvarn.Desktop.Hosting;
using Kelvarn.Engine;
using Kelvarn.Engine.Storage;

namespace Kelvarn.Desktop.Tests;

/// <summary>
/// Real input through the X server: xdotool sends XTEST events into the game's window, as a mouse and a keyboard
/// deliver them. A click sent with no hold at all (press and release together) must still press the button.
/// </summary>
[Collection(RaylibCollection.Name)]
public class RealInputTests
{
    private const string Home = ScreenLog.Prefix + "home";
    private const string Characters = ScreenLog.Prefix + "character selection";

    [DisplayFact]
    public void ClicksWithNoHoldAndOneEnterAtHomeOpenTheSoldierScreen()
    {
        if (!OnPath("xdotool"))
            Assert.Fail("xdotool is not installed (.ci/run installs it).");
        var play = PlayButtonInWindow();
        using var folder = new TempFolder();
        // Declared after the folder and so disposed before it: the game has exited by the time its
        // data folder is disposed.
        using var game = new WatchedGame("--data-dir", folder.Path);
        game.WaitFor(Home, 1);
        // With --sync the search blocks until a matching window exists. The tool prints one window
        // id a line, and the first is taken.
        string window = Xdotool("search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", GameWindow.Title).Split('\n')[0].Trim();
        Xdotool("windowfocus", "--sync", window);
        Xdotool("mousemove", "--window", window, Format(play.X), Format(play.Y));

        int clicks = 10;
        for (int i = 1; i <= clicks; i++)
        {
            Xdotool("click", "1"); // press and release back to back, through XTEST
            // Counts run over the whole log, not per round. Home is logged once at the start, so
            // round 3 waits for the third character screen and then the fourth home.
            game.WaitFor(Characters, i);
            Xdotool("key", "BackSpace");
            game.WaitFor(Home, i + 1);
        }
        Xdotool("key", "Return");
        game.WaitFor(Characters, clicks + 1);
    }

    private static string Format(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Where Play sits in a 1280×720 window (y down), worked out by the game itself once home is shown.</summary>
    private static System.Numerics.Vector2 PlayButtonInWindow()
    {
        var runtime = new Runtime(1) { ScreenWidth = 1280, ScreenHeight = 720 };
        runtime.Store = new MemoryKeyValueStore();
        var setup = GameScene.For(null);
        setup.Prepare(runtime, HostOptions.DefaultQuality);
        setup.Place(runtime, HostOptions.DefaultQuality);
        // 480 steps make eight seconds of game time, run without waiting for a clock.
        for (int i = 0; i < 60 * 8; i++)
            runtime.Step(1f / 60f);
        var at = TapTargets.Locate(runtime, HomeScreen.PlayName) ?? throw new InvalidOperationException("no Play button at home");
        // The engine measures y from the bottom and the window from the top: a y of 100 becomes
        // 620.
        return new(at.X, 720 - at.Y);
    }

    private static bool OnPath(string tool)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Reading to the end comes before waiting, since a tool blocked on a full output pipe
        // would not exit.
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(20)) || process.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        return output;
    }

    /// <summary>The game in a window of its own, its log read as it comes.</summary>
    private sealed class WatchedGame : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// Filled by the process's reader callbacks and emptied by the test thread, which alone
        /// touches seen.
        /// </summary>
        private readonly BlockingCollection<string> lines = new();
        private readonly List<string> seen = new();

        public WatchedGame(params string[] args)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kelvarn.dll"));
            foreach (var a in args)
                start.ArgumentList.Add(a);
            process = Process.Start(start)!;
            process.ErrorDataReceived += (_, e) =>
            {
                // Null marks the end of the stream, not a line.
                if (e.Data is not null)
                    lines.Add(e.Data);
            };
            // Output is redirected, so it must be drained even though nothing uses it; a full pipe
            // would block the game.
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
        }

        public int Id => process.Id;

        /// <summary>Waits (up to 20 s) until the log holds the line <paramref name="count"/> times.</summary>
        public void WaitFor(string text, int count)
        {
            // One deadline covers the whole call: each wait gets only the time left, so a busy log
            // cannot stretch it. Lines taken by earlier calls still count.
            var until = DateTime.UtcNow.AddSeconds(20);
            while (seen.Count(l => l.Contains(text, StringComparison.Ordinal)) < count)
            {
                var left = until - DateTime.UtcNow;
                string? line = null;
                if (left <= TimeSpan.Zero || !lines.TryTake(out line, left))
                    Assert.Fail($"'{text}' was not logged {count} times; the log so far:\n{string.Join('\n', seen.TakeLast(15))}");
                seen.Add(line!);
            }
        }

        public void Dispose()
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }
    }
}
