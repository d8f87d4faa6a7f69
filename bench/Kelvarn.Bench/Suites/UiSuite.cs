/*
 * Times one UI frame of the engine against a hand-written equivalent and prints both times, the
 * engine's allocation and the ratio. MeasureEngine runs first because the overlay item count it
 * ends with sets how many items MeasurePeer works on. Both warm up untimed, then time their frames
 * through a local Frame function whose counter carries on from the warm-up, so the finger sweep is
 * not restarted when timing begins.
 */
using System.Diagnostics;
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Bench.Suites;

/// <summary>
/// Frame cost of a screen of 400 elements (images, labels, buttons in grids, inside fading panels) with two
/// fingers sliding over it: pointer routing, layout and the overlay draw list. The peer does the same by hand
/// in the same run: every rectangle hit-tested through its inverse matrix per finger, then every item's
/// screen matrix worked out into a preallocated list that is checked for order.
/// </summary>
public sealed class UiSuite : ISuite
{
    private const int Panels = 10;
    private const int CellsPerPanel = 20;
    private const int WarmupFrames = 1500; // long enough for the JIT to settle on optimised code
    /// <summary>
    /// Five whole 120-frame finger sweeps. The warm-up ends after 12.5 sweeps (1500 / 120), so
    /// timing starts at t = 0.5, yet the window still covers each point of the sweep five times.
    /// </summary>
    private const int MeasuredFrames = 600;

    public void Run(TextWriter output, string[] args)
    {
        var (oursNs, oursAlloc, items) = MeasureEngine();
        double peerNs = MeasurePeer(items);
        output.WriteLine($"ui-frame-us: {oursNs / 1000:F1}");
        output.WriteLine($"ui-frame-alloc-bytes: {oursAlloc}");
        output.WriteLine($"ui-peer-frame-us: {peerNs / 1000:F1}");
        output.WriteLine($"ui-frame-ratio: {oursNs / peerNs:F2}");
    }

    private static (double Ns, long Alloc, int Items) MeasureEngine()
    {
        var runtime = new Runtime(seed: 1);
        var sprite = new Sprite("cell", new AtlasPage(0, new RgbaImage(64, 64)), new PixelRect(0, 0, 64, 64), new Vector2(0.5f, 0.5f));
        var canvas = new SceneObject(runtime, "Canvas").AddComponent<Canvas>();
        // Two columns and five rows: p = 3 gives x = 300, y = 120. Each panel holds 20 cells with
        // an image and a label, so 10 * 20 * 2 = 400 elements besides the panels' own images.
        for (int p = 0; p < Panels; p++)
        {
            var panel = new SceneObject(runtime, "Panel" + p, canvas.SceneObject);
            var rect = panel.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(600f, 300f);
            rect.AnchoredPosition = new Vector2(-300f + (p % 2) * 600f, 240f - (p / 2) * 120f);
            panel.AddComponent<Image>().Sprite = sprite;
            panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
            var grid = panel.AddComponent<GridLayout>();
            grid.Columns = 5;
            grid.CellSize = new Vector2(100f, 60f);
            for (int c = 0; c < CellsPerPanel; c++)
            {
                var cell = new SceneObject(runtime, "Cell", panel);
                cell.AddComponent<RectTransform>();
                cell.AddComponent<Image>().Sprite = sprite;
                cell.AddComponent<Button>();
                var label = new SceneObject(runtime, "Label", cell);
                label.AddComponent<RectTransform>();
                label.AddComponent<TextLabel>().Text = "Cell";
            }
        }
        int frame = 0;
        void Frame()
        {
            var feed = runtime.Input.Feed;
            feed.ClearFingers();
            float t = frame++ % 120 / 120f;
            // t came from the old counter value and frame is already one ahead, so this fails when
            // t = 119/120. Both fingers are lifted for that one frame, and the jump back to t = 0
            // starts a new touch instead of one huge drag.
            if (frame % 120 != 0)
            {
                feed.AddFinger(1, new Vector2(100f + 1000f * t, 200f + 300f * t));
                feed.AddFinger(2, new Vector2(1100f - 900f * t, 600f - 400f * t));
            }
            runtime.Step(1f / 60f);
            _ = runtime.Rendering.Overlay.Count;
        }
        for (int i = 0; i < WarmupFrames; i++)
            Frame();
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++)
            Frame();
        watch.Stop();
        // Whole-number division: fewer than 600 stray bytes over the run, such as the Stopwatch
        // object made after the first reading, come out as 0.
        long alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames;
        return (watch.Elapsed.TotalNanoseconds / MeasuredFrames, alloc, runtime.Rendering.Overlay.Count);
    }

    private static double MeasurePeer(int itemCount)
    {
        var random = new Random(1);
        var matrices = new Matrix3x2[itemCount];
        var sizes = new Vector2[itemCount];
        var keys = new long[itemCount];
        for (int i = 0; i < itemCount; i++)
        {
            matrices[i] = Matrix3x2.CreateScale(1.5f) * Matrix3x2.CreateTranslation(random.Next(1280), random.Next(720));
            sizes[i] = new Vector2(100f, 60f);
            keys[i] = i;
        }
        var screen = new Matrix3x2[itemCount];
        int frame = 0, hits = 0;
        void Frame()
        {
            float t = frame++ % 120 / 120f;
            Span<Vector2> fingers = [new(100f + 1000f * t, 200f + 300f * t), new(1100f - 900f * t, 600f - 400f * t)];
            foreach (var finger in fingers)
            {
                for (int i = 0; i < itemCount; i++)
                {
                    if (!Matrix3x2.Invert(matrices[i], out var inverse))
                        continue;
                    var local = Vector2.Transform(finger, inverse);
                    // local is measured before the 1.5 scale, so a 100 by 60 item reaches 75 by 45
                    // screen units from its centre. A finger 70 units to the right gives local X
                    // 46.7, within 50, and hits.
                    if (MathF.Abs(local.X) <= sizes[i].X * 0.5f && MathF.Abs(local.Y) <= sizes[i].Y * 0.5f)
                        hits++;
                }
            }
            var toScreen = Matrix3x2.CreateScale(1.5f) * Matrix3x2.CreateTranslation(640f, 360f);
            for (int i = 0; i < itemCount; i++)
                screen[i] = Matrix3x2.CreateScale(sizes[i] / 64f) * matrices[i] * toScreen;
            // keys holds 0, 1, 2 and so on, so the test is never true: the pass adds the cost of
            // an order check and leaves hits alone.
            for (int i = 1; i < itemCount; i++)
                if (keys[i - 1] > keys[i])
                    hits--;
        }
        for (int i = 0; i < WarmupFrames; i++)
            Frame();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++)
            Frame();
        watch.Stop();
        // Using the count after the loop keeps the hit tests from being dropped as dead work.
        GC.KeepAlive(hits);
        return watch.Elapsed.TotalNanoseconds / MeasuredFrames;
    }
}
