using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Kelvarn.Content.Options;
using Kelvarn.Desktop.Diagnostics;
using Kelvarn.Desktop.Input;
using Kelvarn.Desktop.Rendering;
using Kelvarn.Desktop.Replays;
using Kelvarn.Desktop.Scripting;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Storage;
using Kelvarn.Game.Platform;

namespace Kelvarn.Desktop.Hosting;

/// <summary>
/// Runs one game: builds the runtime and its scene, then runs one loop for every mode. The game advances in
/// fixed steps of <see cref="FrameTime"/>: headless, one step a turn as fast as it can; in a window, as many
/// steps as the displayed frame's time holds (<see cref="FixedStepClock"/>), drawing once a displayed frame
/// between the last step's two halves. Each step writes the input feed (devices or script, or a recording),
/// steps the frame and records the figures printed at the end.
/// </summary>
public sealed class GameHost
{
    public const float FrameTime = 1f / 60f;
    public const string ReplaysFolder = "replays";

    private HostOptions options;
    private KeyBindings bindings = new();
    private bool borderlessShown; // what the window was last told, so it is toggled once per change
    private readonly SceneSetup setup;
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly Recording? replayed;
    private readonly FrameStats stats = new();
    private readonly HiddenFigures hiddenFigures = new();
    private readonly FixedStepClock clock = new(FrameTime);
    private readonly Stopwatch updateWatch = new();
    private readonly ScriptScreenshots screenshots = new();
    private Func<Viewport, bool>? saveScreenshots; // made once: drawing allocates nothing
    private Diagnostics.BusiestMoment? busiest;
    private MissionRun? mission;
    private ScriptRunner? runner;
    private GameWindow? window;
    private InputRecorder? recorder;
    private ReplayFeed? replay;
    private string? replaysFolder;
    private string? failure;
    private bool overlay;
    private bool uploadAfterFirstFrame;
    private int runStart;
    private volatile bool stopRequested;

    public GameHost(HostOptions options, SceneSetup setup, TextWriter output, TextWriter errors, Recording? replay = null)
    {
        this.options = options;
        this.setup = setup;
        this.output = output;
        this.errors = errors;
        replayed = replay;
    }

    public int Run()
    {
        if (!Script.TryLoadOption(options.ScriptPath, errors, out var script))
            return ExitCodes.BadArguments;

        var runtime = new Runtime(options.Seed);
        runtime.Log.MinimumLevel = LogLevel.Debug;
        ConsoleLog.Forward(runtime.Log, errors);
        FileKeyValueStore? fileStore = null;
        if (replayed is not null)
        {
            // A replay starts from the saves the recording started from, and never touches the player's own.
            var memory = new MemoryKeyValueStore();
            foreach (var (key, value) in replayed.Header.Store)
            {
                if (value is int i)
                    memory.SetInt(key, i);
                else
                    memory.SetString(key, (string)value);
            }
            runtime.Store = memory;
            replay = new ReplayFeed(replayed);
            if (replayed.Header.Machine != MachineArithmetic.Current)
                runtime.Log.Warning($"This recording was made on {replayed.Header.Machine} and plays here on {MachineArithmetic.Current}: their sums can round differently, so the replay may part from it.");
        }
        else
        {
            if (!DataFolder.TryOpenStore(options.DataDir, runtime.Log, out fileStore, out var problem))
            {
                errors.WriteLine($"kelvarn: {problem}");
                return ExitCodes.DataFolderUnusable;
            }
            runtime.Store = fileStore;
            replaysFolder = Path.Combine(Path.GetDirectoryName(fileStore.FilePath)!, ReplaysFolder);
            runtime.Log.Info($"Saves in {Path.GetDirectoryName(fileStore.FilePath)}");
        }
        using var store = fileStore; // holds the folder's lock until the run ends

        if (!options.QualityGiven && GameOptions.StoredQuality(runtime.Store, runtime.Log) is { } chosen)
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

        runner = script is null ? null : new ScriptRunner(script, name => TapTargets.Locate(runtime, name));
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
            if (!Start(runtime))
            {
                stats.Print(output);
                return ExitCodes.NoDisplay;
            }
            try
            {
                Loop(runtime);
            }
            catch (Exception e) when (recorder is not null && SaveCrashRecording(runtime, e))
            {
                throw; // never reached: the filter saves the input and lets the error go on
            }
            FinalScreenshots(runtime);
            return Finish(runtime);
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            window?.Dispose();
        }
    }

    /// <summary>Prepares the content, opens the window unless headless, places the scene; false when no window opened.</summary>
    private bool Start(Runtime runtime)
    {
        saveScreenshots = viewport =>
        {
            if (busiest is { Pending: true })
                busiest.Save(viewport, runtime.Log);
            return screenshots.Save(viewport, runner, runtime.Log);
        };
        if (options.BusiestScreenshot is { } busiestPath && !options.Headless)
            busiest = new Diagnostics.BusiestMoment(busiestPath);
        if (options.Headless)
        {
            runtime.ScreenWidth = options.WindowWidth;
            runtime.ScreenHeight = options.WindowHeight;
            runtime.Log.Info("Headless run: no window, no sound.");
            setup.Prepare(runtime, options.Quality);
            PaintingMemory.GiveBack();
            UseRecordedScreen(runtime);
            setup.Place(runtime, options.Quality);
        }
        else
        {
            // The art and the scene are made while the window opens, with the size the window is asked for;
            // nothing else touches the runtime meanwhile. The first displayed frame takes the window's real size.
            var asked = Viewport.Fit(options.WindowWidth, options.WindowHeight);
            runtime.ScreenWidth = asked.Width;
            runtime.ScreenHeight = asked.Height;
            UseRecordedScreen(runtime);
            window = GameWindow.Open(options, runtime, () => Build(runtime), errors);
            if (window is null)
                return false;
            runtime.MakeCurrent();
            if (replayed is null)
            {
                runtime.ScreenWidth = window.Viewport.Width;
                runtime.ScreenHeight = window.Viewport.Height;
            }
            uploadAfterFirstFrame = true; // the first frame uploads the pages it draws from; the rest follow it
        }
        mission = MissionRun.For(options, runtime, drive: replay is null);
        if (replay is null && (options.RecordPath is not null || window is not null))
            recorder = new InputRecorder(HeaderFor(runtime), runtime.Log);
        return true;
    }

    /// <summary>
    /// Once the first frame is shown, the atlas pages it did not draw from go to the GPU too. Each page frees its
    /// own pixels as it is uploaded, so the pictures are kept once.
    /// </summary>
    private void UploadPages(Runtime runtime)
    {
        int pages = PageTexture.Upload(runtime.Resources.LoadAll<Sprite>(options.Quality));
        runtime.Log.Debug($"{pages} more atlas pages uploaded; their pixels are kept as textures only.");
    }

    /// <summary>Art, then the scene, on the thread that calls it.</summary>
    private void Build(Runtime runtime)
    {
        var before = Runtime.HasCurrent ? Runtime.Current : null;
        runtime.MakeCurrent();
        try
        {
            setup.Prepare(runtime, options.Quality);
            PaintingMemory.GiveBack();
            setup.Place(runtime, options.Quality);
        }
        finally
        {
            Runtime.Current = before!;
        }
    }

    /// <summary>A replay plays on the screen size it was recorded on.</summary>
    private void UseRecordedScreen(Runtime runtime)
    {
        if (replayed is null)
            return;
        runtime.ScreenWidth = replayed.Header.ScreenWidth;
        runtime.ScreenHeight = replayed.Header.ScreenHeight;
    }

    private RecordingHeader HeaderFor(Runtime runtime)
    {
        var saved = new List<(string, object)>();
        foreach (var key in runtime.Store.Keys)
            saved.Add((key, runtime.Store.IsInt(key) ? runtime.Store.GetInt(key) : runtime.Store.GetString(key)));
        return new RecordingHeader
        {
            Version = GameVersion.Current, Seed = options.Seed, Mission = options.Mission, Quality = options.Quality,
            Autoplay = options.Autoplay, Runs = options.Runs, ScreenWidth = runtime.ScreenWidth, ScreenHeight = runtime.ScreenHeight,
            Store = saved,
        };
    }

    private int FrameLimit()
    {
        int limit = options.Frames ?? (window is not null || runner is not null || mission is not null ? int.MaxValue : HostOptions.HeadlessDefaultFrames);
        return replayed is null ? limit : Math.Min(limit, replayed.FrameCount);
    }

    private void Loop(Runtime runtime)
    {
        int limit = FrameLimit();
        // With nothing else to stop it, a headless mission run ends with the mission, or after its own budget.
        bool runsBound = window is null && replay is null && options.Frames is null && runner is null && mission is not null;
        while (!stopRequested && stats.Frames < limit && !Done())
        {
            int steps = 1;
            if (window is not null)
            {
                if (window.ShouldClose)
                    break;
                window.BeginDisplayFrame(runtime);
                steps = options.Fast ?? clock.Advance(window.FrameSeconds());
            }
            else if (runner?.Finished == true)
            {
                break; // without a window nothing else could end the run: it ends when the script runs out
            }
            bool drawn = false;
            for (int step = 0; step < steps && stats.Frames < limit; step++)
            {
                WriteInput(runtime);
                if (Done())
                    break;
                bool draw = window is not null && (step == steps - 1 || stats.Frames + 1 >= limit);
                if (!RunStep(runtime, draw, runsBound))
                {
                    stopRequested = true;
                    break;
                }
                drawn |= draw;
            }
            // A displayed frame with no game step (a display faster than the game) shows the game as it stands.
            if (window is not null && !drawn && !stopRequested)
                window.Draw(runtime, overlay);
            if (uploadAfterFirstFrame && window?.FirstFrameMs is not null)
            {
                uploadAfterFirstFrame = false;
                UploadPages(runtime);
            }
        }
    }

    /// <summary>The feed for the coming step: the devices (or nothing), the script, the mapping and the built-in player; or the recording.</summary>
    private void WriteInput(Runtime runtime)
    {
        var feed = runtime.Input.Feed;
        if (replay is not null)
        {
            replay.Apply(runtime, feed);
            return;
        }
        if (window is not null)
        {
            window.Reader.Write(feed);
        }
        else
        {
            // No devices: everything is up unless the script holds it.
            feed.ClearFingers();
            feed.ReleaseAllKeys();
            feed.PointerHeld = false;
        }
        runner?.BeforeFrame(runtime, feed);
        if (window is null && runner is not null && runner.PendingScreenshots.Count > 0)
        {
            for (int i = 0; i < runner.PendingScreenshots.Count; i++)
                runtime.Log.Warning($"Screenshot '{runner.PendingScreenshots[i].Argument}' skipped: a headless run has no window.");
            runner.ClearScreenshots();
        }
        InputBindings.Apply(feed, bindings);
        mission?.BeforeFrame(feed);
        recorder?.Capture(runtime, feed);
    }

    /// <summary>One game frame, drawn in its middle when asked; false when the run should end after it.</summary>
    private bool RunStep(Runtime runtime, bool draw, bool runsBound)
    {
        screenshots.Take(runner);
        updateWatch.Restart();
        runtime.BeginFrame(FrameTime);
        updateWatch.Stop();
        hiddenFigures.Sample(runtime); // outside the timed update: it is the host's check, not the game's work
        busiest?.Sample(hiddenFigures.LivingInView);
        HandleHostKeys(runtime);
        if (draw)
            window!.Draw(runtime, overlay, screenshots.Pending || busiest is { Pending: true } ? saveScreenshots : null);
        updateWatch.Start();
        runtime.EndFrame();
        updateWatch.Stop();
        stats.AddFrame(updateWatch.Elapsed.TotalMilliseconds);
        if (recorder is not null || replay is not null)
        {
            ulong hash = StateHash.Of(hiddenFigures);
            recorder?.EndFrame(hash);
            replay?.Check(hash, runtime.Log);
        }

        if (ReplayIfOver())
        {
            runStart = stats.Frames;
            return true;
        }
        if (!runsBound)
            return true;
        if (mission!.Over)
            return false;
        if (stats.Frames - runStart >= options.RunFrameLimit)
        {
            // A stuck run is cut on its own; the runs after it still get their whole budget.
            runtime.Log.Warning($"Run stopped after {options.RunFrameLimit} frames without an end.");
            if (!mission.RunsLeft)
                return false;
            stats.BeginRun();
            mission.Replay();
            runStart = stats.Frames;
        }
        return true;
    }

    /// <summary>Once a mission is over with runs left, the next run starts through the replay; its figures count anew.</summary>
    private bool ReplayIfOver()
    {
        if (mission is null || !mission.Over || !mission.RunsLeft)
            return false;
        stats.BeginRun();
        return mission.Replay();
    }

    /// <summary>
    /// F3 shows the debug overlay, F11 goes full screen, F9 saves the session's input as a recording; read from the
    /// snapshot so scripts can press them.
    /// </summary>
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
        if (display.Borderless != borderlessShown && window is not null)
        {
            borderlessShown = display.Borderless;
            GameWindow.ToggleFullScreen();
            runtime.Log.Info(borderlessShown ? "Display: borderless full screen" : "Display: window");
        }
        if (input.GetKeyDown(Key.F9) && recorder is not null && replaysFolder is not null)
            SaveRecording(runtime, Path.Combine(replaysFolder, $"kelvarn-{DateTime.Now:yyyyMMdd-HHmmss}-{runtime.Time.FrameCount}.rec"));
    }

    private bool SaveRecording(Runtime runtime, string path)
    {
        try
        {
            recorder!.Save(path);
            runtime.Log.Info($"Recording of {recorder.FrameCount} frames saved to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error($"Recording '{path}' could not be saved: {e.Message}");
            return false;
        }
    }

    /// <summary>An error ends the run: the input that led to it is saved, so the run can be played again.</summary>
    private bool SaveCrashRecording(Runtime runtime, Exception e)
    {
        var folder = replaysFolder ?? Path.GetDirectoryName(Path.GetFullPath(options.RecordPath ?? "."))!;
        var path = Path.Combine(folder, $"crash-{DateTime.Now:yyyyMMdd-HHmmss}-{runtime.Time.FrameCount}.rec");
        runtime.Log.Error($"The game stopped on an error ({e.GetType().Name}: {e.Message}).");
        recorder!.EndFailedFrame(); // the frame that failed, so its replay fails the same way
        SaveRecording(runtime, path);
        if (options.RecordPath is { } asked)
            SaveRecording(runtime, asked);
        return false;
    }

    /// <summary>
    /// A screenshot the script asked for just before it ended, and the one the command line asked for: the last
    /// frame, drawn once more as it stands.
    /// </summary>
    private void FinalScreenshots(Runtime runtime)
    {
        if (window is null)
            return;
        screenshots.Take(runner);
        if (!screenshots.Pending && options.Screenshot is null)
            return;
        runtime.Rendering.Invalidate();
        window.Draw(runtime, overlay, viewport =>
        {
            screenshots.Save(viewport, runner, runtime.Log);
            if (options.Screenshot is { } path && ScriptScreenshots.SaveOne(viewport, path, runtime.Log) is { } problem)
                failure ??= $"screenshot '{path}' could not be saved: {problem}";
            return true;
        });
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
        yield return ("state-hash", StateHash.Of(hiddenFigures).ToString("x16", CultureInfo.InvariantCulture));
        if (replay is not null)
            yield return ("replay-mismatched-frames", replay.MismatchedFrames.ToString(CultureInfo.InvariantCulture));
    }

    private bool Done() => runner is not null && runner.Stopped;

    private int Finish(Runtime runtime)
    {
        stats.FirstFrameMs = window?.FirstFrameMs;
        if (options.RecordPath is { } path && recorder is not null && !SaveRecording(runtime, path))
            failure ??= $"recording '{path}' could not be saved";
        stats.Print(output, Summary());
        output.WriteLine($"save-failures: {runtime.Store.SaveFailures}");
        output.Flush();
        int code = ExitCodes.Ok;
        if (runner?.Failure is { } scriptFailure)
        {
            errors.WriteLine($"kelvarn: {scriptFailure}");
            code = ExitCodes.ScriptFailed;
        }
        if (replay is { FirstMismatch: { } frame })
            failure ??= replayed!.Header.Machine == MachineArithmetic.Current
                ? $"the replay differs from its recording from frame {frame}"
                : $"the replay differs from its recording from frame {frame} (it was recorded on {replayed.Header.Machine})";
        else if (replay is not null && replayed is not null && replay.FramesPlayed < replayed.FrameCount && options.Frames is null)
            failure ??= $"the replay stopped after {replay.FramesPlayed} of its {replayed.FrameCount} frames";
        if (failure is not null)
        {
            errors.WriteLine($"kelvarn: {failure}");
            code = ExitCodes.ScriptFailed;
        }
        return code;
    }
}
