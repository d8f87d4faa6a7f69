/*
 * Turns a local size and offset into a world-space box: centre, unit x axis, half extents and the
 * bounds enclosing them. A Size change reaches the physics world through ShapeChanged, only while
 * the collider is registered.
 */
using System.Numerics;

namespace Kelvarn.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> around the offset, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box size must be finite.");
            size = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y));
            ShapeChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override void BuildShape(ref ColliderShape shape, in Matrix4x4 toWorld)
    {
        var center = ToWorld(toWorld, Offset);
        var ex = ToWorldDirection(toWorld, new Vector2(size.X * 0.5f, 0f));
        var ey = ToWorldDirection(toWorld, new Vector2(0f, size.Y * 0.5f));
        float hx = ex.Length();
        float hy = ey.Length();
        Vector2 axis;
        // Without width, the axis is the height direction turned a quarter clockwise, so AxisY
        // still follows the height.
        if (hx > 0f)
            axis = ex / hx;
        else if (hy > 0f)
            axis = new Vector2(ey.Y / hy, -ey.X / hy);
        else
            axis = Vector2.UnitX;
        // Snap near-exact turns so that boxes the world turned by a whole quarter stay on the fast path.
        if (MathF.Abs(axis.Y) < 1e-6f)
            axis = new Vector2(axis.X < 0f ? -1f : 1f, 0f);
        else if (MathF.Abs(axis.X) < 1e-6f)
        {
            // A quarter turn lays the box's x side along world y, so the halves swap: a 4 by 2 box
            // goes from (2, 1) to (1, 2), and IsAxisAlignedBox holds.
            axis = new Vector2(1f, 0f);
            (hx, hy) = (hy, hx);
        }
        if (axis.X < 0f && axis.Y == 0f)
            axis = Vector2.UnitX;
        shape.Center = center;
        shape.AxisX = axis;
        shape.HalfX = hx;
        shape.HalfY = hy;
        var ay = new Vector2(-axis.Y, axis.X);
        // Each bound sums both half extents projected onto that world axis.
        float extX = MathF.Abs(axis.X) * hx + MathF.Abs(ay.X) * hy;
        float extY = MathF.Abs(axis.Y) * hx + MathF.Abs(ay.Y) * hy;
        shape.MinX = center.X - extX;
        shape.MaxX = center.X + extX;
        shape.MinY = center.Y - extY;
        shape.MaxY = center.Y + extY;
    }
}
