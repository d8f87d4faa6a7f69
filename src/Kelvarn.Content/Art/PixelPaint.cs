/*
 * Precomputes a fill so that the rasteriser can ask for the colour at a pixel with one dot product
 * and a blend.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>A <see cref="Paint"/> turned into pixel space for the rasteriser.</summary>
internal readonly struct PixelPaint
{
    private readonly Vector4 from;
    private readonly Vector4 to;
    private readonly Vector2 start;
    private readonly Vector2 axis;
    private readonly bool gradient;

    public PixelPaint(Color from, Color to, Vector2 start, Vector2 end, bool gradient)
    {
        this.from = new Vector4(from.R, from.G, from.B, from.A);
        this.to = new Vector4(to.R, to.G, to.B, to.A);
        this.start = start;
        var d = end - start;
        float len2 = d.LengthSquared();
        // Dividing by the squared length makes the dot product in ColorAt run from 0 at start to 1
        // at end: a 10-pixel vertical gradient has axis (0, 0.1), so 5 pixels down gives 0.5.
        axis = len2 > 1e-6f ? d / len2 : Vector2.Zero;
        // Ends that nearly coincide have no direction, so the paint falls back to the first
        // colour.
        this.gradient = gradient && len2 > 1e-6f;
    }

    public bool IsSolid => !gradient;

    /// <summary>A gradient that changes only from row to row.</summary>
    public bool IsVertical => gradient && axis.X == 0f;

    public Vector4 Solid => from;

    public Vector4 ColorAt(float x, float y)
    {
        if (!gradient)
            return from;
        float t = Math.Clamp(Vector2.Dot(new Vector2(x, y) - start, axis), 0f, 1f);
        return Vector4.Lerp(from, to, t);
    }
}
