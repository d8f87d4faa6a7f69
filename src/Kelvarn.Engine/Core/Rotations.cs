using System.Numerics;

namespace Kelvarn.Engine;

/// <summary>Conversions between quaternions and euler degrees (z applied first, then x, then y).</summary>
public static class Rotations
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DegToRad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>A rotation about z only, in degrees: the usual 2D rotation.</summary>
    public static Quaternion FromZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * DegToRad);

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float m02 = 2f * (x * z + w * y);
        float m10 = 2f * (x * y + w * z);
        float m11 = 1f - 2f * (x * x + z * z);
        float m12 = 2f * (y * z - w * x);
        float m22 = 1f - 2f * (x * x + y * y);
        float m00 = 1f - 2f * (y * y + z * z);
        float m20 = 2f * (x * z - w * y);

        float sinX = Math.Clamp(-m12, -1f, 1f);
        float ex = MathF.Asin(sinX);
        float ey, ez;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            ey = MathF.Atan2(m02, m22);
            ez = MathF.Atan2(m10, m11);
        }
        else
        {
            // Gimbal lock: fold z into y.
            ey = MathF.Atan2(-m20, m00);
            ez = 0f;
        }
        return new Vector3(Wrap(ex * RadToDeg), Wrap(ey * RadToDeg), Wrap(ez * RadToDeg));
    }

    /// <summary>An angle in degrees wrapped into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
            r += 360f;
        // Tiny negative values round up to 360 in float; keep them at 0.
        return r >= 360f ? 0f : r;
    }

    /// <summary>The shortest rotation that turns <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f)
            return Quaternion.Identity;
        if (d < -0.999999f)
        {
            // Opposite: a half turn about the axis perpendicular to from that is nearest to z (a 2D turn).
            var axis = Vector3.UnitZ - Vector3.Dot(Vector3.UnitZ, a) * a;
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.UnitX - Vector3.Dot(Vector3.UnitX, a) * a;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }
}
