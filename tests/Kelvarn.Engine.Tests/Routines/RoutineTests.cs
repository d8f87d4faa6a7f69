/*
 * Drives routines and timers with hand-made frame steps and checks when they resume, in which
 * phase, and when they end. Setup makes a runtime and a Host; the tests start iterator bodies on
 * that host, and the bodies write to lists or counters that are compared after stepping. The
 * runtime must be built before the scene objects, because objects made without naming a runtime
 * join the current one. Two tests also measure allocated bytes, after rounds that let caches and
 * pools fill.
 */
using System.Collections;
using Kelvarn.Engine.Routines;

namespace Kelvarn.Engine.Tests.Routines;

public class RoutineTests
{
    private const float Dt = 0.1f;

    /// <summary>
    /// A wait ends once the game time since its start exceeds its length. At scale 0.5, five frames
    /// give 0.25, which is not over 0.26, and the sixth gives 0.3. Comparing the whole list also
    /// shows that the body resumed just once in ten frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 3)]   // 0.1, 0.2, 0.3: over on the third frame after the start
    [InlineData(1f, 0.3f, 4)]    // strictly greater: 0.3 is not over 0.3
    [InlineData(0.5f, 0.26f, 6)] // half speed: the game clock grows 0.05 a frame
    public void GameSecondsFollowTheScaledClockStrictly(float scale, float seconds, int framesUntilDone)
    {
        var (runtime, host) = Setup();
        runtime.Time.TimeScale = scale;
        var log = new List<int>();
        host.StartRoutine(Waiter(Wait.Seconds(seconds), runtime, log));
        for (int i = 0; i < 10; i++)
            runtime.Step(Dt);
        Assert.Equal([framesUntilDone], log);
    }

    [Fact]
    public void TimeScaleZeroStopsGameWaitsButNotRealOnes()
    {
        var (runtime, host) = Setup();
        runtime.Time.TimeScale = 0f;
        var game = new List<int>();
        var real = new List<int>();
        host.StartRoutine(Waiter(Wait.Seconds(0.15f), runtime, game));
        host.StartRoutine(Waiter(Wait.RealSeconds(0.15f), runtime, real));
        int ticksBefore = runtime.Time.PhysicsTickCount;
        runtime.StepFrames(5, Dt);

        Assert.Empty(game);
        // Real time passes 0.15 on the second frame (0.2), while the frozen game clock lets
        // neither game waits nor physics ticks advance.
        Assert.Equal([2], real);
        Assert.Equal(ticksBefore, runtime.Time.PhysicsTickCount);
        Assert.Equal(0f, runtime.Time.Now);

        runtime.Time.TimeScale = 1f;
        runtime.StepFrames(2, Dt);
        // Counted from the start: five frozen frames, then 0.1 and 0.2 of game time, so 0.15 is
        // passed on frame 7.
        Assert.Equal([7], game);
    }

    [Fact]
    public void RunsAtOnceUpToTheFirstYieldAndResumesInItsPhase()
    {
        var (runtime, host) = Setup();
        var steps = new List<string>();
        host.Probe = steps;
        IEnumerator Body()
        {
            steps.Add("started");
            yield return null;
            steps.Add("after null");
            yield return Wait.PhysicsTick;
            steps.Add("after tick");
            yield return Wait.EndOfFrame;
            steps.Add("end of frame");
        }
        host.StartRoutine(Body());
        Assert.Equal(["started"], steps);

        // The first step runs Update, then resumes the null wait. The physics wait is asked for
        // after that, so it is met in the second step, ahead of its Update, and the end-of-frame
        // wait closes that same step.
        runtime.Step(0.02f);
        runtime.Step(0.02f);

        Assert.Equal(["started", "update", "after null", "after tick", "update", "end of frame"], steps.Where(s => s != "late").ToList());
    }

    [Fact]
    public void NestedRoutinesConditionsAndTasks()
    {
        var (runtime, host) = Setup();
        var steps = new List<string>();
        bool flag = false;
        var tcs = new TaskCompletionSource();
        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return null;
            steps.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            steps.Add("outer resumed");
            yield return Wait.Until(() => flag);
            steps.Add("condition");
            yield return tcs.Task;
            steps.Add("task");
        }
        var handle = host.StartRoutine(Outer());
        runtime.Step(Dt);
        // Inner ran to its first yield inside StartRoutine. Its end and the outer routine's next
        // part share one step, with no frame lost between them.
        Assert.Equal(["inner", "inner done", "outer resumed"], steps);
        runtime.StepFrames(3, Dt);
        flag = true;
        runtime.Step(Dt);
        Assert.Equal("condition", steps[^1]);
        runtime.Step(Dt);
        tcs.SetResult();
        // Completing the task does not run the routine by itself; it goes on in the next step.
        Assert.False(handle.IsDone);
        runtime.Step(Dt);
        Assert.Equal("task", steps[^1]);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void StoppingAndDeactivationEndRoutines()
    {
        var (runtime, host) = Setup();
        var counts = new int[3];
        IEnumerator Count(int slot)
        {
            while (true)
            {
                counts[slot]++;
                yield return null;
            }
        }
        var stopped = host.StartRoutine(Count(0));
        host.StartRoutine(Count(1));
        runtime.Step(Dt);
        host.StopRoutine(stopped);
        runtime.StepFrames(2, Dt);
        // One pass at the start and one in the step before StopRoutine make 2.
        Assert.Equal(2, counts[0]);
        Assert.Equal(4, counts[1]);

        host.SceneObject.SetActive(false);
        runtime.StepFrames(2, Dt);
        Assert.Equal(4, counts[1]);
        host.SceneObject.SetActive(true);
        runtime.StepFrames(2, Dt);
        Assert.Equal(4, counts[1]); // a deactivated object's routines are gone for good

        host.SceneObject.SetActive(false);
        // Starting on an inactive object gives back a handle that is already done, and the body
        // does not run even to its first yield.
        var refused = host.StartRoutine(Count(2));
        Assert.True(refused.IsDone);
        Assert.Equal(0, counts[2]);
        Assert.True(runtime.Log.Contains("Routine not started", LogLevel.Warning));
    }

    [Fact]
    public void YieldingCachedWaitsAllocatesNothing()
    {
        // Equal lengths share one wait object, so the loop below can ask for Wait.Seconds on each
        // turn without allocating.
        Assert.Same(Wait.Seconds(0.5f), Wait.Seconds(0.5f));
        var (runtime, host) = Setup();
        IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Wait.Seconds(0.01f);
                yield return Wait.EndOfFrame;
                yield return Wait.PhysicsTick;
            }
        }
        for (int i = 0; i < 100; i++)
            host.StartRoutine(Loop());
        // These frames let internal lists grow and code get compiled, so such costs fall outside
        // the measured windows.
        runtime.StepFrames(60, 0.02f);
        // A one-off allocation outside our code (the JIT re-tiering hot methods) can land in one window;
        // a real per-frame allocation shows in every window, so the quietest window must be zero.
        long fewest = long.MaxValue;
        for (int window = 0; window < 4 && fewest > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            runtime.StepFrames(120, 0.02f);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void TimersFireWithTheirWaitsStopWithTheObjectAndAreReusedWithoutAllocating()
    {
        var (runtime, host) = Setup();
        var order = new List<string>();
        host.StartRoutine(Named(Wait.Seconds(0.25f), "routine", order));
        host.StartTimer(0.25f, () => order.Add("timer"));
        var other = new SceneObject("Other").AddComponent<Host>();
        int stale = 0;
        other.StartTimer(0.25f, () => stale++);
        other.SceneObject.SetActive(false); // stops its timer
        other.SceneObject.SetActive(true);
        runtime.StepFrames(2, Dt);
        Assert.Empty(order);
        runtime.Step(Dt);
        // The third step brings the clock to 0.3, over 0.25, so both go in that frame, the routine
        // first.
        Assert.Equal(["routine", "timer"], order);
        runtime.StepFrames(5, Dt);
        // Switching the object back on does not revive the dropped timer.
        Assert.Equal(0, stale);

        // A timer whose action deactivates its own object (as a pooled effect does) goes back for reuse.
        int fired = 0;
        Action hide = () =>
        {
            fired++;
            other.SceneObject.SetActive(false);
        };
        // One 0.1 frame passes the 0.05 wait, so a round fires once and leaves the object inactive
        // until the next round switches it on. These rounds fill the pool before bytes are
        // counted.
        for (int i = 0; i < 30; i++)
        {
            other.SceneObject.SetActive(true);
            other.StartTimer(0.05f, hide);
            runtime.StepFrames(2, Dt);
        }
        Assert.Equal(30, fired);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            other.SceneObject.SetActive(true);
            other.StartTimer(0.05f, hide);
            runtime.StepFrames(2, Dt);
        }
        Assert.Equal(80, fired);
        // A timer made afresh each time would cost over a hundred bytes a round; stray runtime work stays far below.
        long perRound = (GC.GetAllocatedBytesForCurrentThread() - before) / 50;
        Assert.True(perRound < 64, $"{perRound} bytes a round");
    }

    private static IEnumerator Named(object wait, string name, List<string> order)
    {
        yield return wait;
        order.Add(name);
    }

    private static (Runtime, Host) Setup()
    {
        var runtime = new Runtime();
        var host = new SceneObject("Host").AddComponent<Host>();
        return (runtime, host);
    }

    /// <summary>
    /// The start frame is read when StartRoutine runs the body to its first yield, so doneFrames
    /// gets the number of steps from start to resume.
    /// </summary>
    private static IEnumerator Waiter(object wait, Runtime runtime, List<int> doneFrames)
    {
        int start = runtime.Time.FrameCount;
        yield return wait;
        doneFrames.Add(runtime.Time.FrameCount - start);
    }

    private sealed class Host : Behaviour
    {
        /// <summary>
        /// Null unless a test sets it; then the host's own phases are written between the routine's
        /// steps, which shows their order.
        /// </summary>
        public List<string>? Probe { get; set; }

        protected override void Update() => Probe?.Add("update");

        protected override void LateUpdate() => Probe?.Add("late");
    }
}
