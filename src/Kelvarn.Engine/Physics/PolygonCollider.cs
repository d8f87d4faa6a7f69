using System.Numerics;

namespace Kelvarn.Engine.Physics;

/// <summary>A closed polygon through <see cref="Points"/> (local space, plus the offset); it need not be convex.</summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline; the array is copied, so change it by setting it again.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 3)
                throw new ArgumentException("A polygon needs at least three points.", nameof(value));
            points = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Polygon;

    internal override void BuildShape(ref ColliderShape shape, in Matrix4x4 toWorld)
        => BuildPoints(ref shape, toWorld, points, Offset);
}
