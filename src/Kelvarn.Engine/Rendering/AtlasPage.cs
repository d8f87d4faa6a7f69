namespace Kelvarn.Engine.Rendering;

/// <summary>
/// One packed texture page. The host keeps its own texture for it in <see cref="HostTexture"/>, and once that
/// holds the pixels it lets go of the page's own copy (<see cref="ReleasePixels"/>).
/// </summary>
public sealed class AtlasPage
{
    private RgbaImage? image;
    private NativePixels? native;

    /// <summary>A page over a picture already in memory (a downloaded picture, a test's page).</summary>
    public AtlasPage(int index, RgbaImage image)
    {
        Index = index;
        this.image = image;
        Width = image.Width;
        Height = image.Height;
    }

    /// <summary>A clear page of this size, its pixels outside the managed heap so that releasing them frees them at once.</summary>
    public AtlasPage(int index, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Index = index;
        Width = width;
        Height = height;
        native = new NativePixels(checked(width * height * 4));
    }

    public int Index { get; }

    /// <summary>Width × height × 4 bytes, rows from the top; asking after they were let go is a mistake of the caller's.</summary>
    public Span<byte> Pixels
    {
        get
        {
            if (native is not null)
                return native.Span;
            if (image is not null)
                return image.Pixels;
            throw new InvalidOperationException($"Atlas page {Index} no longer keeps its pixels: they were let go once uploaded.");
        }
    }

    public bool HasPixels => image is not null || native is not null;

    public int Width { get; }

    public int Height { get; }

    /// <summary>Drops the page's own copy of the pixels (the host has them in its texture).</summary>
    public void ReleasePixels()
    {
        image = null;
        native?.Dispose();
        native = null;
    }

    /// <summary>Whatever the host uploaded for this page (a GPU texture handle).</summary>
    public object? HostTexture { get; set; }
}
