/*
 * Drives each routine by calling MoveNext on the top enumerator of its stack until it yields
 * something to wait for, then parks it in the frame, physics or end-of-frame list. Start runs a
 * body at once, while StartTimer only parks a pooled routine whose body calls an action. The three
 * Run methods take the parked routines up again, using the clocks and counters of runtime.Time. A
 * parked routine that is stopped is only marked done and stays listed until the next pass over its
 * list drops it.
 */
using System.Collections;

namespace Kelvarn.Engine.Routines;

/// <summary>
/// Resumes routines at their points in the frame: physics ticks, after Update, and at the end of the frame.
/// A wait that begins in a frame is first checked in a later one.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    /// <summary>
    /// Each list has a spare: a pass swaps the two and walks the spare, so routines parked
    /// meanwhile land in the other list and cannot break the enumeration.
    /// </summary>
    private List<Routine> frame = new();
    private List<Routine> frameSpare = new();
    private List<Routine> physics = new();
    private List<Routine> physicsSpare = new();
    private List<Routine> endOfFrame = new();
    private List<Routine> endOfFrameSpare = new();
    private readonly Stack<Routine> timers = new();

    public RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int WaitingCount => frame.Count + physics.Count + endOfFrame.Count;

    /// <summary>
    /// The body runs inside this call up to its first wait, so the returned routine may already be
    /// done. It joins OwnedRoutines before that because Finish takes it out again.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        owner.OwnedRoutines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Calls <paramref name="done"/> once <paramref name="seconds"/> of game time have passed, exactly when a
    /// routine that yielded <c>Wait.Seconds(seconds)</c> now would go on. The timer is reused afterwards.
    /// </summary>
    public void StartTimer(Behaviour owner, float seconds, Action done)
    {
        var r = timers.Count > 0 ? timers.Pop() : Routine.NewTimer();
        r.Rent(owner, done);
        owner.OwnedRoutines.Add(r);
        var time = runtime.Time;
        r.Until = time.NowPrecise + seconds;
        // Parked without Advance, which would call the action right away.
        Enqueue(r, WaitKind.GameSeconds, time.FrameCount);
    }

    public void RunFrame()
    {
        (frame, frameSpare) = (frameSpare, frame);
        var time = runtime.Time;
        int frameNumber = time.FrameCount;
        foreach (var r in frameSpare)
        {
            if (r.IsDone)
            {
                // A stopped timer is pooled only now that it leaves the list; pooled sooner, it
                // could be rented while still listed and then stand there twice.
                Recycle(r);
                continue;
            }
            // A wait begun in frame 10 has stamp 10, so a pass in frame 10 keeps it and frame 11
            // is the first to test it.
            if (r.Stamp >= frameNumber || !IsReady(r, time))
            {
                frame.Add(r);
                continue;
            }
            Advance(r);
        }
        frameSpare.Clear();
    }

    public void RunPhysicsTick()
    {
        (physics, physicsSpare) = (physicsSpare, physics);
        int tick = runtime.Time.PhysicsTickCount;
        foreach (var r in physicsSpare)
        {
            // No Recycle here: timers wait only in the frame list.
            if (r.IsDone)
                continue;
            if (r.Stamp >= tick)
            {
                physics.Add(r);
                continue;
            }
            Advance(r);
        }
        physicsSpare.Clear();
    }

    public void RunEndOfFrame()
    {
        (endOfFrame, endOfFrameSpare) = (endOfFrameSpare, endOfFrame);
        // No stamp is compared: a wait begun before this pass ends in it, and one begun during it
        // goes to the swapped-in list for the next pass.
        foreach (var r in endOfFrameSpare)
        {
            if (!r.IsDone)
                Advance(r);
        }
        endOfFrameSpare.Clear();
    }

    private static bool IsReady(Routine r, Time time)
    {
        switch (r.Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.GameSeconds:
                // Strictly greater: a wait of 0.5 begun at 10.0 still holds at exactly 10.5.
                return time.NowPrecise > r.Until;
            case WaitKind.RealSeconds:
                return time.RealNowPrecise > r.Until;
            case WaitKind.Condition:
                return ((Func<bool>)r.Target!)();
            case WaitKind.OtherRoutine:
                return ((Routine)r.Target!).IsDone;
            case WaitKind.Task:
                // Also true for a faulted or cancelled task; the routine then goes on and the
                // task's exception is not rethrown here.
                return ((Task)r.Target!).IsCompleted;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine until it yields something it must wait for, or ends.</summary>
    private void Advance(Routine r)
    {
        var time = runtime.Time;
        while (!r.IsDone)
        {
            bool moved;
            try
            {
                moved = r.Top.MoveNext();
            }
            catch (Exception ex)
            {
                runtime.Log.Exception(ex, $"Routine of {r.Owner?.GetType().Name} on '{r.Owner?.SceneObject.Name}'");
                // An exception in a nested enumerator ends the whole routine; the enumerators
                // below it on the stack are not resumed.
                Finish(r);
                return;
            }
            if (r.IsDone)
            {
                Recycle(r); // stopped from inside itself
                return;
            }
            if (!moved)
            {
                r.Pop();
                if (r.Depth == 0)
                {
                    Finish(r);
                    return;
                }
                continue; // the parent resumes at once
            }

            var yielded = r.Top.Current;
            r.Target = null;
            switch (yielded)
            {
                case null:
                    Enqueue(r, WaitKind.NextFrame, time.FrameCount);
                    return;
                case WaitSeconds s:
                    r.Until = time.NowPrecise + s.Duration;
                    Enqueue(r, WaitKind.GameSeconds, time.FrameCount);
                    return;
                case WaitRealSeconds s:
                    r.Until = time.RealNowPrecise + s.Duration;
                    Enqueue(r, WaitKind.RealSeconds, time.FrameCount);
                    return;
                case WaitEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame;
                    endOfFrame.Add(r);
                    return;
                case WaitPhysicsTick:
                    r.Kind = WaitKind.PhysicsTick;
                    r.Stamp = time.PhysicsTickCount;
                    physics.Add(r);
                    return;
                // The nested enumerator takes its first step in this same call, with no frame
                // lost.
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone)
                        continue;
                    r.Target = other;
                    Enqueue(r, WaitKind.OtherRoutine, time.FrameCount);
                    return;
                case Func<bool> condition:
                    r.Target = condition;
                    Enqueue(r, WaitKind.Condition, time.FrameCount);
                    return;
                case Task task:
                    if (task.IsCompleted)
                        continue;
                    r.Target = task;
                    Enqueue(r, WaitKind.Task, time.FrameCount);
                    return;
                default:
                    // Anything else waits one frame.
                    Enqueue(r, WaitKind.NextFrame, time.FrameCount);
                    return;
            }
        }
    }

    private void Enqueue(Routine r, WaitKind kind, int stamp)
    {
        r.Kind = kind;
        r.Stamp = stamp;
        frame.Add(r);
    }

    /// <summary>
    /// The owner's list is updated before Recycle, because Release clears Owner.
    /// </summary>
    private void Finish(Routine r)
    {
        r.Stop();
        r.Owner?.OwnedRoutines.Remove(r);
        Recycle(r);
    }

    /// <summary>A timer the scheduler no longer lists goes back to the pool; other routines are left alone.</summary>
    private void Recycle(Routine r)
    {
        if (!r.Pooled)
            return;
        r.Release();
        timers.Push(r);
    }
}
