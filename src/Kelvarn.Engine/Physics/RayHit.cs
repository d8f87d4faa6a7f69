using System.Numerics;

namespace Kelvarn.Engine.Physics;

/// <summary>
/// The result of a ray cast. <see cref="Collider"/> is null when nothing was hit. A ray that starts inside
/// a collider hits it at distance 0, at the origin, with the normal opposite to the ray.
/// </summary>
public readonly struct RayHit
{
    public RayHit(Collider collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider? Collider { get; }

    public Vector2 Point { get; }

    public Vector2 Normal { get; }

    public float Distance { get; }

    /// <summary>Distance as a share of the cast's length (0 for an endless cast).</summary>
    public float Fraction { get; }

    public bool Hit => Collider is not null;

    public SceneObject? SceneObject => Collider?.SceneObject;

    public static implicit operator bool(RayHit hit) => hit.Collider is not null;

    public override string ToString()
        => Collider is null ? "no hit" : $"hit {Collider} at {Point} normal {Normal} distance {Distance}";
}
