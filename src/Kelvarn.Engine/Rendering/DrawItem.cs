using System.Numerics;

namespace Kelvarn.Engine.Rendering;

/// <summary>
/// One thing to draw. <see cref="Transform"/> maps the item's local plane (sprite units around its pivot,
/// or text units around its anchor) to the world, or to screen pixels for overlay items; a mirrored
/// object gives a matrix with a negative determinant.
/// </summary>
public struct DrawItem
{
    public DrawItemKind Kind;
    public Renderer Renderer;
    public Sprite? Sprite;
    public TextLabel? Text;
    public Color Color;
    public Matrix3x2 Transform;
    public int LayerOrder;
    public int SortingOrder;

    /// <summary>World z: of two items with equal layer and order, the one further away is drawn first.</summary>
    public float Depth;

    /// <summary>Creation order of the renderer: the last tie-break, so equal keys never swap between frames.</summary>
    public long Sequence;

    /// <summary>True when the transform mirrors the item.</summary>
    public readonly bool IsMirrored => Transform.M11 * Transform.M22 - Transform.M12 * Transform.M21 < 0f;

    /// <summary>The corners of a sprite item in world (or overlay) space: bottom-left, bottom-right, top-right, top-left.</summary>
    public readonly void GetCorners(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        var (min, size) = Sprite is null ? (Vector2.Zero, Vector2.Zero) : Sprite.Bounds;
        var max = min + size;
        bottomLeft = Vector2.Transform(min, Transform);
        bottomRight = Vector2.Transform(new Vector2(max.X, min.Y), Transform);
        topRight = Vector2.Transform(max, Transform);
        topLeft = Vector2.Transform(new Vector2(min.X, max.Y), Transform);
    }
}
