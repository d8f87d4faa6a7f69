using System.Diagnostics;
using System.Numerics;
using Kelvarn.Content.Enemies;
using Kelvarn.Desktop.Hosting;
using Kelvarn.Engine;
using Kelvarn.Engine.Storage;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;

namespace Kelvarn.Bench.Suites;

/// <summary>
/// Update time of mission 1 with 6, 12, 24, 48 and 96 road soldiers standing in front of a player who cannot
/// be hurt, all shooting, once the code is warm (nothing more compiled for a thousand frames). The peer is the
/// linear growth of the smallest case measured in the same run: `stress-exponent` is the growth from 6 to 96
/// soldiers (1 is linear), and each case's ratio is its time against 6 soldiers' time scaled to its count.
/// Arguments pick the counts and the measured frames, for profiling one case: <c>suite stress 96 --frames 20000</c>.
/// </summary>
public sealed class StressSuite : ISuite
{
    private static readonly int[] defaultCounts = [6, 12, 24, 48, 96];
    private const int WarmupFrames = 300;
    private const int QuietFrames = 1000;
    private const int MaxSettleFrames = 30000;
    private const int DefaultMeasuredFrames = 600;

    public void Run(TextWriter output, string[] args)
    {
        var picked = new List<int>();
        int measured = DefaultMeasuredFrames;
        for (int a = 0; a < args.Length; a++)
        {
            if (args[a] == "--frames" && a + 1 < args.Length && int.TryParse(args[a + 1], out int frames) && frames > 0)
                measured = frames;
            if (args[a] == "--frames")
                a++;
            else if (int.TryParse(args[a], out int count) && count > 0)
                picked.Add(count);
        }
        var counts = picked.Count > 0 ? picked.ToArray() : defaultCounts;
        var times = new double[counts.Length];
        for (int i = 0; i < counts.Length; i++)
        {
            var (ms, cpuMs, alive, alloc, checks) = Measure(counts[i], measured);
            times[i] = ms;
            output.WriteLine($"stress-{counts[i]}-update-ms: {ms:F4}");
            if (cpuMs is { } cpu)
                output.WriteLine($"stress-{counts[i]}-update-cpu-ms: {cpu:F4}");
            output.WriteLine($"stress-{counts[i]}-alive: {alive}");
            output.WriteLine($"stress-{counts[i]}-alloc-bytes-per-frame: {alloc}");
            output.WriteLine($"stress-{counts[i]}-collider-sync-checks-per-frame: {checks}");
            output.WriteLine($"stress-{counts[i]}-vs-linear-ratio: {ms / (times[0] * counts[i] / counts[0]):F2}");
        }
        if (counts.Length < 2)
            return;
        double exponent = Math.Log(times[^1] / times[0]) / Math.Log((double)counts[^1] / counts[0]);
        output.WriteLine($"stress-exponent: {exponent:F2}");
    }

    private static (double Ms, double? CpuMs, int Alive, long Alloc, long SyncChecks) Measure(int soldiers, int measuredFrames)
    {
        var runtime = new Runtime(seed: 1) { ScreenWidth = 1280, ScreenHeight = 720 };
        runtime.Store = new MemoryKeyValueStore();
        var setup = GameScene.For(1);
        setup.Prepare(runtime, HostOptions.DefaultQuality);
        setup.Place(runtime, HostOptions.DefaultQuality);
        runtime.StepFrames(60 * 8); // loading, then the mission starts
        var player = GameManager.Instance?.playerTranform ?? throw new InvalidOperationException("no player");
        var health = player.GetComponent<HealthController>()!;
        var template = runtime.Resources.Load<Template>(EnemyTemplates.Folder + EnemyTemplates.RoadSoldier)!;
        var at = player.Transform.Position;
        var spawned = new List<SceneObject>();
        for (int i = 0; i < soldiers; i++)
            spawned.Add(SmartPool.Spawn(template, at + new Vector3(3f + 5f * i / soldiers, 0.5f, 0f), Quaternion.Identity)!);
        foreach (var s in spawned)
            s.GetComponentInChildren<HealthController>(includeInactive: true)!.MaxHealth = int.MaxValue / 2;
        foreach (var s in spawned)
            s.GetComponentInChildren<HealthController>(includeInactive: true)!.ResetHealth();

        void Frame()
        {
            health.ResetHealth(); // the player stands and takes every shot
            runtime.Step(1f / 60f);
        }
        // Warm means the code has settled: at least the warm-up frames, then on until a whole quiet window passes
        // with nothing more compiled (the runtime recompiles hot code in the background some time after it gets hot).
        for (int i = 0; i < WarmupFrames; i++)
            Frame();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        for (int quiet = 0, extra = 0; quiet < QuietFrames && extra < MaxSettleFrames; quiet++, extra++)
        {
            Frame();
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quiet = 0;
            }
        }
        long checksBefore = runtime.Physics.SyncChecks;
        double? cpuBefore = ThreadCpuMs(); // read outside the counted allocations
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < measuredFrames; i++)
            Frame();
        watch.Stop();
        long alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / measuredFrames;
        double? cpuAfter = ThreadCpuMs();
        double? cpuMs = cpuBefore is { } b && cpuAfter is { } e ? (e - b) / measuredFrames : null;
        long checks = (runtime.Physics.SyncChecks - checksBefore) / measuredFrames;
        int alive = spawned.Count(s => s.ActiveInHierarchy);
        return (watch.Elapsed.TotalMilliseconds / measuredFrames, cpuMs, alive, alloc, checks);
    }

    /// <summary>
    /// The processor time this thread has used, in milliseconds, where the system says (Linux: user and system
    /// ticks of /proc/thread-self/stat, 10 ms each); unlike the wall clock it does not count time other programs
    /// took, so it compares builds on a busy machine. Long runs (<c>--frames</c>) make the ticks fine enough.
    /// </summary>
    private static double? ThreadCpuMs()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // After the name: state is field 3, utime 14 and stime 15 (1-based over the whole line).
            long ticks = long.Parse(fields[11]) + long.Parse(fields[12]);
            return ticks * 10.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }
}
