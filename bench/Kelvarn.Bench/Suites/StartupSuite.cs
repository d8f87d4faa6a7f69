using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Kelvarn.Content;
using Kelvarn.Engine;

namespace Kelvarn.Bench.Suites;

/// <summary>
/// Start-up costs: building the art and sound of every quality in a fresh runtime (the first build in this
/// process, so it includes the code's first compilation, as a real start does), and the time from a game
/// process's start to its first presented frame at the default quality (needs a display), median of five.
/// The game timed is the one the release ships (self-contained, trimmed, one composite ReadyToRun image, as
/// tools/release publishes it), published for this machine into a temporary folder first, or the program given as the suite's argument
/// (<c>suite startup dist/stage/kelvarn-0.2.0-linux-x64/Kelvarn</c>).
/// </summary>
public sealed class StartupSuite : ISuite
{
    private const int GameRuns = 5;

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

        string? published = null;
        string? program = args.Length > 0 ? Path.GetFullPath(args[0]) : published = Publish(output);
        if (program is null)
            return;
        output.WriteLine($"first-frame-program: {program}");
        var firstFrames = new List<long>();
        string? failure = null;
        for (int i = 0; i < GameRuns && failure is null; i++)
        {
            var (ms, problem) = FirstFrame(program);
            if (ms is { } value)
                firstFrames.Add(value);
            failure = problem;
        }
        if (published is not null)
            TryDelete(Path.GetDirectoryName(published)!);
        if (firstFrames.Count == 0)
        {
            output.WriteLine($"first-frame-ms: unavailable ({failure})");
            return;
        }
        firstFrames.Sort();
        output.WriteLine($"first-frame-ms: {firstFrames[firstFrames.Count / 2]}");
        output.WriteLine($"first-frame-ms-runs: {string.Join(" ", firstFrames)}");
    }

    /// <summary>
    /// Publishes the game as the release does (self-contained, ReadyToRun) for this machine into a temporary
    /// folder; the program's path, or null after saying why not.
    /// </summary>
    private static string? Publish(TextWriter output)
    {
        var project = FindProject();
        if (project is null)
        {
            output.WriteLine("first-frame-ms: unavailable (no src/Kelvarn.Desktop above the bench; give the program to time)");
            return null;
        }
        var folder = Path.Combine(Path.GetTempPath(), "kelvarn-bench-publish-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[]
                 {
                     "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "true",
                     "-p:PublishTrimmed=true", "-p:PublishReadyToRun=true", "-p:PublishReadyToRunComposite=true",
                     "-p:DebugType=none", "-v", "quiet", "-nologo", "-o", folder,
                 })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var program = Path.Combine(folder, OperatingSystem.IsWindows() ? "Kelvarn.exe" : "Kelvarn");
        if (process.ExitCode == 0 && File.Exists(program))
            return program;
        output.WriteLine($"first-frame-ms: unavailable (the publish failed: {(text + errors.Result).Trim().Split('\n')[^1]})");
        TryDelete(folder);
        return null;
    }

    private static string? FindProject()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var project = Path.Combine(dir.FullName, "src", "Kelvarn.Desktop", "Kelvarn.Desktop.csproj");
            if (File.Exists(project))
                return project;
        }
        return null;
    }

    /// <summary>Starts the game for one frame and reads the figure it prints.</summary>
    private static (long? Ms, string? Problem) FirstFrame(string program)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "kelvarn-bench-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--frames", "1", "--data-dir", dataDir })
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
            TryDelete(dataDir);
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
