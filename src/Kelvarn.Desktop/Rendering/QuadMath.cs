using System.Numerics;

namespace Kelvarn.Desktop.Rendering;

/// <summary>
/// Turns a sprite's local-to-window transform into what a textured quad needs. Window pixels have y down;
/// sprite local units have y up, so the picture's top edge is the local top of its bounds.
/// </summary>
public static class QuadMath
{
    /// <summary>
    /// The window positions of the picture's top-left corner and of the steps along its width (U) and
    /// down its height (W).
    /// </summary>
    public static void Axes(in Matrix3x2 toWindow, Vector2 min, Vector2 size, out Vector2 topLeft, out Vector2 u, out Vector2 w)
    {
        topLeft = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), toWindow);
        u = new Vector2(toWindow.M11, toWindow.M12) * size.X;
        w = new Vector2(toWindow.M21, toWindow.M22) * -size.Y;
    }

    /// <summary>
    /// True when the quad is a rotated, scaled and possibly mirrored rectangle, which a rotated destination
    /// rectangle can draw; false for a shear. Gives the rectangle's origin corner, size, turn in degrees
    /// and whether the picture must be mirrored across its width.
    /// </summary>
    public static bool TryRectangle(Vector2 topLeft, Vector2 u, Vector2 w,
        out Vector2 origin, out Vector2 extent, out float degrees, out bool mirrored)
    {
        float lu = u.Length(), lw = w.Length();
        origin = topLeft;
        extent = new Vector2(lu, lw);
        degrees = 0f;
        mirrored = false;
        if (lu <= 0f || lw <= 0f)
            return false;
        if (MathF.Abs(Vector2.Dot(u, w)) > 1e-3f * lu * lw)
            return false;
        // With y down, a picture that is not mirrored has its height axis a quarter turn clockwise of its width axis.
        if (u.X * w.Y - u.Y * w.X < 0f)
        {
            mirrored = true;
            origin = topLeft + u;
            u = -u;
        }
        degrees = MathF.Atan2(u.Y, u.X) * (180f / MathF.PI);
        return true;
    }
}
