namespace Kelvarn.Engine;

/// <summary>
/// A value that each runtime holds on its own, for what would otherwise be a process-wide static.
/// Reads and writes go to <see cref="Runtime.Current"/>.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly int slot = RuntimeLocalSlots.Next();
    private readonly Func<T>? factory;

    public RuntimeLocal()
    {
    }

    /// <summary>Creates the value on first read in each runtime.</summary>
    public RuntimeLocal(Func<T> factory) => this.factory = factory;

    public T Value
    {
        get => Get(Runtime.Current);
        set => Set(Runtime.Current, value);
    }

    public T Get(Runtime runtime)
    {
        var box = runtime.GetLocalSlot(slot);
        if (box is not null)
            return ((Holder)box).Value;
        if (factory is null)
            return default!;
        var created = factory();
        runtime.SetLocalSlot(slot, new Holder(created));
        return created;
    }

    public void Set(Runtime runtime, T value)
    {
        if (runtime.GetLocalSlot(slot) is Holder holder)
            holder.Value = value;
        else
            runtime.SetLocalSlot(slot, new Holder(value));
    }

    private sealed class Holder(T value)
    {
        public T Value = value;
    }
}

/// <summary>Hands out slot numbers shared by every <see cref="RuntimeLocal{T}"/>, whatever its T.</summary>
internal static class RuntimeLocalSlots
{
    private static int next;

    public static int Next() => Interlocked.Increment(ref next) - 1;
}
