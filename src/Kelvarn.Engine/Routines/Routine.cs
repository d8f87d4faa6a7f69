using System.Collections;

namespace Kelvarn.Engine.Routines;

/// <summary>A running routine: a stack of enumerators and what the top one waits for.</summary>
public sealed class Routine
{
    /// <summary>A handle for a routine that never ran (started on an inactive object).</summary>
    public static readonly Routine Finished = new(null, EmptyEnumerator()) { IsDone = true };

    private IEnumerator[] stack = new IEnumerator[2];

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        stack[0] = body;
        Depth = 1;
    }

    public bool IsDone { get; internal set; }

    internal Behaviour? Owner { get; }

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

    private static IEnumerator EmptyEnumerator()
    {
        yield break;
    }
}
