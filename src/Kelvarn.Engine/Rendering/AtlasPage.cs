namespace Kelvarn.Engine.Rendering;

/// <summary>One packed texture page. The host keeps its own texture for it in <see cref="HostTexture"/>.</summary>
public sealed class AtlasPage
{
    public AtlasPage(int index, RgbaImage image)
    {
        Index = index;
        Image = image;
    }

    public int Index { get; }

    public RgbaImage Image { get; }

    public int Width => Image.Width;

    public int Height => Image.Height;

    /// <summary>Whatever the host uploaded for this page (a GPU texture handle).</summary>
    public object? HostTexture { get; set; }
}
