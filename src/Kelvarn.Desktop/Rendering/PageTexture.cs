using Kelvarn.Engine.Rendering;
using Raylib_cs;

namespace Kelvarn.Desktop.Rendering;

/// <summary>
/// The GPU texture of one atlas page, uploaded on first use and kept on the page, which then lets go of its own
/// pixels so that the picture is held once.
/// </summary>
public sealed class PageTexture
{
    private PageTexture(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    public static unsafe Texture2D For(AtlasPage page)
    {
        if (page.HostTexture is PageTexture known)
            return known.Texture;
        Texture2D texture;
        fixed (byte* pixels = page.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = page.Width,
                Height = page.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        page.HostTexture = new PageTexture(texture);
        page.ReleasePixels();
        return texture;
    }

    /// <summary>Uploads every page of these sprites not yet on the GPU; returns how many it uploaded.</summary>
    public static int Upload(List<Sprite> sprites)
    {
        int pages = 0;
        foreach (var sprite in sprites)
        {
            var page = sprite.Page;
            if (page is null || page.HostTexture is not null)
                continue;
            For(page);
            pages++;
        }
        return pages;
    }

    public static void Release(AtlasPage page)
    {
        if (page.HostTexture is PageTexture known)
        {
            Raylib.UnloadTexture(known.Texture);
            page.HostTexture = null;
        }
    }
}
