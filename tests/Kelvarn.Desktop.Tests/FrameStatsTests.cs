using Kelvarn.Desktop.Diagnostics;

namespace Kelvarn.Desktop.Tests;

public class FrameStatsTests
{
    [Theory]
    [InlineData(new double[] { }, 0.5, 0)]
    [InlineData(new double[] { 4 }, 0.99, 4)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.5, 2)]
    [InlineData(new double[] { 1, 2, 3, 4, 5 }, 0.5, 3)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 100 }, 0.99, 100)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 100 }, 0.9, 9)]
    public void PercentileIsTheNearestRank(double[] sorted, double p, double expected)
        => Assert.Equal(expected, FrameStats.Percentile(sorted, p));

    [Fact]
    public void SummaryNamesEveryFigureOnItsOwnLine()
    {
        var stats = new FrameStats();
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
        // A first run that allocates every frame, long enough to make the frame-time store grow.
        for (int i = 0; i < 5000; i++)
        {
            kept.Add(new byte[1000]);
            stats.AddFrame(1.0);
        }
        Assert.True(int.Parse(Figure(stats, "alloc-bytes-per-frame")) >= 1000);

        stats.BeginRun();
        for (int i = 0; i < 5000; i++)
            stats.AddFrame(1.0); // crosses another growth of the store
        Assert.Equal("0", Figure(stats, "alloc-bytes-per-frame"));
        Assert.Equal("0", Figure(stats, "gc-collections"));
        Assert.Equal("10000", Figure(stats, "frames"));

        stats.BeginRun();
        for (int i = 0; i < 10; i++)
        {
            kept.Add(new byte[500]);
            stats.AddFrame(1.0);
        }
        Assert.InRange(int.Parse(Figure(stats, "alloc-bytes-per-frame")), 500, 600);
        GC.KeepAlive(kept);
    }
}
