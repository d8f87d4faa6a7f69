/*
 * Checks how a Camera maps between world units and screen pixels, and which camera the runtime
 * takes as the main one. MakeCamera sets a 1280 by 720 screen and adds a camera tagged as main.
 * Screen points have y running up from the bottom and carry the depth in Z, while
 * WorldToPixelMatrix has y running down from the top.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Runtime runtime, Vector3 position, float size = 5f)
    {
        runtime.ScreenWidth = 1280;
        runtime.ScreenHeight = 720;
        var o = new SceneObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = position;
        var c = o.AddComponent<Camera>();
        c.OrthographicSize = size;
        return c;
    }

    /// <summary>
    /// With size 5 the screen shows 10 units in 720 pixels, so 72 pixels to a unit, and half the
    /// width is 640 / 72 = 8.89 units.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(0f, 5f, 640f, 720f)]   // size is half the visible height
    [InlineData(-8.888889f, -5f, 0f, 0f)]
    [InlineData(3f, -2f, 640f + 3f * 72f, 360f - 2f * 72f)]
    public void WorldToScreenUsesHalfHeightAndAspect(float wx, float wy, float sx, float sy)
    {
        var runtime = new Runtime();
        var camera = MakeCamera(runtime, new Vector3(0, 0, -10));
        var s = camera.WorldToScreenPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
        Assert.Equal(10f, s.Z, 4); // depth in front of the camera
    }

    [Fact]
    public void ScreenAndWorldRoundTripFromAMovedCamera()
    {
        var runtime = new Runtime();
        var camera = MakeCamera(runtime, new Vector3(12.5f, -3f, -10), size: 4f);
        var world = new Vector3(10f, -1.25f, 2f);
        // The point maps to (415, 517.5) at 90 pixels to a unit, with depth 2 + 10 = 12. The way
        // back needs that depth to recover z = 2.
        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world));
        Assert.Equal(world.X, back.X, 4);
        Assert.Equal(world.Y, back.Y, 4);
        Assert.Equal(world.Z, back.Z, 4);
        var pixel = Vector2.Transform(new Vector2(world.X, world.Y), camera.WorldToPixelMatrix());
        var screen = camera.WorldToScreenPoint(world);
        Assert.Equal(screen.X, pixel.X, 3);
        Assert.Equal(720f - screen.Y, pixel.Y, 3); // the host's pixels run down from the top
    }

    [Fact]
    public void MainCameraPrefersTheTaggedEnabledOne()
    {
        var runtime = new Runtime();
        var plain = new SceneObject(runtime, "plain").AddComponent<Camera>();
        // With no tagged camera, an untagged one serves. The choice follows tags and enabled
        // states at once, with no Step.
        Assert.Same(plain, runtime.Rendering.MainCamera);
        var tagged = MakeCamera(runtime, Vector3.Zero);
        Assert.Same(tagged, runtime.Rendering.MainCamera);
        tagged.Enabled = false;
        Assert.Same(plain, runtime.Rendering.MainCamera);
        plain.SceneObject.SetActive(false);
        Assert.Null(runtime.Rendering.MainCamera);
    }
}
