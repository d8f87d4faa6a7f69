/*
 * Decides whether two collider shapes touch, for the contact search in PhysicsWorld. Test turns
 * each shape into an outline of world points, looks for touching segments, and then checks whether
 * one shape lies inside the other. Every comparison is exact, with no tolerance, and the cross
 * products come from ShapeRaycast.
 */
using System.Numerics;

namespace Kelvarn.Engine.Physics;

/// <summary>Exact overlap of two shapes whose bounds already overlap; touching counts.</summary>
internal static class ShapeOverlap
{
    public static bool Test(in ColliderShape a, in ColliderShape b)
    {
        // Such boxes equal their bounds, which the caller has already found to overlap; without
        // that check this would be wrong.
        if (a.IsAxisAlignedBox && b.IsAxisAlignedBox)
            return true;
        Span<Vector2> cornersA = stackalloc Vector2[4];
        Span<Vector2> cornersB = stackalloc Vector2[4];
        var outlineA = Outline(a, cornersA);
        var outlineB = Outline(b, cornersB);
        bool closedA = a.Kind != ShapeKind.Edge;
        bool closedB = b.Kind != ShapeKind.Edge;
        // The containment checks below read the first point of each outline.
        if (outlineA.Length == 0 || outlineB.Length == 0)
            return false;
        if (OutlinesCross(outlineA, closedA, outlineB, closedB))
            return true;
        // With no segments touching, a shape is either wholly inside the other or wholly outside,
        // so one point decides. An open edge has no interior to contain anything.
        if (closedB && Contains(b, outlineB, outlineA[0]))
            return true;
        return closedA && Contains(a, outlineA, outlineB[0]);
    }

    public static bool PointInPolygon(Vector2[] points, int count, Vector2 p)
        => PointInPolygon(points.AsSpan(0, count), p);

    /// <summary>Crossing-number test; points on the outline count as inside.</summary>
    public static bool PointInPolygon(ReadOnlySpan<Vector2> points, Vector2 p)
    {
        bool inside = false;
        int n = points.Length;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if (OnSegment(a, b, p))
                return true;
            // Counting an end at p.Y as below makes a ray through a vertex count once, and skips
            // horizontal sides, which would divide by zero. For a square from 0 to 2 and p (1, 1),
            // only the side at x = 2 flips inside.
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                float x = (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X;
                if (p.X < x)
                    inside = !inside;
            }
        }
        return inside;
    }

    public static bool BoxContains(in ColliderShape s, Vector2 p)
    {
        // Projecting onto the box's axes handles rotation; this relies on AxisX and AxisY being
        // unit vectors.
        var rel = p - s.Center;
        return MathF.Abs(Vector2.Dot(rel, s.AxisX)) <= s.HalfX && MathF.Abs(Vector2.Dot(rel, s.AxisY)) <= s.HalfY;
    }

    private static bool Contains(in ColliderShape s, ReadOnlySpan<Vector2> outline, Vector2 p)
        => s.Kind == ShapeKind.Box ? BoxContains(s, p) : PointInPolygon(outline, p);

    private static ReadOnlySpan<Vector2> Outline(in ColliderShape s, Span<Vector2> corners)
    {
        // Only the first PointCount entries belong to the shape, as the array is kept when a slot
        // is reused. Box corners go into the caller's buffer, in order around the box.
        if (s.Kind != ShapeKind.Box)
            return s.Points.AsSpan(0, s.PointCount);
        var ex = s.AxisX * s.HalfX;
        var ey = s.AxisY * s.HalfY;
        corners[0] = s.Center - ex - ey;
        corners[1] = s.Center + ex - ey;
        corners[2] = s.Center + ex + ey;
        corners[3] = s.Center - ex + ey;
        return corners;
    }

    private static bool OutlinesCross(ReadOnlySpan<Vector2> a, bool closedA, ReadOnlySpan<Vector2> b, bool closedB)
    {
        // A closed outline has one more segment, from the last point back to the first: three
        // points give 3 closed, 2 open.
        int segA = closedA ? a.Length : a.Length - 1;
        int segB = closedB ? b.Length : b.Length - 1;
        for (int i = 0; i < segA; i++)
        {
            var a0 = a[i];
            var a1 = a[i + 1 == a.Length ? 0 : i + 1];
            for (int j = 0; j < segB; j++)
            {
                if (SegmentsTouch(a0, a1, b[j], b[j + 1 == b.Length ? 0 : j + 1]))
                    return true;
            }
        }
        return false;
    }

    private static bool SegmentsTouch(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = ShapeRaycast.Cross(q2 - q1, p1 - q1);
        float d2 = ShapeRaycast.Cross(q2 - q1, p2 - q1);
        float d3 = ShapeRaycast.Cross(p2 - p1, q1 - p1);
        float d4 = ShapeRaycast.Cross(p2 - p1, q2 - p1);
        // Strictly opposite signs on both sides mean a proper crossing. A zero means an end lies
        // on the other line, which the checks below settle, including overlapping collinear
        // segments.
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f)))
            return true;
        return (d1 == 0f && OnSegment(q1, q2, p1)) || (d2 == 0f && OnSegment(q1, q2, p2))
            || (d3 == 0f && OnSegment(p1, p2, q1)) || (d4 == 0f && OnSegment(p1, p2, q2));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
        => ShapeRaycast.Cross(b - a, p - a) == 0f
           && p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X)
           && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
