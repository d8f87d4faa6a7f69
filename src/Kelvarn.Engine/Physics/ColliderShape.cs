using System.Numerics;

namespace Kelvarn.Engine.Physics;

/// <summary>A registered collider's world-space shape and its place in the broadphase.</summary>
internal struct ColliderShape
{
    public Collider? Owner;
    public Transform? Transform;
    public ShapeKind Kind;
    public bool IsTrigger;
    public bool IsBody;
    public Rigidbody? Body;

    /// <summary>Index in the world's list of moving or of static slots.</summary>
    public int ListIndex;
    public int Layer;
    public int Version;
    public int Generation;

    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;

    // Boxes: centre, unit x axis, half extents along the box's own axes.
    public Vector2 Center;
    public Vector2 AxisX;
    public float HalfX;
    public float HalfY;

    // Polygons and edges: world points (a polygon closes from the last point to the first).
    public Vector2[]? Points;
    public int PointCount;

    // Grid cell range, or in the grid's overflow list.
    public int CellX0;
    public int CellY0;
    public int CellX1;
    public int CellY1;
    public bool InOverflow;
    public int GridIndex;

    public readonly Vector2 AxisY => new(-AxisX.Y, AxisX.X);

    public readonly bool IsAxisAlignedBox => Kind == ShapeKind.Box && AxisX.Y == 0f;
}
