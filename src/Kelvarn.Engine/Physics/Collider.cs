using System.Numerics;

namespace Kelvarn.Engine.Physics;

/// <summary>
/// A 2D shape on a scene object, placed by the object's transform. It takes part in ray casts and
/// trigger contacts while it is enabled and its object is active. Its layer is its object's layer.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector2 offset;
    private bool isTrigger;

    /// <summary>Slot in the physics world while registered, otherwise -1.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Grows on every registration, so a callback queued for an earlier one can be told apart.</summary>
    internal int Registration { get; set; }

    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports contacts and is never hit by rays.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The nearest rigidbody on this object or an ancestor, found when the collider is enabled.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    public int Layer => SceneObject.Layer;

    /// <summary>Registered in the physics world (enabled, on an active object).</summary>
    public bool IsRegistered => Slot >= 0;

    internal abstract ShapeKind Kind { get; }

    /// <summary>Fills the world-space shape from the transform's matrix.</summary>
    internal abstract void BuildShape(ref ColliderShape shape, in Matrix4x4 toWorld);

    /// <summary>Size, points or offset changed: the world shape is rebuilt at once.</summary>
    protected void ShapeChanged()
    {
        if (Slot >= 0)
            Runtime.Physics.Refresh(this);
    }

    private protected override void OnEnabledInternal()
    {
        base.OnEnabledInternal();
        Runtime.Physics.Register(this);
    }

    private protected override void OnDisabledInternal()
    {
        Runtime.Physics.Unregister(this);
        base.OnDisabledInternal();
    }

    internal static Vector2 ToWorld(in Matrix4x4 m, Vector2 p)
        => new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    internal static Vector2 ToWorldDirection(in Matrix4x4 m, Vector2 v)
        => new(v.X * m.M11 + v.Y * m.M21, v.X * m.M12 + v.Y * m.M22);

    /// <summary>Fills points and bounds of a polygon or edge shape.</summary>
    internal static void BuildPoints(ref ColliderShape shape, in Matrix4x4 m, Vector2[] local, Vector2 offset)
    {
        int n = local.Length;
        if (shape.Points is null || shape.Points.Length < n)
            shape.Points = new Vector2[Math.Max(n, 2)];
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            var w = ToWorld(m, local[i] + offset);
            shape.Points[i] = w;
            minX = MathF.Min(minX, w.X);
            minY = MathF.Min(minY, w.Y);
            maxX = MathF.Max(maxX, w.X);
            maxY = MathF.Max(maxY, w.Y);
        }
        shape.PointCount = n;
        if (n == 0)
        {
            var origin = ToWorld(m, offset);
            minX = maxX = origin.X;
            minY = maxY = origin.Y;
        }
        shape.MinX = minX;
        shape.MinY = minY;
        shape.MaxX = maxX;
        shape.MaxY = maxY;
    }
}
