using System.Diagnostics;
using System.Globalization;

namespace Kelvarn.Desktop.Diagnostics;

/// <summary>
/// Collects the run's figures: update time per frame (without drawing), and allocations and collections
/// after the warm-up frames. Prints them as "name: value" lines.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 300;

    private double[] updateMs = new double[4096];
    private long allocatedAtWarmUp;
    private int collectionsAtWarmUp;
    private int warmUpFrame = -1;

    public int Frames { get; private set; }

    public long? FirstFrameMs { get; set; }

    /// <summary>Called after each simulated frame with the time its update took.</summary>
    public void AddFrame(double milliseconds)
    {
        if (Frames == updateMs.Length)
            Array.Resize(ref updateMs, updateMs.Length * 2);
        updateMs[Frames++] = milliseconds;
        // Taken at every frame's end, so whatever the run does after its last frame is not counted.
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        lastCollections = Collections();
        if (Frames == 1)
        {
            startAllocated = GC.GetAllocatedBytesForCurrentThread();
            startCollections = Collections();
        }
        if (Frames == WarmUpFrames)
            MarkWarmUp();
    }

    public void Print(TextWriter output, IEnumerable<(string Name, string Value)>? extra = null)
    {
        var sorted = updateMs.AsSpan(0, Frames).ToArray();
        Array.Sort(sorted);
        var lines = new List<(string, string)>
        {
            ("frames", Frames.ToString(CultureInfo.InvariantCulture)),
            ("frame-ms-median", Format(Percentile(sorted, 0.5))),
            ("frame-ms-p99", Format(Percentile(sorted, 0.99))),
        };
        // Short runs never pass the warm-up; they count from the end of their first frame instead.
        long allocated = lastAllocated - (warmUpFrame >= 0 ? allocatedAtWarmUp : startAllocated);
        int counted = Frames - (warmUpFrame >= 0 ? warmUpFrame : 1);
        lines.Add(("alloc-bytes-per-frame", (counted > 0 ? allocated / counted : 0).ToString(CultureInfo.InvariantCulture)));
        lines.Add(("gc-collections", (lastCollections - (warmUpFrame >= 0 ? collectionsAtWarmUp : startCollections)).ToString(CultureInfo.InvariantCulture)));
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

    /// <summary>The nearest-rank percentile.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0)
            return 0;
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    private static string Format(double value) => value.ToString("0.000", CultureInfo.InvariantCulture);
}
