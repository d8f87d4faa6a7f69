using System.Diagnostics;
using System.Globalization;
using Kelvarn.Content;
using Kelvarn.Engine;

namespace Kelvarn.Bench.Suites;

/// <summary>
/// Start-up costs: building the art and sound of every quality in a fresh runtime (the first build in this
/// process, so it includes the code's first compilation, as a real start does), and the time from a game
/// process's start to its first presented frame at the default quality (needs a display).
/// </summary>
public sealed class StartupSuite : ISuite
{
    private const int GameRuns = 3;

    public void Run(TextWriter output, string[] args)
    {
        var watch = Stopwatch.StartNew();
        var runtime = new Runtime(seed: 1);
        int sprites = 0, clips = 0;
        foreach (var quality in GameContent.Qualities)
        {
            var report = GameContent.Build(runtime, quality);
            sprites += report.SpriteCount;
            clips += report.ClipCount;
        }
        watch.Stop();
        output.WriteLine($"content-build-ms: {watch.Elapsed.TotalMilliseconds:F0}");
        output.WriteLine($"content-sprites: {sprites}");
        output.WriteLine($"content-clips: {clips}");

        // The same build once more in a new runtime: the cost without first compilation, for comparison.
        watch.Restart();
        var warm = new Runtime(seed: 1);
        foreach (var quality in GameContent.Qualities)
            GameContent.Build(warm, quality);
        output.WriteLine($"content-build-warm-ms: {watch.Elapsed.TotalMilliseconds:F0}");

        var firstFrames = new List<long>();
        string? failure = null;
        for (int i = 0; i < GameRuns && failure is null; i++)
        {
            var (ms, problem) = FirstFrame();
            if (ms is { } value)
                firstFrames.Add(value);
            failure = problem;
        }
        if (firstFrames.Count == 0)
        {
            output.WriteLine($"first-frame-ms: unavailable ({failure})");
            return;
        }
        firstFrames.Sort();
        output.WriteLine($"first-frame-ms: {firstFrames[firstFrames.Count / 2]}");
        output.WriteLine($"first-frame-ms-runs: {string.Join(" ", firstFrames)}");
    }

    /// <summary>Starts the game for one frame and reads the figure it prints.</summary>
    private static (long? Ms, string? Problem) FirstFrame()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "kelvarn-bench-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Kelvarn.dll"), "--frames", "1", "--data-dir", dataDir })
            start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            var text = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            foreach (var line in text.Split('\n'))
                if (line.StartsWith("first-frame-ms: ", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(16).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ms))
                    return (ms, null);
            return (null, $"the game exited with {process.ExitCode}: {errors.Result.Trim().Split('\n')[^1]}");
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
