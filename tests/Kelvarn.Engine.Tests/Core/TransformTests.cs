/*
 * Checks rotation, parenting and path lookup of Transform, comparing points and directions through
 * Near within a small distance. Each test makes a Runtime without keeping it, because the
 * SceneObject constructor takes none and relies on a current one.
 */
using System.Numerics;

namespace Kelvarn.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(0f, 180f, 0f)]
    public void EulerAnglesRoundTripInZeroTo360(float x, float y, float z)
    {
        new Runtime();
        var t = new SceneObject("T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = t.EulerAngles;
        Assert.InRange(back.X, 0f, 360f);
        // Different angle triples can describe one rotation, so rotations are compared, not
        // angles; the absolute value is needed because q and -q turn alike.
        var again = Rotations.FromEuler(back);
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.Rotation)) > 0.99999f, $"{back}");
    }

    [Fact]
    public void EulerAnglesComposeZThenXThenY()
    {
        new Runtime();
        var t = new SceneObject("T").Transform;
        // The order shows here: turning about y first would leave up unchanged, and x 90 would
        // then send it to +Z, not +X.
        t.EulerAngles = new Vector3(90f, 90f, 0f);
        // x 90 turns forward to -y... then y 90 leaves it down: up goes to forward, then to right.
        Near(Vector3.UnitX, t.Up);
        t.EulerAngles = new Vector3(0f, 0f, 90f);
        Near(Vector3.UnitY, t.Right);
        Assert.Equal(90f, t.EulerAngles.Z, 3);
    }

    [Fact]
    public void ParentingComposesAndCanKeepTheWorldPlacement()
    {
        new Runtime();
        var parent = new SceneObject("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("C").Transform;
        child.Position = new Vector3(1, 0, 0);

        // To stay at world (1, 0, 0) the child's local position has to become (0, 4.5, 0): doubled
        // to 9, turned to (-9, 0, 0), then moved by 10.
        child.SetParent(parent, keepWorld: true);
        Near(new Vector3(1, 0, 0), child.Position);

        child.SetParent(null, keepWorld: false);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.SetParent(parent, keepWorld: false);
        Near(new Vector3(10, 2, 0), child.Position); // scaled by 2, turned a quarter
        // Moving the parent has to change the child's version too, so that a stale world placement
        // can be noticed.
        int version = child.Version;
        parent.Position = new Vector3(0, 0, 0);
        Assert.NotEqual(version, child.Version);
        Near(new Vector3(0, 2, 0), child.Position);
    }

    [Fact]
    public void AHalfTurnAboutTheVerticalAxisMirrorsAndAMirroredParentKeepsRotation()
    {
        new Runtime();
        var t = new SceneObject("T").Transform;
        t.EulerAngles = new Vector3(0, 180, 0);
        Near(-Vector3.UnitX, t.Right);

        var mirrored = new SceneObject("M").Transform;
        mirrored.LocalScale = new Vector3(-1, 1, 1);
        var arm = new SceneObject("Arm", mirrored.SceneObject).Transform;
        arm.LocalEulerAngles = new Vector3(0, 0, 30);
        Assert.Equal(30f, arm.EulerAngles.Z, 3);
        Assert.Equal(-1f, arm.LossyScale.X);
        // The 30 degree turn gives about (0.866, 0.5), then the parent's scale of -1 flips x
        // alone.
        Near(new Vector3(-MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6), 0), arm.TransformPoint(Vector3.UnitX));
    }

    [Fact]
    public void FindWalksNamedPaths()
    {
        new Runtime();
        var root = new SceneObject("Enemy");
        var gunSlot = new SceneObject("gunSlot", root);
        var muzzle = new SceneObject("Muzzle", gunSlot);
        // The path starts below the root, whose own name is left out; a missing step gives null.
        Assert.Same(muzzle.Transform, root.Transform.Find("gunSlot/Muzzle"));
        Assert.Null(root.Transform.Find("gunSlot/Nope"));
    }
}
