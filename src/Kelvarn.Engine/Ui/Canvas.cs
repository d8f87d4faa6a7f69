using System.Numerics;

namespace Kelvarn.Engine.Ui;

/// <summary>
/// The root of a tree of screen elements. Its rectangle is <see cref="ReferenceResolution"/> high and as
/// wide as the screen's aspect asks, in canvas units; the whole tree is scaled to the screen's height, so a
/// layout made for 1280×720 fills any 16:9 window. In the world the canvas is <see cref="WorldHeight"/>
/// units high around its own position, which is what code reading an element's world position sees.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    private RectTransform? rect;
    private Vector2 referenceResolution = DefaultReferenceResolution;
    private float appliedAspect = -1f;
    private Matrix3x2 worldToScreen;
    private Vector4 worldToScreenKey = new(float.NaN);
    private float worldToScreenHeight = float.NaN;

    /// <summary>The layout's size in canvas units at a 16:9 screen; the height always holds.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                return;
            referenceResolution = value;
            appliedAspect = -1f;
            Refresh();
        }
    }

    /// <summary>Height of the canvas in world units (as a camera of half that size would show it).</summary>
    public float WorldHeight { get; set; } = 10f;

    /// <summary>Canvases with a higher order draw (and take pointers) over lower ones.</summary>
    public int SortingOrder { get; set; }

    public RectTransform RectTransform => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => Runtime.ScreenHeight / referenceResolution.Y;

    /// <summary>Maps canvas world positions (x, y) to screen pixels (origin bottom-left).</summary>
    public Matrix3x2 WorldToScreen
    {
        get
        {
            // Every element asks every frame: the matrix is made again only when its inputs change.
            var origin = Transform.Position;
            var key = new Vector4(origin.X, origin.Y, Runtime.ScreenWidth, Runtime.ScreenHeight);
            if (key != worldToScreenKey || WorldHeight != worldToScreenHeight)
            {
                float pixelsPerUnit = Runtime.ScreenHeight / WorldHeight;
                worldToScreen = Matrix3x2.CreateTranslation(-origin.X, -origin.Y)
                    * Matrix3x2.CreateScale(pixelsPerUnit)
                    * Matrix3x2.CreateTranslation(Runtime.ScreenWidth * 0.5f, Runtime.ScreenHeight * 0.5f);
                worldToScreenKey = key;
                worldToScreenHeight = WorldHeight;
            }
            return worldToScreen;
        }
    }

    /// <summary>The screen's centre in pixels.</summary>
    public Vector2 ScreenCentre => new(Runtime.ScreenWidth * 0.5f, Runtime.ScreenHeight * 0.5f);

    /// <summary>The nearest canvas above (or on) the component's object.</summary>
    public static Canvas? Of(Component component) => component.SceneObject.GetComponentInParent<Canvas>();

    protected override void Awake()
    {
        var r = RectTransform;
        r.Pivot = new Vector2(0.5f, 0.5f);
        Refresh();
    }

    protected override void OnEnable() => Runtime.Ui.AddCanvas(this);

    protected override void OnDisable() => Runtime.Ui.RemoveCanvas(this);

    /// <summary>Follows the screen's aspect and keeps the world scale; children keep their anchored places.</summary>
    internal void Refresh()
    {
        float aspect = Runtime.ScreenHeight > 0 ? (float)Runtime.ScreenWidth / Runtime.ScreenHeight : 16f / 9f;
        float scale = WorldHeight / referenceResolution.Y;
        var s = Transform.LocalScale;
        if (s.X != scale || s.Y != scale)
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (aspect == appliedAspect)
            return;
        appliedAspect = aspect;
        RectTransform.SizeDelta = new Vector2(referenceResolution.Y * aspect, referenceResolution.Y);
    }
}
