using System.Numerics;

namespace Kelvarn.Engine.Particles;

/// <summary>A live particle, simulated in world space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Rotation;

    public readonly float NormalizedAge => Life > 0f ? Math.Clamp(Age / Life, 0f, 1f) : 1f;
}
