/*
 * Measures a frame of many sprites drawn by the engine's renderer and by direct Raylib calls, and
 * prints medians, ratios and allocations. Run opens the window, loads the font and calls
 * MeasureScene for an upright and a partly turned scene. MeasureScene takes its scene from
 * BuildScene, times the two ways of drawing in turns through MeasurePair, then times the draw list
 * without drawing through Measure. DrawPeer reads its sprites from the engine's own draw list, so
 * both sides show the same picture.
 */
using System.Diagnostics;
using System.Numerics;
using Kelvarn.Desktop.Rendering;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Raylib_cs;
using EngineColor = Kelvarn.Engine.Rendering.Color;

namespace Kelvarn.Bench.Suites;

/// <summary>
/// Drawing cost of a scene of 2,000 sprites of about 48 pixels from one atlas page, through the engine's draw
/// list and the host's renderer, against the same quads sent straight to the library in the same run.
/// Needs a display (use xvfb-run on a machine without one).
/// </summary>
public sealed class RenderSuite : ISuite
{
    private const int Sprites = 2000;
    private const int Pictures = 24;
    private const int PictureSize = 48;
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 300;

    public void Run(TextWriter output, string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Kelvarn render bench");
        // A window that could not be opened shows up here and not as an exception. The figure's
        // name is still printed, with the reason in place of a number.
        if (!Raylib.IsWindowReady())
        {
            output.WriteLine("render-frame-ms-median: unavailable (no display)");
            return;
        }
        // Zero lifts the frame rate cap; with one, EndDrawing would wait and the waiting would be
        // timed as drawing.
        Raylib.SetTargetFPS(0);
        var font = TextFont.Load();
        try
        {
            // Upright sprites (a fifth of them mirrored), then the same with a quarter of them turned.
            MeasureScene(output, font, "render", turnedShare: 0);
            MeasureScene(output, font, "render-turned", turnedShare: 4);
        }
        finally
        {
            // The font was loaded after the window opened, so it is released before the window
            // closes, also when a measurement throws.
            font.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void MeasureScene(TextWriter output, TextFont font, string name, int turnedShare)
    {
        var runtime = BuildScene(turnedShare, out var atlas);
        runtime.Rendering.TextMeasurer = font;
        var renderer = new FrameRenderer(font);
        var viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        // Ours and the peer take turns frame by frame, so a change in the machine's load hits both alike.
        var (ours, peer, oursAlloc) = MeasurePair(() =>
        {
            runtime.BeginFrame(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(runtime, viewport, debugOverlay: false);
            Raylib.EndDrawing();
            runtime.EndFrame();
        }, () => DrawPeer(runtime));
        // Reads the draw list between the start and end of a frame but draws nothing, which sets
        // the cost of the list apart from that of drawing.
        var build = Measure(() =>
        {
            runtime.BeginFrame(1f / 60f);
            _ = runtime.Rendering.World;
            runtime.EndFrame();
        }, out _);

        output.WriteLine($"{name}-frame-ms-median: {ours:F2}");
        output.WriteLine($"{name}-alloc-bytes-per-frame: {oursAlloc}");
        output.WriteLine($"{name}-peer-ms-median: {peer:F2}");
        // Both are times, so above 1 the engine is slower: 3 ms against 2 ms prints 1.50.
        output.WriteLine($"{name}-ratio: {ours / peer:F2}");
        output.WriteLine($"{name}-list-build-ms-median: {build:F2}");
        output.WriteLine($"{name}-items: {renderer.ItemsDrawn}");
        // The next scene packs an atlas of its own, so this one's page textures are let go here,
        // while the window is still open.
        foreach (var page in atlas.Pages)
            PageTexture.Release(page);
    }

    /// <summary>
    /// Returns the median time of each action and the first one's average allocation per frame. The
    /// second action's allocations fall outside the two counter readings and are not included.
    /// </summary>
    private static (double First, double Second, long FirstAllocPerFrame) MeasurePair(Action first, Action second)
    {
        for (int i = 0; i < WarmupFrames; i++)
        {
            first();
            second();
        }
        var a = new double[MeasuredFrames];
        var b = new double[MeasuredFrames];
        long allocated = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            first();
            // The time is read before the allocation counter, so reading the counter is not part
            // of it.
            a[i] = watch.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            watch.Restart();
            second();
            b[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(a);
        Array.Sort(b);
        // With 300 sorted times, index 150 is the upper of the two middle ones. A median keeps a
        // few slow frames from moving the figure, which an average would not.
        return (a[MeasuredFrames / 2], b[MeasuredFrames / 2], allocated / MeasuredFrames);
    }

    private static double Measure(Action frame, out long allocPerFrame)
    {
        for (int i = 0; i < WarmupFrames; i++)
            frame();
        var times = new double[MeasuredFrames];
        // Read after the array of times is made, so that the array is not counted as the frame's
        // allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            watch.Restart();
            frame();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames;
        Array.Sort(times);
        return times[times.Length / 2];
    }

    /// <summary>The peer: the same sprites, positions and turns drawn with the library's own call, no engine.</summary>
    private static void DrawPeer(Runtime runtime)
    {
        var items = runtime.Rendering.World.Items;
        var camera = runtime.Rendering.MainCamera!;
        // The scene's screen size equals the window's, 1280 by 720, so camera pixels serve as
        // window pixels without a viewport.
        var toWindow = camera.WorldToPixelMatrix();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(40, 60, 90, 255));
        for (int i = 0; i < items.Length; i++)
        {
            var sprite = items[i].Sprite!;
            var texture = PageTexture.For(sprite.Page);
            ref readonly var m = ref items[i].Transform;
            var p = Vector2.Transform(new Vector2(m.M31, m.M32), toWindow);
            var rect = sprite.Rect;
            // A negative determinant means that the transform flips the sprite; the negative
            // source width below then makes Raylib mirror the picture.
            bool mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0f;
            float degrees = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
            // The origin is half the size, so the sprite is centred on p and turns about its
            // middle. The target has the size of the source, one pixel to one.
            Raylib.DrawTexturePro(texture, new Rectangle(rect.X, rect.Y, mirrored ? -rect.Width : rect.Width, rect.Height),
                new Rectangle(p.X, p.Y, rect.Width, rect.Height), new Vector2(rect.Width / 2f, rect.Height / 2f), degrees, Raylib_cs.Color.White);
        }
        Raylib.EndDrawing();
    }

    private static Runtime BuildScene(int turnedShare, out AtlasResult atlas)
    {
        var runtime = new Runtime(seed: 7);
        runtime.ScreenWidth = 1280;
        runtime.ScreenHeight = 720;
        var sources = new List<SpriteSource>();
        for (int i = 0; i < Pictures; i++)
            sources.Add(new SpriteSource("Bench/" + i, Picture(i), new Vector2(0.5f, 0.5f), PixelsPerUnit: 72f));
        atlas = AtlasPacker.Pack(sources);

        var cameraObject = new SceneObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>();
        var random = new Random(7);
        for (int i = 0; i < Sprites; i++)
        {
            var o = new SceneObject(runtime, "Sprite " + i);
            o.Transform.Position = new Vector3(random.NextSingle() * 17.6f - 8.8f, random.NextSingle() * 9.6f - 4.8f, 0f);
            // The share is a divisor: 4 turns every fourth sprite, 500 of 2,000, and 0 turns none,
            // where the first test also avoids a division by zero. Drawing an angle shifts the
            // random numbers after it, so the two scenes have different layouts.
            if (turnedShare > 0 && i % turnedShare == 0)
                o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.NextSingle() * 6.28f);
            if (i % 5 == 0)
                o.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = atlas.Sprites[i % Pictures];
            // Spreads the sprites over ten sorting orders, 200 in each, so that the creation order
            // is not the drawing order.
            r.SortingOrder = i % 10;
        }
        runtime.Step(1f / 60f);
        return runtime;
    }

    private static RgbaImage Picture(int seed)
    {
        var image = new RgbaImage(PictureSize, PictureSize);
        // The remainders keep each channel below 256, so the casts cannot wrap. Seed 5 gives 60 +
        // 5 = 65, 80 + 105 = 185 and 100 + 55 = 155.
        var c = EngineColor.FromBytes((byte)(60 + seed * 37 % 180), (byte)(80 + seed * 53 % 160), (byte)(100 + seed * 71 % 150));
        for (int y = 0; y < PictureSize; y++)
        {
            for (int x = 0; x < PictureSize; x++)
            {
                // The half pixel measures from pixel centres, so offsets run evenly from -23.5 to
                // 23.5.
                float dx = x - PictureSize / 2f + 0.5f, dy = y - PictureSize / 2f + 0.5f;
                // 2304 / 4.4 is about 523.6, a disc of radius 22.9 that stays just inside the
                // picture's half width of 24.
                bool inside = dx * dx + dy * dy < PictureSize * PictureSize / 4.4f;
                int o = (y * PictureSize + x) * 4;
                image.Pixels[o] = (byte)(c.R * 255);
                image.Pixels[o + 1] = (byte)(c.G * 255);
                image.Pixels[o + 2] = (byte)(c.B * 255);
                image.Pixels[o + 3] = inside ? (byte)255 : (byte)0;
            }
        }
        return image;
    }
}
