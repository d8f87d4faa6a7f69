using System.CommandLine;
using System.Diagnostics;
using Kelvarn.Engine;

namespace Kelvarn.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var frames = new Option<int>("--frames") { Description = "Stop after this many frames.", DefaultValueFactory = _ => 600 };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, silent, as fast as possible." };
        var root = new RootCommand("Kelvarn") { frames, seed, headless };
        root.SetAction(result => Run(result.GetValue(frames), result.GetValue(seed)));
        return root.Parse(args).Invoke();
    }

    private static int Run(int frames, int seed)
    {
        var runtime = new Runtime(seed);
        runtime.Log.EntryWritten += e => Console.Error.WriteLine($"[{e.Level}] {e.Text}");
        var times = new List<double>(frames);
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            runtime.Step(1f / 60f);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        Console.WriteLine($"frames: {frames}");
        Console.WriteLine($"frame-ms-median: {(times.Count > 0 ? times[times.Count / 2] : 0):F3}");
        return 0;
    }
}
