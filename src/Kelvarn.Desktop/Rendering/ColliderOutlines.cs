/*
 * Turns colliders into world-space segments in the runtime's DebugLines, which FrameRenderer later
 * draws through the camera. Add picks the corners for each shape in the collider's local space and
 * hands them to Loop or Path, which send both ends of each segment through World. The cached list
 * and the frame of its last lookup are the only state kept between calls.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using EngineColor = Kelvarn.Engine.Rendering.Color;

namespace Kelvarn.Desktop.Rendering;

/// <summary>
/// For the debug overlay: the outline of every enabled collider, added to the frame's debug lines
/// (solid shapes green, triggers yellow). The collider list is looked up again every few frames only.
/// </summary>
public sealed class ColliderOutlines
{
    public const int RefreshFrames = 15;

    public static readonly EngineColor SolidColor = new(0.2f, 1f, 0.3f);
    public static readonly EngineColor TriggerColor = new(1f, 0.9f, 0.1f);

    private List<Collider> colliders = new();
    /// <summary>
    /// Starts this far back so that the first call looks colliders up: at frame 1, 1 - (-15) = 16,
    /// which is at least 15.
    /// </summary>
    private int refreshedFrame = -RefreshFrames;

    public void Add(Runtime runtime)
    {
        var lines = runtime.DebugLines;
        if (!lines.Enabled)
            return;
        int frame = runtime.Time.FrameCount;
        if (frame - refreshedFrame >= RefreshFrames || frame < refreshedFrame) // a new runtime counts from 1 again
        {
            colliders = runtime.FindObjectsOfType<Collider>();
            refreshedFrame = frame;
        }
        foreach (var c in colliders)
        {
            // The list can be up to 14 frames old, so colliders destroyed or disabled since the
            // lookup are skipped here.
            if (c.IsDestroyed || !c.IsActiveAndEnabled)
                continue;
            var toWorld = c.Transform.LocalToWorldMatrix;
            var color = c.IsTrigger ? TriggerColor : SolidColor;
            switch (c)
            {
                case BoxCollider box:
                    var h = box.Size * 0.5f;
                    var o = box.Offset;
                    // Corners go round the box, so neighbours form its sides, not its diagonals:
                    // size (2, 1) without offset gives (-1, -0.5), (1, -0.5), (1, 0.5), (-1, 0.5).
                    Loop(lines, toWorld, color, [o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + h, o + new Vector2(-h.X, h.Y)]);
                    break;
                case PolygonCollider polygon:
                    Path(lines, toWorld, color, polygon.Points, polygon.Offset, closed: true);
                    break;
                case EdgeCollider edge:
                    Path(lines, toWorld, color, edge.Points, edge.Offset, closed: false);
                    break;
            }
        }
    }

    private static void Loop(Kelvarn.Engine.Diagnostics.DebugLines lines, in Matrix4x4 toWorld, EngineColor color, ReadOnlySpan<Vector2> corners)
    {
        for (int i = 0; i < corners.Length; i++)
            lines.Add(World(toWorld, corners[i]), World(toWorld, corners[(i + 1) % corners.Length]), color);
    }

    private static void Path(Kelvarn.Engine.Diagnostics.DebugLines lines, in Matrix4x4 toWorld, EngineColor color,
        Vector2[] points, Vector2 offset, bool closed)
    {
        if (points is null || points.Length < 2)
            return;
        // Four points give four segments when closed, the last wrapping from index 3 to 0, and
        // three when open.
        int segments = closed ? points.Length : points.Length - 1;
        for (int i = 0; i < segments; i++)
            lines.Add(World(toWorld, points[i] + offset), World(toWorld, points[(i + 1) % points.Length] + offset), color);
    }

    private static Vector2 World(in Matrix4x4 toWorld, Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), toWorld);
        return new Vector2(p.X, p.Y);
    }
}
