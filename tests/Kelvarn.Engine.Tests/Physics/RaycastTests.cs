/*
 * Checks Physics.Raycast against distances, points and normals worked out by hand, then against a
 * plain search over the colliders. The tests create a Runtime first and build objects after it,
 * mostly without naming it, and the raycasts on that runtime still find them. Many rays are cast
 * with no Step beforehand, which pins down what a ray sees at once: a body's move, a new size,
 * layer or enabled state. A collider without a body shows its move only after a Step.
 */
using System.Numerics;
using Kelvarn.Engine.Physics;

namespace Kelvarn.Engine.Tests.Physics;

public class RaycastTests
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// The turn is about the z axis through the centre, so a 2 by 2 box at 45 degrees reaches
    /// sqrt(2), about 1.41, along the axes instead of 1.
    /// </summary>
    private static BoxCollider Box(Vector2 center, Vector2 size, float degrees = 0f, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject("Box") { Layer = layer };
        o.Transform.Position = new Vector3(center, 0f);
        o.Transform.EulerAngles = new Vector3(0f, 0f, degrees);
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    private static void Near(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// One shape stands on each side of the origin, so a ray along an axis can meet only one of
    /// them and the collider can be checked as well as the numbers.
    /// </summary>
    [Fact]
    public void HitsTheClosestShapeOfEachKindExactly()
    {
        var rt = new Runtime();
        var aligned = Box(new(5f, 0f), new(2f, 2f));
        var turned = Box(new(0f, 5f), new(2f, 2f), 45f);
        var poly = new SceneObject("Poly").AddComponent<PolygonCollider>();
        poly.Points = [new(-5f, -1f), new(-3f, 1f), new(-5f, 1f)];
        var edgeObject = new SceneObject("Edge");
        edgeObject.Transform.Position = new Vector3(0f, -4f, 0f);
        var edge = edgeObject.AddComponent<EdgeCollider>();
        // With the object at y = -4 the edge runs from (-2,-3) to (2,-5), so it crosses x = 0 at y
        // = -4 with an upward normal along (1,2).
        edge.Points = [new(-2f, 1f), new(2f, -1f)];

        var right = rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f);
        Assert.Same(aligned, right.Collider);
        // The near face is at 5 - 1 = 4. Fraction is the distance over the ray's length: 4 / 10 =
        // 0.4.
        Assert.Equal(4f, right.Distance, 4);
        Assert.Equal(0.4f, right.Fraction, 4);
        Near(new(4f, 0f), right.Point);
        Near(-Vector2.UnitX, right.Normal);

        // The corner of the turned box points down at y = 5 - sqrt(2).
        var up = rt.Physics.Raycast(Vector2.Zero, Vector2.UnitY * 3f, 10f);
        // The direction was passed with length 3, yet the distance below is about 3.59 world
        // units, so it does not count in multiples of the direction.
        Assert.Same(turned, up.Collider);
        Assert.Equal(5f - MathF.Sqrt(2f), up.Distance, 4);
        var slanted = rt.Physics.Raycast(new(0.2f, 0f), Vector2.UnitY, 10f);
        // The ray at x = 0 meets a corner, where two faces share the point, so the normal is
        // checked from x = 0.2 on the lower right face.
        Near(Vector2.Normalize(new(1f, -1f)), slanted.Normal);

        // The polygon's slanted side runs from (-5,-1) to (-3,1); at y = 0 it is at x = -4.
        var left = rt.Physics.Raycast(Vector2.Zero, -Vector2.UnitX, 10f);
        Assert.Same(poly, left.Collider);
        Assert.Equal(4f, left.Distance, 4);
        Near(Vector2.Normalize(new(1f, -1f)), left.Normal);

        var down = rt.Physics.Raycast(Vector2.Zero, -Vector2.UnitY, 10f);
        Assert.Same(edge, down.Collider);
        Assert.Equal(4f, down.Distance, 4);
        Near(Vector2.Normalize(new(1f, 2f)), down.Normal);
        // From below, an edge is hit from its other side.
        var fromBelow = rt.Physics.Raycast(new(0f, -8f), Vector2.UnitY, 10f);
        Assert.Same(edge, fromBelow.Collider);
        Near(-Vector2.Normalize(new(1f, 2f)), fromBelow.Normal);
    }

    [Fact]
    public void ShortRaysMasksTriggersAndDisabledCollidersMiss()
    {
        var rt = new Runtime();
        var wall = Box(new(5f, 0f), new(2f, 2f), layer: 9);
        // This trigger's near face is at x = 1.5, in front of the wall's at 4 and on the same
        // layer. A ray that reported triggers would fail the checks below.
        Box(new(2f, 0f), new(1f, 1f), layer: 9, trigger: true);
        Assert.False(rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 3.9f).Hit);
        // The ray's end counts as part of it: a length of exactly 4 reaches the face, while 3.9
        // falls short.
        Assert.True(rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 4f).Hit);
        Assert.False(rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, 1 << 8).Hit);
        Assert.Same(wall, rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, 1 << 9).Collider);
        Assert.Same(wall, rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
        wall.Enabled = false;
        Assert.False(rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f).Hit);
        // Enabled is restored before the object is deactivated, so the next miss comes from the
        // inactive object alone.
        wall.Enabled = true;
        wall.SceneObject.SetActive(false);
        Assert.False(rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f).Hit);
        Assert.False(rt.Physics.Raycast(Vector2.Zero, Vector2.Zero, 10f).Hit);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void ARayStartingInsideHitsAtZeroAgainstTheRay(float degrees)
    {
        var rt = new Runtime();
        var box = Box(new(0f, 0f), new(2f, 2f), degrees);
        var poly = new SceneObject("Poly").AddComponent<PolygonCollider>();
        poly.Points = [new(10f, 0f), new(12f, 0f), new(11f, 2f)];
        var dir = Vector2.Normalize(new(1f, 0.5f));
        // The start is about 0.71 from the box's centre, less than the 1 to its nearest side, so
        // it is inside at 30 degrees as well as at 0.
        var hit = rt.Physics.Raycast(new(0.5f, 0.5f), dir, 5f);
        Assert.Same(box, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(0.5f, 0.5f), hit.Point);
        Near(-dir, hit.Normal);
        var inPoly = rt.Physics.Raycast(new(11f, 0.5f), -Vector2.UnitY, 5f);
        Assert.Same(poly, inPoly.Collider);
        Assert.Equal(0f, inPoly.Distance);
        Near(Vector2.UnitY, inPoly.Normal);
    }

    [Fact]
    public void MovingAndMovedCollidersAreSeenWhereTheyAre()
    {
        var rt = new Runtime();
        var body = Box(new(5f, 0f), new(1f, 1f));
        body.SceneObject.AddComponent<Rigidbody>();
        var still = Box(new(-5f, 0f), new(1f, 1f));
        body.Transform.Position = new Vector3(3f, 0f, 0f);
        Assert.Equal(2.5f, rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f).Distance, 4);
        // Far beyond the grid's first bounds: it grows or keeps it apart.
        body.Transform.Position = new Vector3(5000f, 0f, 0f);
        // Floats near 5000 are about 0.0005 apart, too coarse for four decimals, so only two are
        // compared.
        Assert.Equal(4999.5f, rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 2);
        // A collider without a body is static: a move shows from the next frame on.
        still.Transform.Position = new Vector3(-3f, 0f, 0f);
        rt.Step(1f / 60f);
        Assert.Equal(2.5f, rt.Physics.Raycast(Vector2.Zero, -Vector2.UnitX, 10f).Distance, 4);
        // Changing the size applies at once.
        still.Size = new Vector2(3f, 1f);
        Assert.Equal(1.5f, rt.Physics.Raycast(Vector2.Zero, -Vector2.UnitX, 10f).Distance, 4);
    }

    /// <summary>
    /// Uses the SyncChecks counter to show that a ray's catch-up work follows the number of moved
    /// colliders, not the number in the scene. The bodies wait at y = 20, clear of the rays along y
    /// = 0.
    /// </summary>
    [Fact]
    public void EachRaySeesWhatMovedSinceTheLastOneAndChecksOnlyThat()
    {
        var rt = new Runtime();
        var bodies = new List<BoxCollider>();
        for (int i = 0; i < 50; i++)
        {
            var b = Box(new(2f * i, 20f), new(1f, 1f));
            b.SceneObject.AddComponent<Rigidbody>();
            bodies.Add(b);
        }
        // A collider on a child, moved only through its parent.
        var rig = new SceneObject("Rig");
        rig.AddComponent<Rigidbody>();
        var arm = new SceneObject(rt, "Arm", rig).AddComponent<BoxCollider>();
        arm.Size = new Vector2(1f, 1f);
        rig.Transform.Position = new Vector3(0f, -30f, 0f);
        // Settles the moves made during setup, so that the counter is read with nothing left to
        // catch up on.
        rt.Step(1f / 60f);

        long before = rt.Physics.SyncChecks;
        for (int i = 0; i < 20; i++)
            Assert.False(rt.Physics.Raycast(new(-10f, 0f), Vector2.UnitX, 200f).Hit);
        Assert.Equal(before, rt.Physics.SyncChecks);

        bodies[7].Transform.Position = new Vector3(4f, 0f, 0f);
        var hit = rt.Physics.Raycast(new(-10f, 0f), Vector2.UnitX, 200f);
        Assert.Same(bodies[7], hit.Collider);
        // The near face is at 4 - 0.5 = 3.5, which is 13.5 from the start at x = -10.
        Assert.Equal(13.5f, hit.Distance, 4);
        Assert.Equal(before + 1, rt.Physics.SyncChecks);

        rig.Transform.Position = new Vector3(0f, 0f, 0f);
        // The arm's near face is at x = -0.5, ahead of the body's at 3.5, so it is hit first only
        // if the parent's move reached the child's collider.
        Assert.Same(arm, rt.Physics.Raycast(new(-10f, 0f), Vector2.UnitX, 200f).Collider);

        // A layer change alone is seen by the next masked ray.
        arm.SceneObject.Layer = 3;
        Assert.Same(bodies[7], rt.Physics.Raycast(new(-10f, 0f), Vector2.UnitX, 200f, 1).Collider);
        Assert.Same(arm, rt.Physics.Raycast(new(-10f, 0f), Vector2.UnitX, 200f, 1 << 3).Collider);

        // A static collider moved, then given a body in the same frame, is found where it now is.
        var crate = Box(new(0f, 40f), new(1f, 1f));
        rt.Step(1f / 60f);
        crate.Transform.Position = new Vector3(0f, 10f, 0f);
        // The ray covers y from 5 to 15. The crate's transform is already at 10, but without a
        // body it is still looked up at 40 until a Step.
        Assert.False(rt.Physics.Raycast(new(0f, 5f), Vector2.UnitY, 10f).Hit);
        crate.SceneObject.AddComponent<Rigidbody>();
        Assert.Same(crate, rt.Physics.Raycast(new(0f, 5f), Vector2.UnitY, 10f).Collider);
    }

    [Fact]
    public void GridWalkAgreesWithTestingEveryShape()
    {
        var rt = new Runtime();
        var random = new Random(7);
        var colliders = new List<Collider>();
        for (int i = 0; i < 150; i++)
        {
            var c = new Vector2(random.NextSingle() * 60f - 10f, random.NextSingle() * 20f - 10f);
            var size = new Vector2(0.2f + random.NextSingle() * 4f, 0.2f + random.NextSingle() * 4f);
            float angle = i % 3 == 0 ? random.NextSingle() * 90f : 0f;
            var box = Box(c, size, angle, layer: i % 4);
            colliders.Add(box);
        }
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject("Poly") { Layer = 1 };
            o.Transform.Position = new Vector3(random.NextSingle() * 60f - 10f, random.NextSingle() * 20f - 10f, 0f);
            var p = o.AddComponent<PolygonCollider>();
            // The last point lies on the straight line from (1,2) back to (0,0), so one side of
            // the outline is split in two.
            p.Points = [new(0f, 0f), new(2f, 0.5f), new(1f, 2f), new(0.5f, 1f)];
            colliders.Add(p);
        }
        for (int r = 0; r < 3000; r++)
        {
            var origin = new Vector2(random.NextSingle() * 80f - 20f, random.NextSingle() * 30f - 15f);
            float a = random.NextSingle() * MathF.Tau;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A quarter of the rays run along an axis, where one component is exactly zero: r = 0
            // goes right, 4 left, 8 up, 12 down and 16 right again.
            if (r % 4 == 0)
                dir = (r / 4 % 4) switch { 0 => Vector2.UnitX, 1 => -Vector2.UnitX, 2 => Vector2.UnitY, _ => -Vector2.UnitY };
            float length = r % 10 == 0 ? float.PositiveInfinity : random.NextSingle() * 20f;
            // 0b0110 admits layers 1 and 2 only, while -1 has all bits set and filters nothing.
            int mask = r % 5 == 0 ? 0b0110 : -1;
            var hit = rt.Physics.Raycast(origin, dir, length, mask);

            float best = float.PositiveInfinity;
            foreach (var c in colliders)
            {
                if ((mask & (1 << c.Layer)) == 0)
                    continue;
                var single = SingleCast(c, origin, dir, length);
                if (single < best)
                    best = single;
            }
            // Distances are compared, not colliders: a ray starting inside two overlapping shapes
            // hits both at 0, and either one is a right answer.
            if (float.IsPositiveInfinity(best))
                Assert.False(hit.Hit, $"ray {r}: expected a miss, got {hit}");
            else
                Assert.True(hit.Hit && MathF.Abs(hit.Distance - best) < 1e-3f, $"ray {r}: expected {best}, got {hit}");
        }
    }

    /// <summary>The same cast in a world that holds this one collider only.</summary>
    private static float SingleCast(Collider c, Vector2 origin, Vector2 dir, float length)
    {
        var s = default(ColliderShape);
        s.Kind = c.Kind;
        c.BuildShape(ref s, c.Transform.LocalToWorldMatrix);
        bool found = s.Kind == ShapeKind.Box
            ? ShapeRaycast.Box(s, origin, dir, length, out float d, out _)
            : ShapeRaycast.Outline(s, origin, dir, length, out d, out _);
        // Infinity stands for a miss, so it can never beat the best distance found so far.
        return found ? d : float.PositiveInfinity;
    }

    [Fact]
    public void CastsAreDrawnOnTheDebugOverlayWhenItIsOn()
    {
        var rt = new Runtime();
        Box(new(5f, 0f), new(2f, 2f));
        rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f);
        Assert.Equal(0, rt.DebugLines.Count);
        rt.DebugLines.Enabled = true;
        rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f);
        Assert.Equal(1, rt.DebugLines.Count);
        // The line stops at the hit point, not at the ray's full reach of (10,0).
        Assert.Equal(new Vector2(4f, 0f), rt.DebugLines.Lines[0].End);
        rt.Step(1f / 60f);
        Assert.Equal(0, rt.DebugLines.Count);
    }
}
