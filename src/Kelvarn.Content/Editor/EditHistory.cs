namespace Kelvarn.Content.Editor;

/// <summary>
/// Undo and redo for a draft: each change keeps the files as they were before it. A change that altered
/// nothing is not kept. Undoing then making a new change drops what could have been redone.
/// </summary>
public sealed class EditHistory(MissionDraft draft, Engine.Log log)
{
    public const int MaxSteps = 500;

    private readonly LinkedList<DraftSnapshot> undo = new();
    private readonly Stack<DraftSnapshot> redo = new();
    private DraftSnapshot current = draft.Snapshot();

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>Runs a change on the draft and keeps the state before it for undo.</summary>
    public bool Change(Action<MissionDraft> change)
    {
        var before = current;
        change(draft);
        var after = draft.Snapshot();
        if (after == before)
            return false;
        undo.AddLast(before);
        if (undo.Count > MaxSteps)
            undo.RemoveFirst();
        redo.Clear();
        current = after;
        return true;
    }

    public bool Undo()
    {
        if (undo.Count == 0)
            return false;
        redo.Push(current);
        current = undo.Last!.Value;
        undo.RemoveLast();
        draft.Restore(current, log);
        return true;
    }

    public bool Redo()
    {
        if (redo.Count == 0)
            return false;
        undo.AddLast(current);
        current = redo.Pop();
        draft.Restore(current, log);
        return true;
    }

    /// <summary>The state saved last, so the editor can tell whether there is anything unsaved.</summary>
    public DraftSnapshot Current => current;
}
