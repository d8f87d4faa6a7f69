/*
 * Finds where a ray first meets a box or an outline, giving the distance along the ray and a
 * normal facing back against it. The turned box is carried into its own axes and handed to the
 * axis-aligned test, while polygons and polylines are solved segment by segment with 2D cross
 * products. Distances are multiples of the direction's length, and a miss gives distance 0 and a
 * default normal.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kelvarn.Engine.Physics;

/// <summary>
/// Exact ray tests against one shape. Each finds the first point at or after distance 0 and before
/// <c>maxDistance</c>; a ray that starts inside a closed shape (or on its outline) hits it at 0.
/// </summary>
internal static class ShapeRaycast
{
    /// <summary>A ray against an axis-aligned rectangle. <paramref name="inverse"/> holds 1/direction per axis.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool AxisAlignedBox(float minX, float minY, float maxX, float maxY, Vector2 origin, Vector2 direction,
        Vector2 inverse, float maxDistance, out float distance, out Vector2 normal)
    {
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        float nx = 0f, ny = 0f;
        // A zero component has an infinite inverse, and 0 times infinity is NaN, so a ray parallel
        // to this axis only needs its origin between the two sides.
        if (direction.X != 0f)
        {
            float t1 = (minX - origin.X) * inverse.X;
            float t2 = (maxX - origin.X) * inverse.X;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tEnter = t1;
            tExit = t2;
            nx = direction.X > 0f ? -1f : 1f;
        }
        else if (origin.X < minX || origin.X > maxX)
        {
            distance = 0f;
            normal = default;
            return false;
        }
        if (direction.Y != 0f)
        {
            float t1 = (minY - origin.Y) * inverse.Y;
            float t2 = (maxY - origin.Y) * inverse.Y;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            // The ray is inside only once both axes are entered, so the later entry gives the
            // normal; an exact corner tie keeps the X normal.
            if (t1 > tEnter)
            {
                tEnter = t1;
                nx = 0f;
                ny = direction.Y > 0f ? -1f : 1f;
            }
            if (t2 < tExit)
                tExit = t2;
        }
        else if (origin.Y < minY || origin.Y > maxY)
        {
            distance = 0f;
            normal = default;
            return false;
        }
        // With direction (1, 1) from (0, 0), a box over x 2..4 and y 1..5 is entered at 2 and left
        // at 4, a hit; over y 5..6 the entry 5 lies past the exit 4, a miss. An entry exactly at
        // maxDistance still passes.
        if (tEnter > tExit || tExit < 0f || tEnter > maxDistance)
        {
            distance = 0f;
            normal = default;
            return false;
        }
        if (tEnter <= 0f)
        {
            distance = 0f;
            normal = -direction;
            return true;
        }
        distance = tEnter;
        normal = new Vector2(nx, ny);
        return true;
    }

    /// <summary>A ray against a box turned by its axis: the ray goes into the box's frame, then as above.</summary>
    public static bool Box(in ColliderShape s, Vector2 origin, Vector2 direction, float maxDistance,
        out float distance, out Vector2 normal)
    {
        var ax = s.AxisX;
        var ay = s.AxisY;
        var rel = origin - s.Center;
        // The local distance holds in the world only while AxisX and AxisY are perpendicular unit
        // vectors.
        var localOrigin = new Vector2(Vector2.Dot(rel, ax), Vector2.Dot(rel, ay));
        var localDir = new Vector2(Vector2.Dot(direction, ax), Vector2.Dot(direction, ay));
        var inverse = new Vector2(1f / localDir.X, 1f / localDir.Y);
        if (!AxisAlignedBox(-s.HalfX, -s.HalfY, s.HalfX, s.HalfY, localOrigin, localDir, inverse, maxDistance,
                out distance, out var localNormal))
        {
            normal = default;
            return false;
        }
        normal = distance == 0f ? -direction : localNormal.X * ax + localNormal.Y * ay;
        return true;
    }

    /// <summary>A ray against a polygon (closed) or a polyline (open).</summary>
    public static bool Outline(in ColliderShape s, Vector2 origin, Vector2 direction, float maxDistance,
        out float distance, out Vector2 normal)
    {
        var points = s.Points!;
        int n = s.PointCount;
        bool closed = s.Kind == ShapeKind.Polygon;
        // Without this, a ray starting inside would report the edge it leaves through.
        if (closed && ShapeOverlap.PointInPolygon(points, n, origin))
        {
            distance = 0f;
            normal = -direction;
            return true;
        }
        float best = maxDistance;
        bool found = false;
        var bestNormal = Vector2.Zero;
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[i + 1 == n ? 0 : i + 1];
            var e = b - a;
            float denom = Cross(direction, e);
            // Parallel and zero-length segments have no single crossing point.
            if (denom == 0f)
                continue;
            var ao = a - origin;
            // Solves origin + t * direction = a + u * e. From (0, 0) along (1, 0), with a at (5,
            // -1) and b at (5, 1), denom is 2, t is 10 / 2 = 5 and u is 1 / 2, halfway along the
            // segment.
            float t = Cross(ao, e) / denom;
            if (t < 0f || t > best)
                continue;
            float u = Cross(ao, direction) / denom;
            if (u < 0f || u > 1f)
                continue;
            // Lowering best rejects farther segments from here on; at an equal distance, such as a
            // shared corner, the later segment wins.
            best = t;
            found = true;
            var perp = new Vector2(-e.Y, e.X);
            if (Vector2.Dot(perp, direction) > 0f)
                perp = -perp;
            bestNormal = perp;
        }
        if (!found)
        {
            distance = 0f;
            normal = default;
            return false;
        }
        distance = best;
        float len = bestNormal.Length();
        normal = len > 0f ? bestNormal / len : -direction;
        if (distance == 0f)
            normal = -direction;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
