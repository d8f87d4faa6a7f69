/*
 * Checks that a sprite's world bounds follow its pivot and the object's transform, changing one
 * input at a time on the same renderer.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    [Fact]
    public void WorldBoundsFollowPivotScaleTurnAndMirror()
    {
        var runtime = new Runtime();
        var page = new AtlasPage(0, new RgbaImage(256, 256));
        var o = new SceneObject(runtime, "s");
        o.Transform.Position = new Vector3(2, 1, 0);
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("s", page, new PixelRect(0, 0, 100, 50), new Vector2(0f, 0.5f)); // pivot at the left edge

        // The 100 by 50 pixel rectangle gives 1 by 0.5 units, doubled by the scale to 2 by 1. From
        // the left-edge pivot at (2, 1) that spans x 2 to 4.
        Assert.Equal((new Vector2(2f, 0.5f), new Vector2(4f, 1.5f)), Round(r.Bounds));

        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Assert.Equal((new Vector2(1.5f, 1f), new Vector2(2.5f, 3f)), Round(r.Bounds));

        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.Equal((new Vector2(0f, 0.5f), new Vector2(2f, 1.5f)), Round(r.Bounds)); // mirrored to the left

        // Without a sprite the bounds shrink to a point at the object's position.
        r.Sprite = null;
        Assert.Equal((new Vector2(2f, 1f), new Vector2(2f, 1f)), Round(r.Bounds));
    }

    private static (Vector2, Vector2) Round((Vector2 Min, Vector2 Max) b)
    {
        // Four decimals hide the float error of the quaternion turns, so exact equality can be
        // used.
        static Vector2 R(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));
        return (R(b.Min), R(b.Max));
    }
}
