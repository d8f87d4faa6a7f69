using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Ui;

/// <summary>
/// The rectangle of a screen element, laid out in its parent's rectangle. The anchors are fractions of the
/// parent's rectangle; the pivot is the point of this rectangle that sits at the object's position, as a
/// fraction of its size. The object's local position is the pivot, relative to the parent's pivot, in canvas
/// units: <see cref="AnchoredPosition"/> is that position measured from the anchors' reference point, so an
/// element keeps its place against its anchors when the parent changes size. Scale and the rest of the
/// transform apply about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 heldAnchored;
    private RectTransform? parentRect;
    private Vector2 cachedSize;
    private int cachedVersion = -1;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => ChangeLayout(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => ChangeLayout(ref anchorMax, value);
    }

    /// <summary>Changing the pivot keeps the anchored position, so the rectangle moves around it.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => ChangeLayout(ref pivot, value);
    }

    /// <summary>Size beyond the anchors' span: the plain size when both anchors are the same point.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => ChangeLayout(ref sizeDelta, value);
    }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y) - AnchorReference();
        }
        set => PlaceAt(value);
    }

    /// <summary>Width and height in canvas units (before scale).</summary>
    public Vector2 Size
    {
        get
        {
            // Sizes only change when some rectangle's layout does, so they are kept until then.
            int version = Runtime.Ui.LayoutVersion;
            if (cachedVersion != version)
            {
                cachedSize = ParentSize() * (anchorMax - anchorMin) + sizeDelta;
                cachedVersion = version;
            }
            return cachedSize;
        }
    }

    /// <summary>The rectangle in the object's local units: bottom-left corner relative to the pivot, and size.</summary>
    public (Vector2 Min, Vector2 Size) Rect
    {
        get
        {
            var size = Size;
            return (-size * pivot, size);
        }
    }

    /// <summary>Sets the anchors and the size at once, keeping the anchored position.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        HoldSubtree();
        var anchored = AnchoredPosition;
        anchorMin = min;
        anchorMax = max;
        Runtime.Ui.LayoutChanged();
        PlaceAt(anchored);
        ReleaseSubtree();
    }

    /// <summary>Makes the width (axis 0) or height (axis 1) this size, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var span = ParentSize() * (anchorMax - anchorMin);
        var delta = sizeDelta;
        if (axis == 0)
            delta.X = size - span.X;
        else
            delta.Y = size - span.Y;
        SizeDelta = delta;
    }

    /// <summary>Fills the parent: anchors at its corners, no extra size, pivot placed on its own anchor point.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The corners through the whole transform (canvas world): bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetWorldCorners(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        var (min, size) = Rect;
        var m = Transform.LocalToWorldMatrix;
        bottomLeft = Point(min, m);
        bottomRight = Point(new Vector2(min.X + size.X, min.Y), m);
        topRight = Point(min + size, m);
        topLeft = Point(new Vector2(min.X, min.Y + size.Y), m);
    }

    /// <summary>True when the screen point (pixels, y up) lies inside this rectangle as it is drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ContainsScreenPoint(screenPoint, Canvas.Of(this));

    internal bool ContainsScreenPoint(Vector2 screenPoint, Canvas? canvas)
    {
        if (canvas is null)
            return false;
        var toScreen = Transform.LocalToWorldMatrix.ToAffine2D() * canvas.WorldToScreen;
        if (!Matrix3x2.Invert(toScreen, out var toLocal))
            return false;
        var local = Vector2.Transform(screenPoint, toLocal);
        var (min, size) = Rect;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }

    private static Vector2 Point(Vector2 p, in Matrix4x4 m)
    {
        var w = Vector3.Transform(new Vector3(p, 0f), m);
        return new Vector2(w.X, w.Y);
    }

    internal RectTransform? ParentRect
    {
        get
        {
            if (cachedVersion != Runtime.Ui.LayoutVersion)
                parentRect = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
            return parentRect;
        }
    }

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>Where the anchors put the pivot, relative to the parent's pivot, with a zero anchored position.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null)
            return Vector2.Zero;
        var (parentMin, parentSize) = parent.Rect;
        var anchorPoint = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentMin + parentSize * anchorPoint;
    }

    private void PlaceAt(Vector2 anchored)
    {
        var position = AnchorReference() + anchored;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(position, local.Z);
    }

    private void ChangeLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        HoldSubtree();
        var anchored = AnchoredPosition;
        field = value;
        Runtime.Ui.LayoutChanged();
        PlaceAt(anchored);
        ReleaseSubtree();
    }

    protected override void Awake() => Runtime.Ui.LayoutChanged();

    protected override void OnDestroy() => Runtime.Ui.LayoutChanged();

    internal override void HandleParentChanged() => Runtime.Ui.LayoutChanged();

    /// <summary>Remembers the anchored positions of the whole subtree before this rectangle changes.</summary>
    internal void HoldSubtree()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (child is null)
                continue;
            child.heldAnchored = child.AnchoredPosition;
            child.HoldSubtree();
        }
    }

    /// <summary>Puts the subtree back at its anchored positions once this rectangle has changed.</summary>
    internal void ReleaseSubtree()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (child is null)
                continue;
            child.PlaceAt(child.heldAnchored);
            child.ReleaseSubtree();
        }
    }
}
