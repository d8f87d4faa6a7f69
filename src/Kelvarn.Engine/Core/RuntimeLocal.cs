namespace Kelvarn.Engine;

/// <summary>
/// A value that each runtime holds on its own, for what would otherwise be a process-wide static.
/// Reads and writes go to <see cref="Runtime.Current"/>.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private static int nextSlot;
    private readonly int slot = Interlocked.Increment(ref nextSlot) - 1;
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
