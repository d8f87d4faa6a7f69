using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Tests.Rendering;

public class AtlasPageTests
{
    [Fact]
    public void ReleasedPixelsKeepTheSizeAndRefuseToBeReadAgain()
    {
        var page = new AtlasPage(3, new RgbaImage(64, 32));
        Assert.True(page.HasPixels);
        page.ReleasePixels();
        Assert.False(page.HasPixels);
        Assert.Equal((64, 32), (page.Width, page.Height));
        var e = Assert.Throws<InvalidOperationException>(() => page.Image);
        Assert.Contains("Atlas page 3", e.Message);
    }
}
