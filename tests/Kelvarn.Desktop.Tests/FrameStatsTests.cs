/*
 * Checks the frame-time figures on two levels: the histogram alone, against exact nearest-rank
 * percentiles, and the frame statistics through the summary they print. The statistics tests feed
 * frames with AddFrame, split them into runs with BeginRun, and read figures back from the printed
 * text, mostly through the Figure helper. Memory is measured as the difference between two
 * readings of the current thread's allocation counter, so whatever a test sets up has to exist
 * before the first reading.
 */
using Kelvarn.Desktop.Diagnostics;

namespace Kelvarn.Desktop.Tests;

public class FrameStatsTests
{
    /// <summary>
    /// The rank is p times the count, rounded up: 0.5 of five samples is 2.5, so the third; 0.9 of
    /// ten is the ninth, 9; 0.99 of ten is 9.9, so the tenth, 100. No samples give 0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { }, 0.5, 0)]
    [InlineData(new double[] { 4 }, 0.99, 4)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.5, 2)]
    [InlineData(new double[] { 1, 2, 3, 4, 5 }, 0.5, 3)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 100 }, 0.99, 100)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 100 }, 0.9, 9)]
    public void PercentileIsTheNearestRank(double[] samples, double p, double expected)
    {
        var histogram = new FrameTimeHistogram();
        foreach (var s in samples.Reverse()) // the order they come in does not matter
            histogram.Add(s);
        Assert.Equal(expected, histogram.Percentile(p));
    }

    [Fact]
    public void PercentilesStayWithinOnePercentOfTheExactOnesOverManyFramesInFixedMemory()
    {
        var random = new Random(7);
        var samples = new double[200_000];
        var histogram = new FrameTimeHistogram();
        // Read after the sample array and the histogram are made, so that only what Add allocates
        // would show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < samples.Length; i++)
        {
            // Mostly quick frames, some slow ones, a few very slow.
            double t = random.NextDouble();
            // About 90% of frames take 0.04 to 0.09 ms, 9.5% take 0.5 to 2.5 ms and 0.5% take 20
            // to 220 ms, so the percentiles below land in widely different magnitudes.
            samples[i] = t < 0.9 ? 0.04 + random.NextDouble() * 0.05 : t < 0.995 ? 0.5 + random.NextDouble() * 2 : 20 + random.NextDouble() * 200;
            histogram.Add(samples[i]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Array.Sort(samples);
        foreach (var p in new[] { 0.0, 0.5, 0.9, 0.99, 0.999, 1.0 })
        {
            // The rank is counted from one, hence the minus one; p = 0 would give -1 and is
            // clamped to the smallest sample.
            double exact = samples[Math.Clamp((int)Math.Ceiling(p * samples.Length) - 1, 0, samples.Length - 1)];
            Assert.InRange(histogram.Percentile(p), exact * 0.99, exact * 1.01);
        }
        // Odd values must neither throw nor spoil the order: NaN shows at neither end, and the two
        // extremes come back exactly, without the one percent of slack.
        histogram.Add(0);
        histogram.Add(double.NaN);
        histogram.Add(1e9);
        Assert.Equal(0, histogram.Percentile(0));
        Assert.Equal(1e9, histogram.Percentile(1));
    }

    [Fact]
    public void SummaryNamesEveryFigureOnItsOwnLine()
    {
        var stats = new FrameStats();
        // The warm-up is 300 frames, which leaves ten timed ones, five of 1.0 and five of 3.0: the
        // median is the fifth, 1.0, and p99 the tenth, 3.0. The frame count still includes the
        // warm-up.
        for (int i = 0; i < FrameStats.WarmUpFrames + 10; i++)
            stats.AddFrame(i % 2 == 0 ? 1.0 : 3.0);
        stats.FirstFrameMs = 321;
        var output = new StringWriter();
        stats.Print(output, [("result", "GAMESTART")]);
        var lines = output.ToString().TrimEnd().Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        Assert.Equal(
            ["frames", "frame-ms-median", "frame-ms-p99", "alloc-bytes-per-frame", "gc-collections", "peak-working-set-mb", "first-frame-ms", "result"],
            lines.Select(l => l[..l.IndexOf(':')]));
        Assert.Equal("frames: 310", lines[0]);
        Assert.Equal("frame-ms-median: 1.000", lines[1]);
        Assert.Equal("frame-ms-p99: 3.000", lines[2]);
        Assert.Equal("first-frame-ms: 321", lines[6]);
    }

    [Fact]
    public void AMillionFramesTakeNoMoreMemoryThanTheFirst()
    {
        var stats = new FrameStats();
        stats.AddFrame(1.0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // One frame in fifty is slow, 2% of them, so the 99th percentile falls on 5.0 while the
        // median stays at 1.0.
        for (int i = 0; i < 1_000_000; i++)
            stats.AddFrame(i % 50 == 0 ? 5.0 : 1.0);
        // A store that grew with the frames would take megabytes here; the runtime's own bookkeeping a few bytes at most.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 * 1024);
        Assert.Equal("1000001", Figure(stats, "frames"));
        Assert.Equal("1.000", Figure(stats, "frame-ms-median"));
        Assert.Equal("5.000", Figure(stats, "frame-ms-p99"));
    }

    private static string Figure(FrameStats stats, string name)
    {
        var output = new StringWriter();
        stats.Print(output);
        return GameProcess.Figure(output.ToString(), name)!;
    }

    [Fact]
    public void AllocationsCountTheLastRunOnlyAndLeaveOutTheFiguresOwnGrowth()
    {
        var stats = new FrameStats();
        var kept = new List<byte[]>();
        // A first run that allocates every frame, long enough to have made a growing frame-time store grow.
        for (int i = 0; i < 5000; i++)
        {
            kept.Add(new byte[1000]);
            stats.AddFrame(1.0);
        }
        Assert.True(int.Parse(Figure(stats, "alloc-bytes-per-frame")) >= 1000);

        // A new run restarts the allocation and collection counts but not the frame total, which
        // reaches 10000 below.
        stats.BeginRun();
        for (int i = 0; i < 5000; i++)
            stats.AddFrame(1.0); // the frame-time store never grows: nothing is counted
        Assert.Equal("0", Figure(stats, "alloc-bytes-per-frame"));
        Assert.Equal("0", Figure(stats, "gc-collections"));
        Assert.Equal("10000", Figure(stats, "frames"));

        stats.BeginRun();
        for (int i = 0; i < 10; i++)
        {
            kept.Add(new byte[500]);
            stats.AddFrame(1.0);
        }
        // Each array costs its 500 bytes plus a small object header. The list already has room
        // after 5000 entries, so its own growth adds nothing.
        Assert.InRange(int.Parse(Figure(stats, "alloc-bytes-per-frame")), 500, 600);
        GC.KeepAlive(kept);
    }

    [Fact]
    public void FrameTimesCountTheWarmCodeAndWithSeveralRunsTheLastOne()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 100; i++)
            stats.AddFrame(8.0);
        Assert.Equal("8.000", Figure(stats, "frame-ms-median")); // too short to warm up: every frame
        for (int i = 100; i < FrameStats.WarmUpFrames; i++)
            stats.AddFrame(8.0); // cold code, compiled on the way
        // Of these 500 frames 300 took 8.0, so a median of 1.0 shows that the warm-up frames were
        // left out.
        for (int i = 0; i < 200; i++)
            stats.AddFrame(1.0);
        Assert.Equal("1.000", Figure(stats, "frame-ms-median"));
        Assert.Equal("1.000", Figure(stats, "frame-ms-p99"));

        // Fifty frames are fewer than a warm-up, yet they alone make the median; together with the
        // 200 before them it would be 1.0.
        stats.BeginRun();
        for (int i = 0; i < 50; i++)
            stats.AddFrame(2.0);
        Assert.Equal("2.000", Figure(stats, "frame-ms-median"));
    }
}
