/*
 * Compares the cost per object of the engine's frame, with an Update and a routine on each
 * behaviour, with that of a plain loop over simple objects. Run calls MeasureRuntime, then
 * MeasurePeer, and divides the first time by the second. Both run warm-up frames before the clock
 * starts, which keeps first compilation and the start of the routines out of the figures. Worker
 * and PlainWorker yield the same sequence of waits, but PlainWorker's are handled by its own
 * Resume.
 */
using System.Collections;
using System.Diagnostics;
using Kelvarn.Engine;
using Kelvarn.Engine.Routines;

namespace Kelvarn.Bench.Suites;

/// <summary>
/// Frame cost of a scene of 10,000 behaviours that each tick and run a routine that yields waits,
/// against a plain loop doing the same work by hand, measured in the same run.
/// </summary>
public sealed class RuntimeSuite : ISuite
{
    private const int Behaviours = 10_000;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 600;
    private const float FrameTime = 1f / 60f;

    public void Run(TextWriter output, string[] args)
    {
        var (oursNs, oursAlloc) = MeasureRuntime();
        double peerNs = MeasurePeer();
        output.WriteLine($"runtime-step-ns-per-behaviour: {oursNs:F1}");
        output.WriteLine($"runtime-step-alloc-bytes: {oursAlloc}");
        output.WriteLine($"runtime-peer-ns-per-behaviour: {peerNs:F1}");
        output.WriteLine($"runtime-step-ratio: {oursNs / peerNs:F2}");
    }

    private static (double NsPerBehaviour, long AllocPerFrame) MeasureRuntime()
    {
        var runtime = new Runtime(seed: 1);
        // The objects are not told which runtime they belong to, so the runtime must be
        // constructed before them.
        for (int i = 0; i < Behaviours; i++)
            new SceneObject("Worker " + i).AddComponent<Worker>();
        runtime.StepFrames(WarmupFrames, FrameTime);

        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runtime.StepFrames(MeasuredFrames, FrameTime);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double ns = watch.Elapsed.TotalNanoseconds / MeasuredFrames / Behaviours;
        // The time is per behaviour, but the allocation is for a whole frame of all 10,000,
        // rounded down to whole bytes.
        return (ns, allocated / MeasuredFrames);
    }

    /// <summary>The same work without the engine: a virtual call and a hand-driven enumerator per object.</summary>
    private static double MeasurePeer()
    {
        var workers = new List<PlainWorker>(Behaviours);
        for (int i = 0; i < Behaviours; i++)
            workers.Add(new PlainWorker());
        double clock = 0;
        // Ticks all workers before resuming any, in two passes over the list.
        void Frame()
        {
            clock += FrameTime;
            foreach (var w in workers)
                w.Tick();
            foreach (var w in workers)
                w.Resume(clock);
        }
        for (int i = 0; i < WarmupFrames; i++)
            Frame();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++)
            Frame();
        watch.Stop();
        return watch.Elapsed.TotalNanoseconds / MeasuredFrames / Behaviours;
    }

    private sealed class Worker : Behaviour
    {
        private float total;

        protected override void Start() => StartRoutine(Loop());

        protected override void Update() => total += Time.DeltaTime;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Wait.Seconds(0.05f);
                yield return Wait.EndOfFrame;
                yield return Wait.PhysicsTick;
            }
        }
    }

    private class PlainWorker
    {
        private readonly IEnumerator loop;
        private double until;
        private float total;

        public PlainWorker() => loop = Loop();

        public virtual void Tick() => total += FrameTime;

        /// <summary>
        /// Moves the enumerator on by one wait unless a timed one is still running. Only
        /// WaitSeconds sets a time to wait for, so after the other yields the worker resumes on the
        /// next frame. The field starts at 0 and the clock is above 0 by the first frame, so that
        /// frame already advances it.
        /// </summary>
        public void Resume(double clock)
        {
            if (clock <= until)
                return;
            // The result can be ignored because Loop never ends, so Current holds a valid value
            // after each call.
            loop.MoveNext();
            if (loop.Current is WaitSeconds s)
                until = clock + s.Duration;
        }

        private static IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Wait.Seconds(0.05f);
                yield return Wait.EndOfFrame;
                yield return Wait.PhysicsTick;
            }
        }
    }
}
