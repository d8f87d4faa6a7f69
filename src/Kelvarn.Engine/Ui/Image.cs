using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Ui;

/// <summary>
/// A sprite stretched over its element's rectangle, tinted. While it is a raycast target the event system
/// hit-tests it, and its pointer events go to the handlers on its object or the nearest parent with one.
/// </summary>
public sealed class Image : Renderer, IPointerTarget
{
    /// <summary>Canvas units per sprite unit: a sprite at native size is as many canvas units wide as its source pixels at 100 per unit.</summary>
    public const float UnitsPerSpriteUnit = 100f;

    private bool raycastTarget = true;
    private RectTransform? rect;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Fits the sprite inside the rectangle without stretching it, centred.</summary>
    public bool PreserveAspect { get; set; }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value)
                return;
            raycastTarget = value;
            if (IsActiveAndEnabled)
            {
                if (value)
                    Runtime.Ui.AddTarget(this);
                else
                    Runtime.Ui.RemoveTarget(this);
            }
        }
    }

    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    RenderOrder IPointerTarget.PointerOrder => RenderOrder;

    /// <summary>Sizes the rectangle to the sprite: its bounds in canvas units.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
            return;
        var size = Sprite.Size * UnitsPerSpriteUnit;
        RectTransform.SetSizeWithCurrentAnchors(0, size.X);
        RectTransform.SetSizeWithCurrentAnchors(1, size.Y);
    }

    public bool HitTest(Vector2 screenPoint)
    {
        if (!raycastTarget || !IsActiveAndEnabled || Canvas is null)
            return false;
        return GroupsBlockRaycasts && RectTransform.ContainsScreenPoint(screenPoint, Canvas);
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable()
    {
        if (raycastTarget)
            Runtime.Ui.AddTarget(this);
    }

    protected override void OnDisable() => Runtime.Ui.RemoveTarget(this);

    protected internal override void Collect(DrawList list)
    {
        if (Sprite is null || Color.A <= 0f)
            return;
        float alpha = Color.A * InheritedAlpha;
        if (alpha <= 0f)
            return;
        var (min, size) = RectTransform.Rect;
        var (spriteMin, spriteSize) = Sprite.Bounds;
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || size.X == 0f || size.Y == 0f)
            return;
        var scale = size / spriteSize;
        if (PreserveAspect)
        {
            float s = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var fitted = spriteSize * s;
            min += (size - fitted) * 0.5f;
            scale = new Vector2(s, s);
        }
        // Sprite units around the pivot onto the rectangle, then through the transform to the screen.
        var toRect = Matrix4x4.CreateScale(scale.X, scale.Y, 1f)
            * Matrix4x4.CreateTranslation(min.X - spriteMin.X * scale.X, min.Y - spriteMin.Y * scale.Y, 0f);
        var item = NewItem(DrawItemKind.Sprite, toRect * Transform.LocalToWorldMatrix);
        item.Sprite = Sprite;
        item.Color = Color.WithAlpha(alpha);
        list.Add(item);
    }
}
