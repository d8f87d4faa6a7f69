using System.Diagnostics;
using Kelvarn.Desktop.Audio;
using Kelvarn.Desktop.Input;
using Kelvarn.Desktop.Rendering;
using Kelvarn.Engine;
using Raylib_cs;

namespace Kelvarn.Desktop.Hosting;

/// <summary>
/// The desktop window: opens it, looks at the devices once a displayed frame, says how long a displayed frame
/// took (the wall clock, or a simulated display rate), draws, and takes screenshots of what is drawn.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int TargetFps = 60;
    public const int UnfocusedFps = 10;
    public const string Title = "Kelvarn";

    private readonly TextFont font;
    private readonly FrameRenderer renderer;
    private readonly AudioDevice audio;
    private readonly RaylibInputReader reader = new();
    private readonly ColliderOutlines colliderOutlines = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly int? displayHz;
    private readonly bool capped;
    private double lastFrameAt = -1;
    private bool focused = true;

    private GameWindow(int? displayHz, bool capped)
    {
        this.displayHz = displayHz;
        this.capped = capped;
        font = TextFont.Load();
        renderer = new FrameRenderer(font);
        audio = AudioDevice.Open();
        Viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Hands the font and the sound to the runtime, once nothing else is filling it.</summary>
    private void Attach(Runtime runtime)
    {
        runtime.Rendering.TextMeasurer = font;
        audio.Attach(runtime);
    }

    public Viewport Viewport { get; private set; }

    public RaylibInputReader Reader => reader;

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Milliseconds from process start to the first frame shown, once one was.</summary>
    public long? FirstFrameMs { get; private set; }

    /// <summary>
    /// Opens the window; null (after saying why) when none can be opened. <paramref name="build"/> runs on another
    /// thread while the window, the font and the audio device open, and has the runtime to itself until it ends.
    /// A simulated display rate (or a run with no frame cap) draws as fast as it can.
    /// </summary>
    public static GameWindow? Open(HostOptions options, Runtime runtime, Action build, TextWriter errors)
    {
        var building = Task.Run(build);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("kelvarn: no window could be opened (no display?). Run under xvfb-run, or pass --headless.");
            building.Wait();
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's pause key
        Raylib.SetWindowMinSize(320, 180);
        bool capped = options.Fast is null && options.DisplayHz is null;
        Raylib.SetTargetFPS(capped ? TargetFps : 0);
        var window = new GameWindow(options.DisplayHz, capped);
        building.GetAwaiter().GetResult();
        window.Attach(runtime);
        return window;
    }

    /// <summary>Takes the window's size and focus and looks at the devices; the game's screen follows the viewport.</summary>
    public void BeginDisplayFrame(Runtime runtime)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused && capped)
            Raylib.SetTargetFPS(nowFocused ? TargetFps : UnfocusedFps); // idle gently while in the background
        focused = nowFocused;
        Viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runtime.ScreenWidth = Viewport.Width;
        runtime.ScreenHeight = Viewport.Height;
        reader.Poll(Viewport, focused);
    }

    /// <summary>How long the last displayed frame took: the wall clock, or exactly one period of a simulated display.</summary>
    public double FrameSeconds()
    {
        if (displayHz is { } hz)
            return 1.0 / hz;
        double now = clock.Elapsed.TotalSeconds;
        if (lastFrameAt < 0)
        {
            lastFrameAt = now;
            return GameHost.FrameTime; // the first frame: one step
        }
        double elapsed = now - lastFrameAt;
        lastFrameAt = now;
        return elapsed;
    }

    /// <summary>Draws the runtime as it stands, saves the screenshots asked for, and shows the frame.</summary>
    public void Draw(Runtime runtime, bool overlay, Func<Viewport, bool>? beforeShow = null)
    {
        colliderOutlines.Add(runtime);
        Raylib.BeginDrawing();
        renderer.Draw(runtime, Viewport, overlay);
        beforeShow?.Invoke(Viewport);
        Raylib.EndDrawing();
        if (FirstFrameMs is null)
        {
            using var process = Process.GetCurrentProcess();
            FirstFrameMs = (long)(DateTime.Now - process.StartTime).TotalMilliseconds;
        }
    }

    public static void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose()
    {
        audio.Dispose();
        reader.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
    }
}
