using System.Numerics;
using Kelvarn.Engine;

namespace Kelvarn.Game.Enemies.Soldiers;

/// <summary>The turn of one joint in a 2D chain solver: the angle that brings the chain's end onto the target.</summary>
public static class JointStep
{
    /// <summary>The joint's new world z angle, in degrees, for a full turn scaled by <paramref name="damping"/>.</summary>
    public static float NextAngle(Transform joint, Transform end, Transform target, float damping)
    {
        var position = joint.Position;
        var a = new Vector2(end.Position.X - position.X, end.Position.Y - position.Y);
        var b = new Vector2(target.Position.X - position.X, target.Position.Y - position.Y);
        float signed = UnsignedAngle(a, b);
        float cross = a.X * b.Y - a.Y * b.X;
        // The sign of (0, 0, -1) · (a × b): a counter-clockwise turn counts negative.
        if (-cross < 0f)
            signed = -signed;
        float mirror = joint.Root.LocalScale.X < 0f ? -1f : 1f;
        return joint.EulerAngles.Z - signed * mirror * damping;
    }

    /// <summary>The angle between two vectors in degrees, 0 to 180; 0 when either is (nearly) zero.</summary>
    public static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f)
            return 0f;
        float cos = Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>Whether the figure's top is turned round by a half turn of yaw.</summary>
    public static bool IsTurned(Transform joint) => MathF.Abs(joint.Root.EulerAngles.Y - 180f) <= 0.1f;
}
