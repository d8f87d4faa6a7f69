using Kelvarn.Engine.Ui;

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
    private int groupVersion = -1;
    private float groupAlpha = 1f;
    private bool groupBlocks = true;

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

    /// <summary>The canvas this renderer draws on, found when it is enabled; null for world and pixel overlay renderers.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>Goes to the overlay list: a pixel overlay renderer or a screen element on a canvas.</summary>
    public bool DrawsOnOverlay => Overlay || Canvas is not null;

    /// <summary>Where this renderer's items fall in the drawing order.</summary>
    public RenderOrder RenderOrder => new(LayerOrder(), SortingOrder + (Canvas?.SortingOrder ?? 0), CreationId);

    /// <summary>The alpha the canvas groups above give this renderer (1 off a canvas).</summary>
    protected float InheritedAlpha
    {
        get
        {
            RefreshGroups();
            return groupAlpha;
        }
    }

    /// <summary>False when a canvas group above stops pointers.</summary>
    protected bool GroupsBlockRaycasts
    {
        get
        {
            RefreshGroups();
            return groupBlocks;
        }
    }

    private void RefreshGroups()
    {
        if (Canvas is null)
        {
            groupAlpha = 1f;
            groupBlocks = true;
            return;
        }
        // Groups change rarely next to how often they are read: the walk up is redone only after a change.
        int version = Runtime.Ui.GroupVersion;
        if (groupVersion == version)
            return;
        groupAlpha = CanvasGroup.AlphaAbove(SceneObject, out groupBlocks);
        groupVersion = version;
    }

    /// <summary>Adds this renderer's items to the draw list of the frame.</summary>
    protected internal abstract void Collect(DrawList list);

    /// <summary>An item with the sort key shared by every item of this renderer, placed by a world matrix.</summary>
    protected DrawItem NewItem(DrawItemKind kind, in System.Numerics.Matrix4x4 localToWorld)
    {
        var canvas = Canvas;
        return new DrawItem
        {
            Kind = kind,
            Renderer = this,
            LayerOrder = LayerOrder(),
            SortingOrder = SortingOrder + (canvas?.SortingOrder ?? 0),
            Depth = canvas is null ? localToWorld.M43 : 0f,
            Sequence = CreationId,
            Transform = canvas is null ? localToWorld.ToAffine2D() : localToWorld.ToAffine2D() * canvas.WorldToScreen,
        };
    }

    private int LayerOrder()
    {
        var layers = Runtime.SortingLayers;
        if (layerTableVersion != layers.Version)
        {
            // Looked up once, not every frame: the name or the table rarely changes.
            layerOrder = layers.OrderOf(sortingLayerName);
            layerTableVersion = layers.Version;
        }
        return layerOrder;
    }

    private protected override void OnEnabledInternal()
    {
        base.OnEnabledInternal();
        Canvas = SceneObject.GetComponentInParent<Canvas>();
        groupVersion = -1;
        Runtime.Rendering.AddRenderer(this);
    }

    internal override void HandleParentChanged()
    {
        groupVersion = -1;
        if (IsActiveAndEnabled)
            Canvas = SceneObject.GetComponentInParent<Canvas>();
    }

    private protected override void OnDisabledInternal()
    {
        base.OnDisabledInternal();
        Runtime.Rendering.RemoveRenderer(this);
    }
}
