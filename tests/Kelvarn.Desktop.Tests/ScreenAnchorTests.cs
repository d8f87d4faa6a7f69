/*
 * Steps a runtime at two screen sizes to check that ScreenAnchor places its object, and sizes the
 * label on it, as fractions of the screen.
 */
using System.Numerics;
using Kelvarn.Desktop.Hosting;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Desktop.Tests;

public class ScreenAnchorTests
{
    [Fact]
    public void FollowsTheScreenSize()
    {
        var runtime = new Runtime();
        runtime.ScreenWidth = 1280;
        runtime.ScreenHeight = 720;
        var o = new SceneObject(runtime, "caption");
        var label = o.AddComponent<TextLabel>();
        var anchor = o.AddComponent<ScreenAnchor>();
        anchor.Fraction = new Vector2(0.5f, 0.9f);
        anchor.HeightFraction = 0.1f;
        runtime.Step(1f / 60f);
        // 0.5 × 1280 = 640 across, 0.9 × 720 = 648 up, and a font of 0.1 × 720 = 72.
        Assert.Equal(new Vector3(640, 648, 0), o.Transform.Position);
        Assert.Equal(72f, label.FontSize);

        runtime.ScreenWidth = 1920;
        runtime.ScreenHeight = 1080;
        // The anchor is not touched again, so a single step must pick up the new size.
        runtime.Step(1f / 60f);
        Assert.Equal(new Vector3(960, 972, 0), o.Transform.Position);
        Assert.Equal(108f, label.FontSize);
    }
}
