using System.Globalization;
using Kelvarn.Content.Editor;
using Kelvarn.Content.Missions;
using Kelvarn.Desktop.Diagnostics;
using Kelvarn.Desktop.Hosting;
using Kelvarn.Desktop.Input;
using Kelvarn.Desktop.Rendering;
using Kelvarn.Desktop.Scripting;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Storage;
using Raylib_cs;

namespace Kelvarn.Desktop.Editing;

/// <summary>
/// Runs the mission editor in the game's window. The editor has a runtime of its own; F5 builds a fresh game
/// runtime that plays the draft from the camera's place, and Escape drops it and goes back to the editor
/// just as it was. A third, empty runtime keeps the host's clock and log, so a script's waits and expected
/// log lines run straight through both.
/// </summary>
public sealed class EditorHost(HostOptions options, string missionsDir, TextWriter output, TextWriter errors)
{
    private readonly FrameStats stats = new();
    private readonly HiddenFigures hiddenFigures = new();
    private Runtime clock = null!;
    private Runtime edit = null!;
    private Runtime? play;
    private MissionRun? playRun;
    private FileKeyValueStore store = null!;
    private bool escapeHeld;
    private bool closeHeld;
    private bool swallowEscape;

    public int Run()
    {
        int mission = options.Edit ?? 1;
        if (!Script.TryLoadOption(options.ScriptPath, errors, out var script))
            return ExitCodes.BadArguments;
        clock = new Runtime(options.Seed);
        ConsoleLog.Forward(clock.Log, errors);
        if (!DataFolder.TryOpenStore(options.DataDir, clock.Log, out var openedStore, out var problem))
        {
            errors.WriteLine($"kelvarn: {problem}");
            return ExitCodes.DataFolderUnusable;
        }
        using var held = openedStore;
        store = openedStore;
        edit = NewRuntime();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, GameWindow.Title + " - mission editor");
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("kelvarn: no window could be opened (no display?). Run under xvfb-run.");
            return ExitCodes.NoDisplay;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(options.Fast is null ? GameWindow.TargetFps : 0);
        var font = TextFont.Load();
        var renderer = new FrameRenderer(font);
        using var reader = new RaylibInputReader();
        int code = ExitCodes.Ok;
        try
        {
            edit.Rendering.TextMeasurer = font;
            var viewport = Fit(edit);
            GameScene.Prepare(edit, options.Quality);
            var folder = new MissionFolder(missionsDir, edit.Log);
            var editor = EditorScene.Open(edit, options.Quality, folder, mission, out string? error);
            if (editor is null)
            {
                errors.WriteLine($"kelvarn: mission {mission} cannot be edited: its level file was refused ({error}).");
                return ExitCodes.BadArguments;
            }
            clock.Log.Info($"Editing mission {mission} in {folder.Path}");
            var runner = script is null ? null : new ScriptRunner(script, name => TapTargets.Locate(play ?? edit, name));
            var shots = new List<ScriptCommand>();
            int limit = options.Frames ?? int.MaxValue;
            int stepsPerDraw = Math.Max(1, options.Fast ?? 1);
            while (stats.Frames < limit && runner?.Stopped != true && !editor.QuitAccepted)
            {
                // A close of the window counts once, on the frame it comes.
                bool close = Raylib.WindowShouldClose();
                if (close && !closeHeld)
                    Close(editor);
                closeHeld = close;
                if (editor.QuitAccepted)
                    break;
                // Fixed steps, as in the game: a run from the editor plays the same on any display.
                float dt = GameHost.FrameTime;
                for (int step = 0; step < stepsPerDraw && stats.Frames < limit; step++)
                {
                    // The host's clock steps first, on its own: the ambient runtime then stays the one in view.
                    clock.BeginFrame(dt);
                    clock.EndFrame();
                    var current = play ?? edit;
                    current.MakeCurrent();
                    viewport = Fit(current);
                    var feed = current.Input.Feed;
                    if (step == 0)
                        reader.Poll(viewport, Raylib.IsWindowFocused()); // the devices, once a displayed frame
                    reader.Write(feed);
                    runner?.BeforeFrame(clock, feed);
                    if (runner?.Stopped == true)
                        break;
                    bool escape = feed.IsKeyHeld(Key.Escape);
                    bool escapePressed = escape && !escapeHeld;
                    escapeHeld = escape;
                    if (play is not null && escapePressed)
                    {
                        // Back before the game sees the key, so it never opens its pause panel on the way out.
                        clock.Log.Info("Editor: back from play");
                        play = null;
                        playRun = null;
                        swallowEscape = true;
                        break;
                    }
                    // The press that came back from play is not the editor's: it would ask to quit at once.
                    if (swallowEscape && escape)
                        feed.SetKey(Key.Escape, false);
                    else
                        swallowEscape = false;
                    if (play is not null)
                    {
                        InputBindings.Apply(feed, Kelvarn.Content.Options.GameOptions.For(play).Bindings);
                        playRun?.BeforeFrame(feed);
                    }
                    if (runner is not null && runner.PendingScreenshots.Count > 0)
                    {
                        shots.AddRange(runner.PendingScreenshots);
                        runner.ClearScreenshots();
                    }
                    bool draw = step == stepsPerDraw - 1;
                    current.BeginFrame(dt);
                    if (play is not null)
                        hiddenFigures.Sample(play);
                    if (draw)
                    {
                        Raylib.BeginDrawing();
                        renderer.Draw(current, viewport, false);
                        SaveShots(shots, runner, viewport);
                        Raylib.EndDrawing();
                    }
                    current.EndFrame();
                    stats.AddFrame(0);
                    Switch(editor);
                }
            }
            if (editor.HasUnsavedChanges)
                clock.Log.Warning($"Mission {mission} closed with changes that were not saved.");
            // Screenshots asked for just before the script ended: the last frame once more.
            if (runner is not null && runner.PendingScreenshots.Count > 0)
            {
                shots.AddRange(runner.PendingScreenshots);
                runner.ClearScreenshots();
            }
            if (shots.Count > 0)
            {
                var current = play ?? edit;
                current.Rendering.Invalidate();
                Raylib.BeginDrawing();
                renderer.Draw(current, viewport, false);
                SaveShots(shots, runner, viewport);
                Raylib.EndDrawing();
            }
            stats.Print(output, [("hidden-figure-frames", hiddenFigures.Frames.ToString(CultureInfo.InvariantCulture))]);
            output.Flush();
            if (runner?.Failure is { } failure)
            {
                errors.WriteLine($"kelvarn: {failure}");
                code = ExitCodes.ScriptFailed;
            }
        }
        finally
        {
            font.Dispose();
            Raylib.CloseWindow();
        }
        return code;
    }

    private void SaveShots(List<ScriptCommand> shots, ScriptRunner? runner, Viewport viewport)
    {
        foreach (var c in shots)
        {
            try
            {
                ScreenCapture.Save(viewport, c.Argument);
                clock.Log.Info($"Screenshot saved to {c.Argument}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                clock.Log.Error($"Screenshot '{c.Argument}' could not be saved: {e.Message}");
                runner?.Fail(c, $"screenshot {c.Argument} could not be saved: {e.Message}");
            }
        }
        shots.Clear();
    }

    /// <summary>Closing the window: from play it goes back to the editor first, which quits or asks.</summary>
    private void Close(MissionEditor editor)
    {
        if (play is not null)
        {
            clock.Log.Info("Editor: back from play");
            play = null;
            playRun = null;
            edit.MakeCurrent();
        }
        editor.RequestQuit();
    }

    /// <summary>F5 in the editor starts play (Escape in play goes back, before the frame).</summary>
    private void Switch(MissionEditor editor)
    {
        if (play is null && editor.PlayRequest is { } request)
        {
            editor.PlayRequest = null;
            StartPlay(editor.Draft.Mission, request.Files, request.X);
        }
    }

    private void StartPlay(int mission, DraftSnapshot files, float x)
    {
        var runtime = NewRuntime();
        runtime.Store = store;
        runtime.Rendering.TextMeasurer = edit.Rendering.TextMeasurer;
        Fit(runtime);
        GameScene.Prepare(runtime, options.Quality);
        var shifted = PlayFromHere.Files(files, mission, x, runtime.Log);
        MissionScenes.RegisterMission(runtime, options.Quality, mission, PlayFromHere.Reader(shifted, mission));
        GameScene.PlaceMission(runtime, options.Quality, mission);
        playRun = MissionRun.For(options with { Mission = mission }, runtime);
        play = runtime;
        clock.Log.Info($"Editor: playing mission {mission} from x {x:0.##} (Escape goes back)");
    }

    private Runtime NewRuntime()
    {
        var runtime = new Runtime(options.Seed);
        runtime.Log.MinimumLevel = LogLevel.Debug;
        runtime.Log.EntryWritten += e => clock.Log.Write(e.Level, e.Text);
        runtime.Store = store;
        return runtime;
    }

    private static Viewport Fit(Runtime runtime)
    {
        var viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runtime.ScreenWidth = viewport.Width;
        runtime.ScreenHeight = viewport.Height;
        return viewport;
    }
}
