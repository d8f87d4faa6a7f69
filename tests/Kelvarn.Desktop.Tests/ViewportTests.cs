/*
 * Checks how Viewport fits a 16:9 picture into a window and converts points between window pixels,
 * with y down, and game pixels, with y up.
 */
using System.Numerics;
using Kelvarn.Desktop.Rendering;

namespace Kelvarn.Desktop.Tests;

public class ViewportTests
{
    /// <summary>
    /// For 1920×1200 the height is 1920 × 9 / 16 = 1080, and the spare 120 is split into bars of
    /// 60. For 1000×400 the width 711.1 becomes 711 and the bar 144.5 becomes 144.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1200, 0, 60, 1920, 1080)]   // bars above and below
    [InlineData(1000, 400, 144, 0, 711, 400)]      // bars left and right
    [InlineData(0, 0, 0, 0, 1, 1)]                 // minimised window
    public void FitsTheLargestSixteenByNine(int w, int h, int x, int y, int vw, int vh)
        => Assert.Equal(new Viewport(x, y, vw, vh), Viewport.Fit(w, h));

    [Fact]
    public void WindowPointsMapIntoTheViewportWithYUp()
    {
        var v = Viewport.Fit(1920, 1200);
        // Window y 60 is the picture's top edge, hence game y 1080.
        Assert.Equal(new Vector2(0, 1080), v.WindowToGame(new Vector2(0, 60)));
        Assert.Equal(new Vector2(960, 540), v.WindowToGame(new Vector2(960, 600)));
        Assert.Equal(new Vector2(10, 20), v.WindowToGame(v.GameToWindow(new Vector2(10, 20))));
        Assert.False(v.Contains(new Vector2(5, 30)));
        Assert.True(v.Contains(new Vector2(5, 70)));
    }
}
