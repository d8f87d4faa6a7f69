using System.Diagnostics;
using System.Globalization;

namespace Kelvarn.Desktop.Diagnostics;

/// <summary>
/// Collects the run's figures: update time per frame (without drawing, kept in fixed-size histograms so a
/// run of any length takes the same memory), allocations and collections. All three count the frames after the
/// warm-up (once the code is warm), or the last run when a mission is played again; a run too short to warm
/// up counts every frame. Prints them as "name: value" lines.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 300;

    private readonly FrameTimeHistogram allMs = new();
    private readonly FrameTimeHistogram countedMs = new(); // after the warm-up, or since the last run began
    private long allocatedAtWarmUp;
    private int collectionsAtWarmUp;
    private int warmUpFrame = -1;
    private int runStartFrame = -1;
    private long allocatedAtRunStart;
    private int collectionsAtRunStart;

    public int Frames { get; private set; }

    public long? FirstFrameMs { get; set; }

    /// <summary>Called after each simulated frame with the time its update took.</summary>
    public void AddFrame(double milliseconds)
    {
        allMs.Add(milliseconds);
        if (Frames >= WarmUpFrames || runStartFrame >= 0)
            countedMs.Add(milliseconds);
        Frames++;
        // Taken at every frame's end, so whatever the run does after its last frame is not counted.
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        lastCollections = Collections();
        if (Frames == 1)
        {
            startAllocated = lastAllocated;
            startCollections = Collections();
        }
        if (Frames == WarmUpFrames)
            MarkWarmUp();
    }

    /// <summary>
    /// A new run starts after the frames so far: allocations and collections count from here on, with no warm-up,
    /// so what a replay costs is in the figures.
    /// </summary>
    public void BeginRun()
    {
        runStartFrame = Frames;
        countedMs.Clear();
        allocatedAtRunStart = GC.GetAllocatedBytesForCurrentThread();
        collectionsAtRunStart = Collections();
    }

    public void Print(TextWriter output, IEnumerable<(string Name, string Value)>? extra = null)
    {
        var times = countedMs.Count > 0 ? countedMs : allMs;
        var lines = new List<(string, string)>
        {
            ("frames", Frames.ToString(CultureInfo.InvariantCulture)),
            ("frame-ms-median", Format(times.Percentile(0.5))),
            ("frame-ms-p99", Format(times.Percentile(0.99))),
        };
        // The last run when there were several; else after the warm-up. Short runs never pass the warm-up;
        // they count from the end of their first frame instead.
        var (fromFrame, fromAllocated, fromCollections) =
            runStartFrame >= 0 ? (runStartFrame, allocatedAtRunStart, collectionsAtRunStart)
            : warmUpFrame >= 0 ? (warmUpFrame, allocatedAtWarmUp, collectionsAtWarmUp)
            : (1, startAllocated, startCollections);
        long allocated = lastAllocated - fromAllocated;
        int counted = Frames - fromFrame;
        lines.Add(("alloc-bytes-per-frame", (counted > 0 ? allocated / counted : 0).ToString(CultureInfo.InvariantCulture)));
        lines.Add(("gc-collections", (lastCollections - fromCollections).ToString(CultureInfo.InvariantCulture)));
        using (var process = Process.GetCurrentProcess())
            lines.Add(("peak-working-set-mb", Format(process.PeakWorkingSet64 / (1024.0 * 1024.0))));
        if (FirstFrameMs is { } first)
            lines.Add(("first-frame-ms", first.ToString(CultureInfo.InvariantCulture)));
        if (extra is not null)
            lines.AddRange(extra);
        foreach (var (name, value) in lines)
            output.WriteLine($"{name}: {value}");
    }

    private long startAllocated;
    private long lastAllocated;
    private int lastCollections;
    private int startCollections;

    private void MarkWarmUp()
    {
        warmUpFrame = Frames;
        allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        collectionsAtWarmUp = Collections();
    }

    // Every collection, of any generation, also counts as one of generation 0.
    private static int Collections() => GC.CollectionCount(0);

    private static string Format(double value) => value.ToString("0.000", CultureInfo.InvariantCulture);
}
