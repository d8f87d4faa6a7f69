using System.Numerics;

namespace Kelvarn.Content.Art;

/// <summary>
/// Closed contours in world units (y up), curves flattened to line segments fine enough for the
/// canvas's pixel density. Reused between shapes: <see cref="Canvas.Path"/> hands out a cleared one.
/// </summary>
public sealed class VectorPath
{
    private readonly List<Vector2> points = new(256);
    private readonly List<int> starts = new(16);
    private int open = -1;

    internal VectorPath(float pixelSize) => PixelSize = pixelSize;

    /// <summary>World units per pixel; sets how finely curves are cut.</summary>
    public float PixelSize { get; internal set; }

    public int ContourCount => starts.Count;

    internal ReadOnlySpan<Vector2> Contour(int index)
    {
        int s = starts[index];
        int e = index + 1 < starts.Count ? starts[index + 1] : points.Count;
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points).Slice(s, e - s);
    }

    public VectorPath Clear()
    {
        points.Clear();
        starts.Clear();
        open = -1;
        return this;
    }

    public VectorPath MoveTo(float x, float y)
    {
        starts.Add(points.Count);
        open = points.Count;
        points.Add(new Vector2(x, y));
        return this;
    }

    public VectorPath LineTo(float x, float y)
    {
        if (open < 0)
            return MoveTo(x, y);
        points.Add(new Vector2(x, y));
        return this;
    }

    /// <summary>A quadratic curve from the current point through the control point to (x, y).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public VectorPath CurveTo(float cx, float cy, float x, float y)
    {
        if (open < 0)
            return MoveTo(x, y);
        var p0 = points[^1];
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        float len = Vector2.Distance(p0, c) + Vector2.Distance(c, p1);
        int n = Math.Clamp((int)(len / PixelSize / 4f), 2, 48);
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n;
            float u = 1 - t;
            points.Add(u * u * p0 + 2 * u * t * c + t * t * p1);
        }
        return this;
    }

    public VectorPath Close()
    {
        open = -1;
        return this;
    }

    public VectorPath Polygon(params ReadOnlySpan<float> xy)
    {
        for (int i = 0; i + 1 < xy.Length; i += 2)
        {
            if (i == 0)
                MoveTo(xy[0], xy[1]);
            else
                LineTo(xy[i], xy[i + 1]);
        }
        return Close();
    }

    public VectorPath Rect(float x, float y, float width, float height)
        => Polygon(x, y, x + width, y, x + width, y + height, x, y + height);

    /// <summary>A rectangle from its bottom-left corner with rounded corners.</summary>
    public VectorPath RoundRect(float x, float y, float width, float height, float radius)
    {
        if (width <= 0 || height <= 0)
            return this;
        radius = Math.Clamp(radius, 0, MathF.Min(width, height) / 2);
        if (radius <= PixelSize * 0.25f)
            return Rect(x, y, width, height);
        starts.Add(points.Count);
        Corner(x + width - radius, y + radius, radius, -90);
        Corner(x + width - radius, y + height - radius, radius, 0);
        Corner(x + radius, y + height - radius, radius, 90);
        Corner(x + radius, y + radius, radius, 180);
        return Close();
    }

    public VectorPath Circle(float cx, float cy, float radius) => Ellipse(cx, cy, radius, radius);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public VectorPath Ellipse(float cx, float cy, float rx, float ry)
    {
        int n = Segments(MathF.Max(rx, ry), 360);
        starts.Add(points.Count);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            points.Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
        return Close();
    }

    /// <summary>A pie slice or ring sector from angle <paramref name="from"/> to <paramref name="to"/> (degrees, counter-clockwise).</summary>
    public VectorPath Sector(float cx, float cy, float inner, float outer, float from, float to)
    {
        int n = Segments(outer, to - from);
        starts.Add(points.Count);
        for (int i = 0; i <= n; i++)
            points.Add(Polar(cx, cy, outer, from + (to - from) * i / n));
        if (inner <= 0)
            points.Add(new Vector2(cx, cy));
        else
            for (int i = n; i >= 0; i--)
                points.Add(Polar(cx, cy, inner, from + (to - from) * i / n));
        return Close();
    }

    /// <summary>A thick segment with round ends (a capsule).</summary>
    public VectorPath Line(float x0, float y0, float x1, float y1, float width)
    {
        float h = width / 2;
        float angle = MathF.Atan2(y1 - y0, x1 - x0) * 180 / MathF.PI;
        int n = Segments(h, 180);
        starts.Add(points.Count);
        for (int i = 0; i <= n; i++)
            points.Add(Polar(x1, y1, h, angle - 90 + 180f * i / n));
        for (int i = 0; i <= n; i++)
            points.Add(Polar(x0, y0, h, angle + 90 + 180f * i / n));
        return Close();
    }

    /// <summary>
    /// A thick polyline with mitred bends and round ends, as one contour. Fill it with
    /// <see cref="Canvas.FillUnion"/> so that a line crossing itself stays solid.
    /// </summary>
    public VectorPath StrokePolyline(ReadOnlySpan<Vector2> line, float width)
    {
        int n = line.Length;
        if (n < 2)
            return this;
        float h = width / 2;
        starts.Add(points.Count);
        // Left side forwards, the end cap, the right side backwards, the start cap.
        for (int i = 0; i < n; i++)
            points.Add(line[i] + JoinOffset(line, i) * h);
        var endNormal = SegmentNormal(line, n - 2);
        AddCap(line[n - 1], endNormal, h);
        for (int i = n - 1; i >= 0; i--)
            points.Add(line[i] - JoinOffset(line, i) * h);
        AddCap(line[0], -SegmentNormal(line, 0), h);
        return Close();
    }

    private static Vector2 SegmentNormal(ReadOnlySpan<Vector2> line, int segment)
    {
        var d = line[segment + 1] - line[segment];
        float len = d.Length();
        return len < 1e-6f ? Vector2.UnitY : new Vector2(-d.Y, d.X) / len;
    }

    /// <summary>The left offset direction at point i, scaled so that a mitred bend keeps the width.</summary>
    private static Vector2 JoinOffset(ReadOnlySpan<Vector2> line, int i)
    {
        int n = line.Length;
        if (i == 0)
            return SegmentNormal(line, 0);
        if (i == n - 1)
            return SegmentNormal(line, n - 2);
        var a = SegmentNormal(line, i - 1);
        var b = SegmentNormal(line, i);
        var m = a + b;
        float len = m.Length();
        if (len < 1e-4f)
            return b;
        m /= len;
        return m / MathF.Max(Vector2.Dot(m, b), 0.4f);
    }

    /// <summary>A half circle from the left side (along <paramref name="normal"/>) round to the right side.</summary>
    private void AddCap(Vector2 centre, Vector2 normal, float h)
    {
        float from = MathF.Atan2(normal.Y, normal.X) * 180f / MathF.PI;
        int steps = Segments(h, 180);
        for (int i = 1; i < steps; i++)
            points.Add(Polar(centre.X, centre.Y, h, from - 180f * i / steps));
    }

    /// <summary>A regular star with <paramref name="tips"/> points, the first pointing up.</summary>
    public VectorPath Star(float cx, float cy, float outer, float inner, int tips)
    {
        starts.Add(points.Count);
        for (int i = 0; i < tips * 2; i++)
            points.Add(Polar(cx, cy, i % 2 == 0 ? outer : inner, 90 + 180f * i / tips));
        return Close();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Corner(float cx, float cy, float r, float fromDegrees)
    {
        int n = Segments(r, 90);
        for (int i = 0; i <= n; i++)
            points.Add(Polar(cx, cy, r, fromDegrees + 90f * i / n));
    }

    private int Segments(float radius, float degrees)
    {
        float px = MathF.Abs(radius) / PixelSize;
        // About a fifth of a pixel of chord error at most.
        int full = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(px) * 6f), 8, 200);
        return Math.Max(2, (int)MathF.Ceiling(full * MathF.Abs(degrees) / 360f));
    }

    private static Vector2 Polar(float cx, float cy, float r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
    }
}
