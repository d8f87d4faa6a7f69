using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Kelvarn.Content.Options;
using Kelvarn.Desktop.Audio;
using Kelvarn.Desktop.Diagnostics;
using Kelvarn.Desktop.Input;
using Kelvarn.Desktop.Rendering;
using Kelvarn.Desktop.Scripting;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Storage;
using Kelvarn.Game.Platform;
using Raylib_cs;

namespace Kelvarn.Desktop.Hosting;

/// <summary>
/// Runs one game: builds the runtime and its scene, then each frame writes the input feed, steps the frame,
/// draws between the frame's two halves (in a window) and records the figures printed at the end.
/// </summary>
public sealed class GameHost
{
    public const float FrameTime = 1f / 60f;
    public const int TargetFps = 60;
    public const int UnfocusedFps = 10;
    public const string Title = "Kelvarn";

    private HostOptions options;
    private readonly SceneSetup setup;
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly FrameStats stats = new();
    private readonly HiddenFigures hiddenFigures = new();
    private MissionRun? mission;
    private string? screenshotFailure;
    private readonly Stopwatch updateWatch = new();
    private bool overlay;
    private volatile bool stopRequested;
    private readonly ColliderOutlines colliderOutlines = new();
    private KeyBindings bindings = new();
    private bool borderlessShown; // what the window was last told, so it is toggled once per change

    public GameHost(HostOptions options, SceneSetup setup, TextWriter output, TextWriter errors)
    {
        this.options = options;
        this.setup = setup;
        this.output = output;
        this.errors = errors;
    }

    public int Run()
    {
        Script? script = null;
        if (options.ScriptPath is not null)
        {
            try
            {
                script = Script.Load(options.ScriptPath);
            }
            catch (Exception e) when (e is ScriptParseException or IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"kelvarn: {e.Message}");
                return ExitCodes.BadArguments;
            }
        }

        var runtime = new Runtime(options.Seed);
        runtime.Log.MinimumLevel = LogLevel.Debug;
        runtime.Log.EntryWritten += e =>
        {
            if (e.Level >= LogLevel.Info)
                errors.WriteLine($"[{e.Level}] {e.Text}");
        };
        if (!DataFolder.TryOpenStore(options.DataDir, runtime.Log, out var openedStore, out var problem))
        {
            errors.WriteLine($"kelvarn: {problem}");
            return ExitCodes.DataFolderUnusable;
        }
        using var store = openedStore; // holds the folder's lock until the run ends
        runtime.Store = store;
        runtime.Log.Info($"Saves in {Path.GetDirectoryName(store.FilePath)}");

        if (!options.QualityGiven && GameOptions.StoredQuality(store, runtime.Log) is { } chosen)
            options = options with { Quality = chosen };
        var playerOptions = GameOptions.For(runtime);
        bindings = playerOptions.Bindings;
        using var http = new Services.HttpDownload();
        PlatformServices.Http = http;
        PlatformServices.UrlOpener = new Services.SystemUrlOpener(runtime.Log);
        PlatformServices.Pictures = new Services.RaylibPictureDecoder();
        PlatformServices.PromoUrl = options.PromoUrl;
        PlatformServices.AdsForbidden = options.NoAds;
        if (options.NoAds)
            runtime.Log.Info("Ads are off for this run.");

        var runner = script is null ? null : new ScriptRunner(script, name => TapTargets.Locate(runtime, name));
        // Ctrl+C or a termination signal ends the run after its frame, so the summary still comes out.
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            stopRequested = true;
        };
        Console.CancelKeyPress += onCancel;
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            stopRequested = true;
        });
        try
        {
            return options.Headless ? RunHeadless(runtime, runner) : RunWindowed(runtime, runner);
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    private int RunHeadless(Runtime runtime, ScriptRunner? runner)
    {
        runtime.ScreenWidth = options.WindowWidth;
        runtime.ScreenHeight = options.WindowHeight;
        runtime.Log.Info("Headless run: no window, no sound.");
        setup.Prepare(runtime, options.Quality);
        setup.Place(runtime, options.Quality);
        mission = MissionRun.For(options, runtime);
        // With nothing else to stop it, a headless mission run ends with the mission, or after its own budget.
        bool runsBound = options.Frames is null && runner is null && mission is not null;
        int limit = options.Frames ?? (runner is not null || mission is not null ? int.MaxValue : HostOptions.HeadlessDefaultFrames);
        int runStart = 0;
        var feed = runtime.Input.Feed;
        // Without a window nothing else could end the run: it also ends when the script runs out.
        while (stats.Frames < limit && !Done(runner) && runner?.Finished != true && !stopRequested)
        {
            // No devices: everything is up unless the script holds it.
            feed.ClearFingers();
            feed.ReleaseAllKeys();
            feed.PointerHeld = false;
            runner?.BeforeFrame(runtime, feed);
            if (runner is not null && runner.PendingScreenshots.Count > 0)
            {
                for (int i = 0; i < runner.PendingScreenshots.Count; i++)
                    runtime.Log.Warning($"Screenshot '{runner.PendingScreenshots[i].Argument}' skipped: a headless run has no window.");
                runner.ClearScreenshots();
            }
            InputBindings.Apply(feed, bindings);
            mission?.BeforeFrame(feed);
            if (Done(runner))
                break;
            BeginTimedFrame(runtime, FrameTime);
            EndTimedFrame(runtime);
            if (ReplayIfOver(mission))
            {
                runStart = stats.Frames;
                continue;
            }
            if (!runsBound)
                continue;
            if (mission!.Over)
                break;
            if (stats.Frames - runStart >= options.RunFrameLimit)
            {
                // A stuck run is cut on its own; the runs after it still get their whole budget.
                runtime.Log.Warning($"Run stopped after {options.RunFrameLimit} frames without an end.");
                if (!mission.RunsLeft)
                    break;
                stats.BeginRun();
                mission.Replay();
                runStart = stats.Frames;
            }
        }
        return Finish(runtime, runner);
    }

    private int RunWindowed(Runtime runtime, ScriptRunner? runner)
    {
        // Art and sound are made while the window opens; nothing else touches the runtime meanwhile.
        var preparing = Task.Run(() => setup.Prepare(runtime, options.Quality));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("kelvarn: no window could be opened (no display?). Run under xvfb-run, or pass --headless.");
            preparing.Wait();
            stats.Print(output);
            return ExitCodes.NoDisplay;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's pause key
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(options.Fast is null ? TargetFps : 0);

        var font = TextFont.Load();
        runtime.Rendering.TextMeasurer = font;
        var renderer = new FrameRenderer(font);
        preparing.GetAwaiter().GetResult();
        var audio = AudioDevice.Open(runtime);
        var reader = new RaylibInputReader();
        var feed = runtime.Input.Feed;

        var viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runtime.ScreenWidth = viewport.Width;
        runtime.ScreenHeight = viewport.Height;
        setup.Place(runtime, options.Quality);
        mission = MissionRun.For(options, runtime);

        int limit = options.Frames ?? int.MaxValue;
        int stepsPerDraw = Math.Max(1, options.Fast ?? 1);
        bool focused = true;
        bool firstPresented = false;
        var shots = new List<ScriptCommand>(); // asked for by the script, taken on the next drawn frame

        while (stats.Frames < limit && !Done(runner) && !Raylib.WindowShouldClose() && !stopRequested)
        {
            focused = UpdateFocus(focused);
            viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            runtime.ScreenWidth = viewport.Width;
            runtime.ScreenHeight = viewport.Height;
            float dt = options.FixedStep ? FrameTime : Raylib.GetFrameTime();

            for (int step = 0; step < stepsPerDraw && stats.Frames < limit; step++)
            {
                reader.Read(feed, viewport, focused);
                runner?.BeforeFrame(runtime, feed);
                InputBindings.Apply(feed, bindings);
                mission?.BeforeFrame(feed);
                if (Done(runner))
                    break;
                TakeScreenshotRequests(runner, shots);
                bool draw = step == stepsPerDraw - 1 || stats.Frames + 1 >= limit;

                BeginTimedFrame(runtime, dt);
                HandleHostKeys(runtime);
                if (draw)
                {
                    colliderOutlines.Add(runtime);
                    Raylib.BeginDrawing();
                    renderer.Draw(runtime, viewport, overlay);
                    SaveScriptScreenshots(runtime, viewport, runner, shots);
                    Raylib.EndDrawing();
                    if (!firstPresented)
                    {
                        firstPresented = true;
                        using var process = Process.GetCurrentProcess();
                        stats.FirstFrameMs = (long)(DateTime.Now - process.StartTime).TotalMilliseconds;
                    }
                }
                EndTimedFrame(runtime);
                ReplayIfOver(mission);
            }
        }

        // A screenshot the script asked for just before it ended, and the one the command line asked for:
        // the last frame, drawn once more as it stands.
        TakeScreenshotRequests(runner, shots);
        if (shots.Count > 0 || options.Screenshot is not null)
        {
            runtime.Rendering.Invalidate();
            Raylib.BeginDrawing();
            renderer.Draw(runtime, viewport, overlay);
            SaveScriptScreenshots(runtime, viewport, runner, shots);
            if (options.Screenshot is { } path && SaveScreenshot(runtime, viewport, path) is { } problem)
                screenshotFailure = $"screenshot '{path}' could not be saved: {problem}";
            Raylib.EndDrawing();
        }

        int code = Finish(runtime, runner);
        audio.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
        return code;
    }

    /// <summary>Once a mission is over with runs left, the next run starts through the replay; its figures count anew.</summary>
    private bool ReplayIfOver(MissionRun? run)
    {
        if (run is null || !run.Over || !run.RunsLeft)
            return false;
        stats.BeginRun();
        return run.Replay();
    }

    private void BeginTimedFrame(Runtime runtime, float dt)
    {
        updateWatch.Restart();
        runtime.BeginFrame(dt);
        updateWatch.Stop();
        hiddenFigures.Sample(runtime); // outside the timed update: it is the host's check, not the game's work
    }

    private void EndTimedFrame(Runtime runtime)
    {
        updateWatch.Start();
        runtime.EndFrame();
        updateWatch.Stop();
        stats.AddFrame(updateWatch.Elapsed.TotalMilliseconds);
    }

    /// <summary>F3 shows the debug overlay, F11 goes full screen; read from the snapshot so scripts can press them.</summary>
    private void HandleHostKeys(Runtime runtime)
    {
        var input = runtime.Input;
        if (input.GetKeyDown(Key.F3))
        {
            overlay = !overlay;
            runtime.DebugLines.Enabled = overlay;
            if (!overlay)
                runtime.DebugLines.Clear();
        }
        var display = GameOptions.For(runtime);
        if (input.GetKeyDown(Key.F11))
            display.Borderless = !display.Borderless;
        // The options screen and F11 both change the setting; the window follows it.
        if (display.Borderless != borderlessShown)
        {
            borderlessShown = display.Borderless;
            Raylib.ToggleBorderlessWindowed();
            runtime.Log.Info(borderlessShown ? "Display: borderless full screen" : "Display: window");
        }
    }

    private bool UpdateFocus(bool wasFocused)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused != wasFocused && options.Fast is null)
            Raylib.SetTargetFPS(focused ? TargetFps : UnfocusedFps); // idle gently while in the background
        return focused;
    }

    /// <summary>Moves the script's screenshot requests, every one of them, to the host's list.</summary>
    private static void TakeScreenshotRequests(ScriptRunner? runner, List<ScriptCommand> shots)
    {
        if (runner is null || runner.PendingScreenshots.Count == 0)
            return;
        for (int i = 0; i < runner.PendingScreenshots.Count; i++)
            shots.Add(runner.PendingScreenshots[i]);
        runner.ClearScreenshots();
    }

    /// <summary>Saves what is drawn for each request; one that cannot be saved fails the script.</summary>
    private static void SaveScriptScreenshots(Runtime runtime, Viewport viewport, ScriptRunner? runner, List<ScriptCommand> shots)
    {
        for (int i = 0; i < shots.Count; i++)
        {
            var c = shots[i];
            if (SaveScreenshot(runtime, viewport, c.Argument) is { } problem)
                runner?.Fail(c, $"screenshot {c.Argument} could not be saved: {problem}");
        }
        shots.Clear();
    }

    /// <summary>Saves the frame drawn so far; null when it worked, else why not.</summary>
    private static string? SaveScreenshot(Runtime runtime, Viewport viewport, string path)
    {
        try
        {
            ScreenCapture.Save(viewport, path);
            runtime.Log.Info($"Screenshot saved to {path}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error($"Screenshot '{path}' could not be saved: {e.Message}");
            return e.Message;
        }
    }

    /// <summary>The lines after the frame figures: the host's checks, then the mission's result.</summary>
    private IEnumerable<(string Name, string Value)> Summary()
    {
        yield return ("hidden-figure-frames", hiddenFigures.Frames.ToString(CultureInfo.InvariantCulture));
        if (mission is not null)
        {
            foreach (var line in mission.Summary())
                yield return line;
        }
    }

    private static bool Done(ScriptRunner? runner) => runner is not null && runner.Stopped;

    private int Finish(Runtime runtime, ScriptRunner? runner)
    {
        stats.Print(output, Summary());
        output.WriteLine($"save-failures: {runtime.Store.SaveFailures}");
        output.Flush();
        int code = ExitCodes.Ok;
        if (runner?.Failure is { } failure)
        {
            errors.WriteLine($"kelvarn: {failure}");
            code = ExitCodes.ScriptFailed;
        }
        if (screenshotFailure is not null)
        {
            errors.WriteLine($"kelvarn: {screenshotFailure}");
            code = ExitCodes.ScriptFailed;
        }
        return code;
    }
}
