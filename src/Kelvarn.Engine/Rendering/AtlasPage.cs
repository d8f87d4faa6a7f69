namespace Kelvarn.Engine.Rendering;

/// <summary>
/// One packed texture page. The host keeps its own texture for it in <see cref="HostTexture"/>, and once that
/// holds the pixels it may let go of the page's own copy (<see cref="ReleasePixels"/>).
/// </summary>
public sealed class AtlasPage
{
    private RgbaImage? image;

    public AtlasPage(int index, RgbaImage image)
    {
        Index = index;
        this.image = image;
        Width = image.Width;
        Height = image.Height;
    }

    public int Index { get; }

    /// <summary>The page's pixels; asking after they were let go is a mistake of the caller's.</summary>
    public RgbaImage Image => image ?? throw new InvalidOperationException($"Atlas page {Index} no longer keeps its pixels: they were let go once uploaded.");

    public bool HasPixels => image is not null;

    public int Width { get; }

    public int Height { get; }

    /// <summary>Drops the managed copy of the pixels (the host has them in its texture).</summary>
    public void ReleasePixels() => image = null;

    /// <summary>Whatever the host uploaded for this page (a GPU texture handle).</summary>
    public object? HostTexture { get; set; }
}
