/*
 * Drives one tick callback for a set of behaviours. Add and Remove set flags in the behaviour's
 * own tick slot and leave the list alone; Run first folds the changes in through Rebuild, then
 * calls the behaviours in CreationId order. In the slot, Wanted means the behaviour should tick,
 * and Present means it sits in items or pending.
 */
namespace Kelvarn.Engine;

/// <summary>
/// Behaviours that receive one kind of tick, kept in creation order. Adds and removes made
/// while the list runs take effect from the next run; nothing allocates in steady play.
/// </summary>
internal sealed class BehaviourTickList
{
    private readonly TickKind kind;
    private List<Behaviour> items = new();
    private List<Behaviour> merged = new();
    private readonly List<Behaviour> pending = new();
    private bool hasRemovals;

    public BehaviourTickList(TickKind kind) => this.kind = kind;

    public int Count => items.Count;

    public void Add(Behaviour b)
    {
        ref var slot = ref b.TickSlot(kind);
        slot.Wanted = true;
        // Present also covers a behaviour that was removed but not yet rebuilt away, so Remove
        // then Add just restores Wanted and makes no second entry.
        if (slot.Present)
            return;
        slot.Present = true;
        pending.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref var slot = ref b.TickSlot(kind);
        if (!slot.Wanted)
            return;
        slot.Wanted = false;
        hasRemovals = true;
    }

    public void Run(Runtime runtime)
    {
        if (hasRemovals || pending.Count > 0)
            Rebuild();
        var list = items;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            // Remove clears Wanted at once, so a behaviour removed earlier in this run is skipped
            // although its entry stays until the next Rebuild.
            if (!b.TickSlot(kind).Wanted || !b.Started)
                continue;
            try
            {
                switch (kind)
                {
                    case TickKind.Update: b.InvokeUpdate(); break;
                    case TickKind.LateUpdate: b.InvokeLateUpdate(); break;
                    default: b.InvokeFixedUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                runtime.Log.Exception(ex, $"{kind} of {b.GetType().Name} on '{b.SceneObject.Name}'");
            }
        }
    }

    /// <summary>
    /// Merges two sorted lists: items with ids 2, 5, 9 and pending ids 7, 3 give 2, 3, 5, 7, 9.
    /// </summary>
    private void Rebuild()
    {
        merged.Clear();
        if (pending.Count > 1)
            pending.Sort(static (a, b) => a.CreationId.CompareTo(b.CreationId));
        int p = 0;
        foreach (var b in items)
        {
            ref var slot = ref b.TickSlot(kind);
            if (!slot.Wanted)
            {
                // With Present cleared, a later Add can queue it again.
                slot.Present = false;
                continue;
            }
            while (p < pending.Count && pending[p].CreationId < b.CreationId)
                AppendPending(pending[p++]);
            merged.Add(b);
        }
        while (p < pending.Count)
            AppendPending(pending[p++]);
        pending.Clear();
        hasRemovals = false;
        (items, merged) = (merged, items);
        // Drops the old list's references but keeps its capacity for the next merge.
        merged.Clear();
    }

    private void AppendPending(Behaviour b)
    {
        ref var slot = ref b.TickSlot(kind);
        if (slot.Wanted)
            merged.Add(b);
        else
            slot.Present = false;
    }
}
