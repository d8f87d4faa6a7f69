namespace Kelvarn.Engine.Rendering;

/// <summary>
/// Something the host draws: while enabled in an active hierarchy it is on the runtime's render list
/// and adds its items to the frame's draw list.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int RenderIndex = -1;

    public string SortingLayerName { get; set; } = SortingLayers.DefaultLayer;

    public int SortingOrder { get; set; }

    /// <summary>Drawn over the world in screen pixels (origin bottom-left) instead of through the camera.</summary>
    public bool Overlay { get; set; }

    /// <summary>Adds this renderer's items to the draw list of the frame.</summary>
    protected internal abstract void Collect(DrawList list);

    /// <summary>The sort key shared by every item of this renderer.</summary>
    protected DrawItem NewItem(DrawItemKind kind)
    {
        var item = new DrawItem
        {
            Kind = kind,
            Renderer = this,
            LayerOrder = Runtime.SortingLayers.OrderOf(SortingLayerName),
            SortingOrder = SortingOrder,
            Depth = Transform.Position.Z,
            Sequence = CreationId,
        };
        return item;
    }

    private protected override void OnEnabledInternal()
    {
        base.OnEnabledInternal();
        Runtime.Rendering.AddRenderer(this);
    }

    private protected override void OnDisabledInternal()
    {
        base.OnDisabledInternal();
        Runtime.Rendering.RemoveRenderer(this);
    }
}
