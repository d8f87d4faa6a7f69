/*
 * Tests components that turn or re-layer sprites: Rotate follows the path of a projectile,
 * AutoRotate corrects a part of a mirrored figure, and a switch moves a renderer to the UI layer.
 * The scene objects are created without naming a runtime, so each test makes its Runtime first.
 * Movement or a new arm angle is applied before a step, and the resulting rotation is read after
 * it.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Enemies.Sorting;

namespace Kelvarn.Game.Tests.Enemies.SortingOrder;

public class RotatorsTests
{
    private const float Tick = 0.02f;

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(-1f, -0.5f)]
    public void AProjectilePointsItsRightAxisAlongItsPath(float dx, float dy)
    {
        var runtime = new Runtime(1);
        var bullet = new SceneObject("Bullet");
        bullet.Transform.Position = new Vector3(3f, 2f, 0f);
        bullet.AddComponent<Rotate>();
        // Scaled to a tenth to look like movement per tick; the length does not matter, since only
        // the direction is compared.
        var step = new Vector3(dx, dy, 0f) * 0.1f;

        for (int i = 0; i < 3; i++)
        {
            bullet.Transform.Position += step;
            runtime.Step(Tick);
        }

        var expected = Vector3.Normalize(step);
        Assert.True(Vector3.Distance(expected, bullet.Transform.Right) < 1e-4f, $"right is {bullet.Transform.Right}");
        // Forward must stay on +Z. A sprite flying left could also get the correct right axis by a
        // half turn about Y, which would show its back.
        Assert.True(Vector3.Distance(Vector3.UnitZ, bullet.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void AProjectileThatDoesNotMoveKeepsItsRotationAndARestartForgetsTheOldPath()
    {
        var runtime = new Runtime(1);
        var bullet = new SceneObject("Bullet");
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        bullet.Transform.Rotation = turned;
        var rotate = bullet.AddComponent<Rotate>();
        runtime.Step(Tick);
        Assert.Equal(turned, bullet.Transform.Rotation);

        bullet.Transform.Position = new Vector3(50f, 0f, 0f); // placed elsewhere by its pool
        // Without the restart, the jump from x 0 to 50 would look like flight along +X and turn
        // the bullet to angle 0 instead of leaving it at 1 radian.
        rotate.Restart();
        runtime.Step(Tick);
        Assert.Equal(turned, bullet.Transform.Rotation);
    }

    [Fact]
    public void APartOfAFigureThatIsNotMirroredStaysAtZero()
    {
        var runtime = new Runtime(1);
        var (_, arm, part) = Figure(mirrored: false, armDegrees: 30f);
        part.ActiveAutoRotate();
        runtime.Step(1f / 60f);
        Assert.Equal(0f, part.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(30f, arm.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void APartOfAMirroredFigureIsTurnedAgainstItsParentEveryFrameUntilStopped()
    {
        var runtime = new Runtime(1);
        var (_, arm, part) = Figure(mirrored: true, armDegrees: 30f);

        part.ActiveAutoRotate();
        // The expected local angle is 180 minus twice the arm's angle: 180 - 2 · 30 = 120, and 90
        // when the arm is at 45.
        Assert.Equal(120f, part.Transform.LocalEulerAngles.Z, 3); // at once, on start

        arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        runtime.Step(1f / 60f);
        Assert.Equal(90f, part.Transform.LocalEulerAngles.Z, 3);

        part.DiactiveAutoRotate();
        arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        runtime.Step(1f / 60f);
        // Following the arm at 10 degrees would give 160; the part stays at 90 because it was
        // stopped.
        Assert.Equal(90f, part.Transform.LocalEulerAngles.Z, 3);

        part.ActiveAutoRotate();
        part.Enabled = false; // disabling stops it too
        arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);
        runtime.Step(1f / 60f);
        // 160 was set at once by the restart, while the arm was at 10. Had the part kept running,
        // the arm at 20 would have made it 140.
        Assert.Equal(160f, part.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void TheMeshLayerSwitchMovesItsRendererIntoTheUiLayer()
    {
        _ = new Runtime(1);
        var holder = new SceneObject("Label");
        // Inactive during set-up, so that the renderer is already there when the switch comes
        // alive.
        holder.SetActive(false);
        var renderer = holder.AddComponent<SpriteRenderer>();
        var other = new SceneObject("Other").AddComponent<SpriteRenderer>();
        holder.AddComponent<ChangeSorrtingLayerMeshRender>();
        holder.SetActive(true);

        Assert.Equal("UI", renderer.SortingLayerName);
        // A renderer on another object must keep its layer.
        Assert.Equal("Default", other.SortingLayerName);
    }

    // Soldier (root, maybe mirrored) > Arm (turned) > Part (carries AutoRotate).
    private static (SceneObject Root, SceneObject Arm, AutoRotate Part) Figure(bool mirrored, float armDegrees)
    {
        var root = new SceneObject("Soldier");
        var arm = new SceneObject("Arm", root);
        var part = new SceneObject("Gun", arm).AddComponent<AutoRotate>();
        // Mirroring is a negative X scale on the root, two levels above the part, so the part has
        // to look beyond its direct parent to find it.
        if (mirrored)
            root.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, armDegrees);
        return (root, arm, part);
    }
}
