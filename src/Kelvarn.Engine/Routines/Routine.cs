using System.Collections;

namespace Kelvarn.Engine.Routines;

/// <summary>A running routine: a stack of enumerators and what the top one waits for.</summary>
public sealed class Routine
{
    /// <summary>A handle for a routine that never ran (started on an inactive object).</summary>
    public static readonly Routine Finished = new(null, EmptyEnumerator()) { IsDone = true };

    private IEnumerator[] stack = new IEnumerator[2];
    private TimerBody? timer;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        stack[0] = body;
        Depth = 1;
    }

    public bool IsDone { get; internal set; }

    internal Behaviour? Owner { get; private set; }

    /// <summary>A timer the scheduler owns: nobody holds it, so it is reused once the scheduler drops it.</summary>
    internal bool Pooled { get; private set; }

    internal int Depth { get; private set; }

    internal IEnumerator Top => stack[Depth - 1];

    internal WaitKind Kind { get; set; }

    internal double Until { get; set; }

    internal object? Target { get; set; }

    /// <summary>Frame or physics-tick number at which the wait began.</summary>
    internal int Stamp { get; set; }

    internal void Push(IEnumerator nested)
    {
        if (Depth == stack.Length)
            Array.Resize(ref stack, stack.Length * 2);
        stack[Depth++] = nested;
    }

    internal void Pop() => stack[--Depth] = null!;

    internal void Stop()
    {
        IsDone = true;
        Target = null;
    }

    /// <summary>Makes a pooled timer that calls its action once its wait is over.</summary>
    internal static Routine NewTimer()
    {
        var body = new TimerBody();
        return new Routine(null, body) { Pooled = true, timer = body };
    }

    /// <summary>Readies a pooled timer for another owner and action.</summary>
    internal void Rent(Behaviour owner, Action done)
    {
        Owner = owner;
        IsDone = false;
        Target = null;
        Depth = 1;
        stack[0] = timer!;
        timer!.Done = done;
    }

    /// <summary>Lets go of the owner and action, so a pooled timer keeps nothing alive.</summary>
    internal void Release()
    {
        Owner = null;
        IsDone = true;
        Target = null;
        timer!.Done = null;
        while (Depth > 0)
            Pop();
    }

    private static IEnumerator EmptyEnumerator()
    {
        yield break;
    }

    /// <summary>The body of a timer: one step that calls the action and ends.</summary>
    private sealed class TimerBody : IEnumerator
    {
        public Action? Done;

        public object? Current => null;

        public bool MoveNext()
        {
            var done = Done;
            Done = null;
            done?.Invoke();
            return false;
        }

        public void Reset()
        {
        }
    }
}
