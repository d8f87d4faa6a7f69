using System.Numerics;

namespace Kelvarn.Engine.Particles;

/// <summary>One particle meeting a collider: where, along which normal, and how fast it was going.</summary>
public readonly record struct ParticleCollisionEvent(SceneObject Other, Vector2 Intersection, Vector2 Normal, Vector2 Velocity);
