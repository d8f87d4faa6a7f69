namespace Kelvarn.Engine.Rendering;

/// <summary>The items of one frame in drawing order. Its storage is reused from frame to frame.</summary>
public sealed class DrawList
{
    // Cached so that sorting never allocates a comparison delegate.
    private static readonly Comparison<DrawItem> order = static (a, b) => DrawOrder.Compare(in a, in b);
    private DrawItem[] items = new DrawItem[256];

    public int Count { get; private set; }

    public ref readonly DrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    public void Add(in DrawItem item)
    {
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }

    public void Clear()
    {
        // Drop references so destroyed renderers can be collected.
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    /// <summary>
    /// Sorting layer, then order, then further first, then creation order. A list already in order (the usual
    /// case, as the render system collects in last frame's order) is only checked.
    /// </summary>
    public void Sort()
    {
        var span = items.AsSpan(0, Count);
        for (int i = 1; i < span.Length; i++)
        {
            if (DrawOrder.Compare(in span[i - 1], in span[i]) > 0)
            {
                span.Sort(order);
                return;
            }
        }
    }

    private static class DrawOrder
    {
        public static int Compare(in DrawItem a, in DrawItem b)
        {
            int c = a.LayerOrder.CompareTo(b.LayerOrder);
            if (c != 0)
                return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0)
                return c;
            c = b.Depth.CompareTo(a.Depth);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
