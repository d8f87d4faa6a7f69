/*
 * Starts the built game as a child process, collects both of its output streams and exit code, and
 * picks single figures out of a printed summary for the tests.
 */
using System.Diagnostics;

namespace Kelvarn.Desktop.Tests;

/// <summary>Runs the game in its own process (one window per process), with a time limit.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kelvarn.dll"));
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs: a full pipe that nobody empties would block
        // the game until the time limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish in two minutes.");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The value of a "name: value" summary line.</summary>
    public static string? Figure(string output, string name)
    {
        // The first matching line wins. Colon and space belong to the prefix, so a longer name
        // that begins alike does not match; null means the figure was not printed.
        foreach (var line in output.Split('\n'))
            if (line.StartsWith(name + ": ", StringComparison.Ordinal))
                return line[(name.Length + 2)..].Trim();
        return null;
    }
}
