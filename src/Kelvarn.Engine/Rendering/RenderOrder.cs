namespace Kelvarn.Engine.Rendering;

/// <summary>Where an item falls in the drawing order: by layer, then order, then creation.</summary>
public readonly record struct RenderOrder(int Layer, int Order, long Sequence) : IComparable<RenderOrder>
{
    public int CompareTo(RenderOrder other)
    {
        int c = Layer.CompareTo(other.Layer);
        if (c != 0)
            return c;
        c = Order.CompareTo(other.Order);
        return c != 0 ? c : Sequence.CompareTo(other.Sequence);
    }
}
