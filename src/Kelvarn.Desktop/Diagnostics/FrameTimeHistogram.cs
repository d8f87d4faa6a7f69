namespace Kelvarn.Desktop.Diagnostics;

/// <summary>
/// Frame times in a fixed number of buckets, each about 1% wider than the one before, so a run of any length
/// takes the same memory. Each bucket keeps its smallest and largest time: a percentile is exact when its
/// bucket holds one value and otherwise within the bucket's width (about 1%).
/// </summary>
public sealed class FrameTimeHistogram
{
    /// <summary>Times at or below this share the first bucket.</summary>
    public const double MinMs = 0.0005;

    /// <summary>Times at or above this share the last bucket.</summary>
    public const double MaxMs = 600_000;

    private const double Growth = 1.01;
    private static readonly double logGrowth = Math.Log(Growth);
    private static readonly int bucketCount = (int)Math.Ceiling(Math.Log(MaxMs / MinMs) / logGrowth) + 2;

    private readonly long[] counts = new long[bucketCount];
    private readonly double[] smallest = new double[bucketCount];
    private readonly double[] largest = new double[bucketCount];

    public long Count { get; private set; }

    public void Add(double milliseconds)
    {
        if (double.IsNaN(milliseconds))
            milliseconds = 0;
        int i = Bucket(milliseconds);
        if (counts[i] == 0 || milliseconds < smallest[i])
            smallest[i] = milliseconds;
        if (counts[i] == 0 || milliseconds > largest[i])
            largest[i] = milliseconds;
        counts[i]++;
        Count++;
    }

    public void Clear()
    {
        Array.Clear(counts);
        Count = 0;
    }

    /// <summary>The nearest-rank percentile (p from 0 to 1); 0 when nothing was added.</summary>
    public double Percentile(double p)
    {
        if (Count == 0)
            return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p * Count) - 1, 0, Count - 1);
        long below = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            long c = counts[i];
            if (rank < below + c)
            {
                // Spread evenly between the bucket's ends: exact at both ends and for a bucket of one value.
                long k = rank - below;
                return c == 1 ? smallest[i] : smallest[i] + (largest[i] - smallest[i]) * k / (c - 1);
            }
            below += c;
        }
        return largest[^1];
    }

    private static int Bucket(double ms)
    {
        if (ms <= MinMs)
            return 0;
        if (ms >= MaxMs)
            return bucketCount - 1;
        return Math.Clamp((int)(Math.Log(ms / MinMs) / logGrowth) + 1, 1, bucketCount - 2);
    }
}
