/*
 * Turns closed contours into per-pixel coverage and composites a paint through it onto an image.
 * AddContour stores the edges and widens the bounds; Fill sorts the edges by their top, walks down
 * the rows with a list of active edges, turns their crossings into spans and sums those into
 * coverage. Contours added before the same Fill share one winding count and one paint, so they act
 * as one shape. Each return from Fill clears the shape but keeps the grown arrays. Those arrays
 * are instance state, so two threads must not use one instance at once.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>
/// Fills polygons into an RGBA picture with anti-aliased edges: four sub-scanlines per pixel row,
/// each span with exact horizontal coverage, non-zero winding. Buffers are kept between shapes.
/// </summary>
internal sealed class Rasterizer
{
    private const int SubScanlines = 4;
    private const float SubWeight = 1f / SubScanlines;

    /// <summary>
    /// Only the first edgeCount entries belong to the current shape; the rest are leftovers from
    /// earlier ones.
    /// </summary>
    private Edge[] edges = new Edge[256];
    private int edgeCount;
    /// <summary>
    /// Indices into edges, which stay valid during a fill because the edges are sorted before the
    /// first index is stored.
    /// </summary>
    private int[] active = new int[64];
    private Crossing[] crossings = new Crossing[64];
    /// <summary>
    /// Holds changes in coverage from one pixel to the next, not coverage itself. Fill gets the
    /// coverage as a running sum from left to right.
    /// </summary>
    private float[] delta = new float[256];
    /// <summary>
    /// Starting from reversed extremes lets the first point set all four bounds.
    /// </summary>
    private float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;

    public void Clear()
    {
        edgeCount = 0;
        minX = minY = float.MaxValue;
        maxX = maxY = float.MinValue;
    }

    /// <summary>Adds a closed contour in pixel coordinates (y down). With <paramref name="positive"/> the
    /// contour counts as filled whichever way it winds, so overlapping pieces join into one shape.</summary>
    public void AddContour(ReadOnlySpan<Vector2> points, bool positive) => AddContour(points, positive ? 1 : 0);

    /// <summary>
    /// Adds a closed contour whose winding is forced to count +1 (<paramref name="sign"/> 1) or −1 (−1) inside,
    /// or kept as drawn (0). A −1 contour inside a +1 one cuts a hole.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void AddContour(ReadOnlySpan<Vector2> points, int sign)
    {
        // Fewer than three points enclose no area.
        if (points.Length < 3)
            return;
        int flip = 1;
        if (sign != 0)
        {
            // The shoelace sum gives twice the signed area, and its sign tells which way the
            // contour winds. Multiplying by the requested sign gives contours with equal signs the
            // same winding, and opposite signs cancel to zero where they overlap.
            float area = 0;
            for (int i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                area += a.X * b.Y - b.X * a.Y;
            }
            flip = (area < 0 ? -1 : 1) * sign;
        }
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            minX = MathF.Min(minX, a.X);
            maxX = MathF.Max(maxX, a.X);
            minY = MathF.Min(minY, a.Y);
            maxY = MathF.Max(maxY, a.Y);
            // A horizontal edge never crosses a scanline and its slope would divide by zero. Its
            // points still count towards the bounds.
            if (a.Y == b.Y)
                continue;
            if (edgeCount == edges.Length)
                Array.Resize(ref edges, edges.Length * 2);
            // Edges are stored top to bottom, so the direction they were drawn in survives only in
            // this sign.
            int dir = a.Y < b.Y ? flip : -flip;
            edges[edgeCount++] = a.Y < b.Y ? new Edge(a, b, dir) : new Edge(b, a, dir);
        }
    }

    /// <summary>Composites the shapes added since the last clear, then clears.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Fill(RgbaImage image, in PixelPaint paint)
    {
        if (edgeCount == 0)
        {
            // Contours made only of horizontal edges leave bounds behind even with no edges
            // stored, so they are reset here as well.
            Clear();
            return;
        }
        int width = image.Width, height = image.Height;
        int y0 = Math.Max(0, (int)MathF.Floor(minY));
        int y1 = Math.Min(height, (int)MathF.Ceiling(maxY));
        int x0 = Math.Max(0, (int)MathF.Floor(minX));
        // One column more than the bounds need, limited to the image width.
        int x1 = Math.Min(width, (int)MathF.Ceiling(maxX) + 1);
        if (y0 >= y1 || x0 >= x1)
        {
            Clear();
            return;
        }
        // Two extra slots, because a span ending at the right border writes to delta[width] and
        // delta[width + 1].
        if (delta.Length < width + 2)
            delta = new float[width + 2];
        Array.Sort(edges, 0, edgeCount, EdgeTopComparer.Instance);

        int next = 0, activeCount = 0;
        var pixels = image.Pixels;
        // The same bytes seen as one uint per pixel, so that a whole pixel can be written at once.
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
        for (int y = y0; y < y1; y++)
        {
            Array.Clear(delta, x0, Math.Min(x1 + 2, width + 2) - x0);
            bool any = false;
            for (int k = 0; k < SubScanlines; k++)
            {
                // Samples lie in the middle of each quarter row: y + 0.125, 0.375, 0.625 and
                // 0.875.
                float sy = y + (k + 0.5f) * SubWeight;
                // Edges are sorted by top and sy only grows, so next never has to move back. Edges
                // that begin above the image are taken in on the first pass.
                while (next < edgeCount && edges[next].Y0 <= sy)
                {
                    if (activeCount == active.Length)
                        Array.Resize(ref active, active.Length * 2);
                    active[activeCount++] = next++;
                }
                int n = 0;
                for (int i = 0; i < activeCount; i++)
                {
                    ref var e = ref edges[active[i]];
                    // An edge covers its top but not its bottom. Where one edge ends and the next
                    // begins at the same height, only one of them is counted, which keeps the
                    // winding balanced.
                    if (e.Y1 <= sy)
                    {
                        // The last active edge fills the gap and i steps back so that it is
                        // examined too. This shuffles the list, which is harmless because the
                        // crossings are sorted by x afterwards.
                        active[i--] = active[--activeCount];
                        continue;
                    }
                    if (e.Y0 > sy)
                        continue;
                    if (n == crossings.Length)
                        Array.Resize(ref crossings, crossings.Length * 2);
                    crossings[n++] = new Crossing(e.X0 + (sy - e.Y0) * e.Slope, e.Dir);
                }
                if (n < 2)
                    continue;
                SortCrossings(n);
                int winding = 0;
                float start = 0;
                for (int i = 0; i < n; i++)
                {
                    int before = winding;
                    winding += crossings[i].Dir;
                    // A span opens when the winding leaves zero and closes when it returns, so
                    // crossings inside overlapping contours add no coverage twice.
                    if (before == 0 && winding != 0)
                        start = crossings[i].X;
                    else if (before != 0 && winding == 0)
                    {
                        AddSpan(start, crossings[i].X, width);
                        any = true;
                    }
                }
            }
            if (!any)
                continue;
            float cover = 0;
            int row = y * width;
            // Solid paints and vertical gradients have one colour per row; opaque runs of it are filled whole.
            bool rowSolid = paint.IsSolid || paint.IsVertical;
            var rowColor = rowSolid ? paint.ColorAt(0.5f, y + 0.5f) : default;
            bool rowOpaque = rowSolid && rowColor.W >= 0.999f;
            uint packed = rowOpaque ? Pack(rowColor) : 0;
            for (int x = x0; x < x1; x++)
            {
                // The sum must run over every column from x0, including those that are not
                // painted.
                cover += delta[x];
                // Tiny remainders of the float sums, and coverage too faint to matter, count as
                // empty.
                if (cover <= 0.002f)
                    continue;
                if (rowOpaque && cover >= 0.999f)
                {
                    int end = x + 1;
                    // A zero delta means the coverage is unchanged, so the opaque run goes on
                    // until the next change.
                    while (end < x1 && delta[end] == 0f)
                        end++;
                    words.Slice(row + x, end - x).Fill(packed);
                    // Steps back by one because the loop's own increment follows.
                    x = end - 1;
                    continue;
                }
                int i = (row + x) * 4;
                var src = rowSolid ? rowColor : paint.ColorAt(x + 0.5f, y + 0.5f);
                float sa = src.W * MathF.Min(cover, 1f);
                if (sa >= 0.999f || pixels[i + 3] == 0)
                {
                    // Nothing to mix with underneath: write the colour as it is.
                    words[row + x] = Pack(new Vector4(src.X, src.Y, src.Z, sa));
                }
                else
                {
                    Blend(pixels, i, sa, src);
                }
            }
        }
        Clear();
    }

    /// <summary>
    /// Adds one sub-scanline's span as differences, splitting each end between two pixels. A span
    /// from 1.25 to 3.5 changes slots 1 to 4 by 0.1875, 0.0625, -0.125 and -0.125, so the running
    /// sum reads 0.1875, 0.25, 0.125, 0: three quarters, all and half of the 0.25 weight.
    /// </summary>
    private void AddSpan(float xa, float xb, int width)
    {
        xa = Math.Clamp(xa, 0, width);
        xb = Math.Clamp(xb, 0, width);
        if (xb <= xa)
            return;
        int ia = (int)xa;
        float fa = xa - ia;
        delta[ia] += (1 - fa) * SubWeight;
        delta[ia + 1] += fa * SubWeight;
        int ib = (int)xb;
        float fb = xb - ib;
        delta[ib] -= (1 - fb) * SubWeight;
        delta[ib + 1] -= fb * SubWeight;
    }

    /// <summary>
    /// Insertion sort on the first n entries only; what lies beyond is left from earlier scanlines.
    /// </summary>
    private void SortCrossings(int n)
    {
        for (int i = 1; i < n; i++)
        {
            var c = crossings[i];
            int j = i - 1;
            while (j >= 0 && crossings[j].X > c.X)
            {
                crossings[j + 1] = crossings[j];
                j--;
            }
            crossings[j + 1] = c;
        }
    }

    /// <summary>
    /// Source-over blending for colours not multiplied by alpha, hence the division by the
    /// resulting alpha. Half-opaque paint over a half-opaque pixel gives alpha 0.75, with the new
    /// colour weighing two thirds.
    /// </summary>
    private static void Blend(byte[] pixels, int i, float sa, Vector4 src)
    {
        // Keeps the division below away from a zero alpha.
        if (sa <= 0)
            return;
        float da = pixels[i + 3] * (1f / 255f);
        float keep = da * (1 - sa);
        float oa = sa + keep;
        float inv = 1f / oa;
        pixels[i] = ToByte((src.X * sa + pixels[i] * (1f / 255f) * keep) * inv);
        pixels[i + 1] = ToByte((src.Y * sa + pixels[i + 1] * (1f / 255f) * keep) * inv);
        pixels[i + 2] = ToByte((src.Z * sa + pixels[i + 2] * (1f / 255f) * keep) * inv);
        pixels[i + 3] = ToByte(oa);
    }

    /// <summary>A colour as the four bytes R, G, B, A in memory order.</summary>
    private static uint Pack(Vector4 c)
        => ToByte(c.X) | (uint)ToByte(c.Y) << 8 | (uint)ToByte(c.Z) << 16 | (uint)ToByte(c.W) << 24;

    /// <summary>
    /// Adding 0.5 makes the cast round to nearest instead of down, so 0.5 becomes 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private readonly struct Edge
    {
        public Edge(Vector2 top, Vector2 bottom, int dir)
        {
            X0 = top.X;
            Y0 = top.Y;
            Y1 = bottom.Y;
            // Change in x per unit of y. The caller must pass points of different heights.
            Slope = (bottom.X - top.X) / (bottom.Y - top.Y);
            Dir = dir;
        }

        public float X0 { get; }

        public float Y0 { get; }

        public float Y1 { get; }

        public float Slope { get; }

        public int Dir { get; }
    }

    private readonly record struct Crossing(float X, int Dir);

    /// <summary>
    /// Orders edges by top only. Ties may come out in any order, since crossings are sorted again
    /// on each scanline.
    /// </summary>
    private sealed class EdgeTopComparer : IComparer<Edge>
    {
        public static readonly EdgeTopComparer Instance = new();

        public int Compare(Edge a, Edge b) => a.Y0.CompareTo(b.Y0);
    }
}
