using System.Numerics;

namespace Kelvarn.Engine.Physics;

/// <summary>An open polyline through <see cref="Points"/>, for terrain. It has no inside.</summary>
public sealed class EdgeCollider : Collider
{
    private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>The polyline; the array is copied, so change it by setting it again.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 2)
                throw new ArgumentException("An edge needs at least two points.", nameof(value));
            points = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Edge;

    internal override void BuildShape(ref ColliderShape shape, in Matrix4x4 toWorld)
        => BuildPoints(ref shape, toWorld, points, Offset);
}
