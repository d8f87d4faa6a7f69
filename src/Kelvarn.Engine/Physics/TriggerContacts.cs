namespace Kelvarn.Engine.Physics;

/// <summary>
/// The current trigger contacts and the callbacks queued for them. Contacts are found anew every physics
/// tick; a pair seen for the first time queues an enter for both sides, a pair no longer seen an exit.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly PairTable table = new();
    private int[] first = new int[64];
    private int[] second = new int[64];
    private int[] seenTick = new int[64];
    private int count;
    private TriggerEvent[] queue = new TriggerEvent[64];
    private int queued;
    private int tick;
    private bool dispatching;

    public int Count => count;

    public int Queued => queued;

    public void BeginTick() => tick++;

    /// <summary>Records that slots a &lt; b overlap this tick; true when the contact is new.</summary>
    public bool Touch(int a, int b)
    {
        long key = PairTable.Key(a, b);
        if (table.TryGet(key, out int index))
        {
            seenTick[index] = tick;
            return false;
        }
        if (count == first.Length)
        {
            Array.Resize(ref first, count * 2);
            Array.Resize(ref second, count * 2);
            Array.Resize(ref seenTick, count * 2);
        }
        first[count] = a;
        second[count] = b;
        seenTick[count] = tick;
        table.Set(key, count);
        count++;
        return true;
    }

    /// <summary>Ends every contact not seen this tick, queuing exits for both sides.</summary>
    public void EndTick(ColliderShape[] shapes)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (seenTick[i] == tick)
                continue;
            var a = shapes[first[i]].Owner!;
            var b = shapes[second[i]].Owner!;
            RemoveAt(i);
            Queue(a, b, enter: false);
            Queue(b, a, enter: false);
        }
    }

    /// <summary>A collider went away: its contacts end, and only the other sides hear of it.</summary>
    public void Leave(int slot, ColliderShape[] shapes)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            int other;
            if (first[i] == slot)
                other = second[i];
            else if (second[i] == slot)
                other = first[i];
            else
                continue;
            var leaving = shapes[slot].Owner!;
            RemoveAt(i);
            Queue(shapes[other].Owner!, leaving, enter: false);
        }
    }

    public void Queue(Collider self, Collider other, bool enter)
    {
        if (queued == queue.Length)
            Array.Resize(ref queue, queued * 2);
        queue[queued++] = new TriggerEvent(self, self.Registration, other, enter);
    }

    /// <summary>
    /// Delivers the queue in order. Callbacks queued while it runs join it. A callback is dropped when
    /// its collider has left since it was queued or its object is no longer active.
    /// </summary>
    public void Dispatch(Log log)
    {
        if (dispatching)
            return;
        dispatching = true;
        try
        {
            for (int i = 0; i < queued && i < 1_000_000; i++)
                Deliver(queue[i], log);
        }
        finally
        {
            Array.Clear(queue, 0, queued);
            queued = 0;
            dispatching = false;
        }
    }

    private static void Deliver(in TriggerEvent e, Log log)
    {
        var self = e.Self;
        if (!self.IsRegistered || self.Registration != e.SelfRegistration)
            return;
        var own = self.SceneObject;
        Send(own, e.Other, e.Enter, log);
        var body = self.AttachedRigidbody;
        if (body is not null && !body.IsDestroyed && body.SceneObject != own)
            Send(body.SceneObject, e.Other, e.Enter, log);
    }

    private static void Send(SceneObject target, Collider other, bool enter, Log log)
    {
        var flag = enter ? CallbackMask.TriggerEnter : CallbackMask.TriggerExit;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (!target.ActiveInHierarchy)
                return;
            if (target.GetComponentAt(i) is not Behaviour b || (b.Callbacks & flag) == 0 || !b.IsActiveAndEnabled)
                continue;
            try
            {
                if (enter)
                    b.InvokeTriggerEnter(other);
                else
                    b.InvokeTriggerExit(other);
            }
            catch (Exception ex)
            {
                log.Exception(ex, $"{(enter ? "OnTriggerEnter" : "OnTriggerExit")} of {b.GetType().Name} on '{target.Name}'");
            }
        }
    }

    private void RemoveAt(int i)
    {
        table.Remove(PairTable.Key(first[i], second[i]));
        int last = count - 1;
        if (i != last)
        {
            first[i] = first[last];
            second[i] = second[last];
            seenTick[i] = seenTick[last];
            table.Set(PairTable.Key(first[i], second[i]), i);
        }
        count = last;
    }
}
