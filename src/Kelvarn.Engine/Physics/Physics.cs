using System.Numerics;

namespace Kelvarn.Engine.Physics;

/// <summary>Ray casts on the current runtime's physics world.</summary>
public static class Physics
{
    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static RayHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers)
        => Runtime.Current.Physics.Raycast(origin, direction, distance, layerMask);
}
