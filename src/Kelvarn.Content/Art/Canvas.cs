using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>
/// A picture being painted, addressed in world units with y up. The picture covers the world
/// rectangle given at creation; the origin of that space becomes the sprite's pivot.
/// </summary>
public sealed class Canvas
{
    private readonly Rasterizer rasterizer;
    private readonly VectorPath path;
    private readonly List<Vector2> scratch = new(512);

    internal Canvas(RgbaImage image, float left, float top, float pixelsPerUnit, Rasterizer rasterizer)
    {
        Image = image;
        Left = left;
        Top = top;
        PixelsPerUnit = pixelsPerUnit;
        this.rasterizer = rasterizer;
        path = new VectorPath(1f / pixelsPerUnit);
    }

    public RgbaImage Image { get; }

    public float Left { get; }

    public float Top { get; }

    public float PixelsPerUnit { get; }

    public float Width => Image.Width / PixelsPerUnit;

    public float Height => Image.Height / PixelsPerUnit;

    /// <summary>Applied to every shape before it reaches the picture (local to world units).</summary>
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>Outline colour used by the outlined draws.</summary>
    public Color OutlineColor { get; set; } = Palette.Outline;

    /// <summary>Outline width in world units.</summary>
    public float OutlineWidth { get; set; } = 0.025f;

    /// <summary>A cleared path to describe the next shape with.</summary>
    public VectorPath Path
    {
        get
        {
            path.PixelSize = PixelSizeUnderTransform();
            return path.Clear();
        }
    }

    public void Fill(VectorPath shape, Paint paint)
    {
        for (int c = 0; c < shape.ContourCount; c++)
            AddContour(shape.Contour(c), positive: false);
        rasterizer.Fill(Image, ToPixels(paint));
    }

    /// <summary>Fills every contour as solid whichever way it winds, so overlapping pieces join into one shape.</summary>
    public void FillUnion(VectorPath shape, Paint paint)
    {
        for (int c = 0; c < shape.ContourCount; c++)
            AddContour(shape.Contour(c), positive: true);
        rasterizer.Fill(Image, ToPixels(paint));
    }

    /// <summary>Draws the outline of every contour, centred on its edge: a ring between the contour grown and shrunk.</summary>
    public void Stroke(VectorPath shape, float width, Color color)
    {
        for (int c = 0; c < shape.ContourCount; c++)
        {
            var pts = shape.Contour(c);
            AddGrownContour(pts, width / 2, 1);
            AddGrownContour(pts, -width / 2, -1);
        }
        rasterizer.Fill(Image, ToPixels(color));
    }

    /// <summary>Fills the shape over a copy of it grown by the outline width in the outline colour.</summary>
    public void FillOutlined(VectorPath shape, Paint paint)
    {
        for (int c = 0; c < shape.ContourCount; c++)
            AddGrownContour(shape.Contour(c), OutlineWidth, 1);
        rasterizer.Fill(Image, ToPixels(OutlineColor));
        Fill(shape, paint);
    }

    public void Line(float x0, float y0, float x1, float y1, float width, Paint paint, bool outlined = false)
    {
        var p = Path.Line(x0, y0, x1, y1, width);
        if (outlined)
            FillOutlined(p, paint);
        else
            Fill(p, paint);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void AddContour(ReadOnlySpan<Vector2> pts, bool positive)
    {
        scratch.Clear();
        foreach (var p in pts)
            scratch.Add(ToPixel(Vector2.Transform(p, Transform)));
        rasterizer.AddContour(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratch), positive);
    }

    /// <summary>The contour moved outwards by <paramref name="by"/> along its corner bisectors (mitred, limited).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void AddGrownContour(ReadOnlySpan<Vector2> pts, float by, int sign)
    {
        int n = pts.Length;
        if (n < 3)
            return;
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        float side = area >= 0 ? 1 : -1;
        scratch.Clear();
        var prevDir = Direction(pts, n - 1, n);
        for (int i = 0; i < n; i++)
        {
            var dir = Direction(pts, i, n);
            var n1 = new Vector2(prevDir.Y, -prevDir.X) * side;
            var n2 = new Vector2(dir.Y, -dir.X) * side;
            var bisector = n1 + n2;
            float len = bisector.Length();
            Vector2 offset;
            if (len < 1e-4f)
                offset = n2 * by;
            else
            {
                bisector /= len;
                float cos = MathF.Max(Vector2.Dot(bisector, n2), 0.4f);
                offset = bisector * (by / cos);
            }
            scratch.Add(ToPixel(Vector2.Transform(pts[i] + offset, Transform)));
            prevDir = dir;
        }
        rasterizer.AddContour(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratch), sign);
    }

    /// <summary>Unit direction of the edge leaving point i, skipping points that repeat.</summary>
    private static Vector2 Direction(ReadOnlySpan<Vector2> pts, int i, int n)
    {
        var a = pts[i];
        for (int k = 1; k < n; k++)
        {
            var d = pts[(i + k) % n] - a;
            float len = d.Length();
            if (len > 1e-6f)
                return d / len;
        }
        return Vector2.UnitX;
    }

    private Vector2 ToPixel(Vector2 world) => new((world.X - Left) * PixelsPerUnit, (Top - world.Y) * PixelsPerUnit);

    private PixelPaint ToPixels(Paint paint)
        => new(paint.From, paint.To, ToPixel(Vector2.Transform(paint.Start, Transform)), ToPixel(Vector2.Transform(paint.End, Transform)), paint.IsGradient);

    private float PixelSizeUnderTransform()
    {
        float scale = MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));
        return 1f / (PixelsPerUnit * MathF.Max(scale, 0.05f));
    }
}
