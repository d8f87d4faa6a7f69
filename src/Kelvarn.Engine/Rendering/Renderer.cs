namespace Kelvarn.Engine.Rendering;

/// <summary>
/// Something the host draws: while enabled in an active hierarchy it is on the runtime's render list
/// and adds its items to the frame's draw list.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int RenderIndex = -1;
    internal int CollectedFrame = -1; // stamp of the last list build that placed it
    private string sortingLayerName = SortingLayers.DefaultLayer;
    private int layerOrder;
    private int layerTableVersion = -1;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value ?? SortingLayers.DefaultLayer;
            layerTableVersion = -1;
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>Drawn over the world in screen pixels (origin bottom-left) instead of through the camera.</summary>
    public bool Overlay { get; set; }

    /// <summary>Adds this renderer's items to the draw list of the frame.</summary>
    protected internal abstract void Collect(DrawList list);

    /// <summary>An item with the sort key shared by every item of this renderer, placed by a world matrix.</summary>
    protected DrawItem NewItem(DrawItemKind kind, in System.Numerics.Matrix4x4 localToWorld)
    {
        var layers = Runtime.SortingLayers;
        if (layerTableVersion != layers.Version)
        {
            // Looked up once, not every frame: the name or the table rarely changes.
            layerOrder = layers.OrderOf(sortingLayerName);
            layerTableVersion = layers.Version;
        }
        return new DrawItem
        {
            Kind = kind,
            Renderer = this,
            LayerOrder = layerOrder,
            SortingOrder = SortingOrder,
            Depth = localToWorld.M43,
            Sequence = CreationId,
            Transform = localToWorld.ToAffine2D(),
        };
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
