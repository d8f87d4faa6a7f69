/*
 * Checks that a page, whether laid over a picture or holding its own memory, keeps its size after
 * its pixels are released, and that releasing twice does no harm.
 */
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Tests.Rendering;

public class AtlasPageTests
{
    public static TheoryData<string> Kinds => new() { "over a picture", "its own memory" };

    private static AtlasPage Make(string kind) => kind == "over a picture" ? new AtlasPage(3, new RgbaImage(64, 32)) : new AtlasPage(3, 64, 32);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ReleasedPixelsKeepTheSizeAndRefuseToBeReadAgain(string kind)
    {
        var page = Make(kind);
        Assert.True(page.HasPixels);
        Assert.Equal(64 * 32 * 4, page.Pixels.Length);
        Assert.True(page.Pixels.IndexOfAnyExcept((byte)0) < 0, "a new page starts clear");
        page.Pixels[5] = 9;
        Assert.Equal(9, page.Pixels[5]);
        page.ReleasePixels();
        page.ReleasePixels();
        Assert.False(page.HasPixels);
        Assert.Equal((64, 32), (page.Width, page.Height));
        // A span cannot be returned as an object, so the lambda asks for its length; reading
        // Pixels is what throws.
        var e = Assert.Throws<InvalidOperationException>(() => page.Pixels.Length);
        Assert.Contains("Atlas page 3", e.Message);
    }
}
