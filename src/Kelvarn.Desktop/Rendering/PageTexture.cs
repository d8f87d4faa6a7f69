using Kelvarn.Engine.Rendering;
using Raylib_cs;

namespace Kelvarn.Desktop.Rendering;

/// <summary>The GPU texture of one atlas page, uploaded on first use and kept on the page.</summary>
public sealed class PageTexture
{
    private PageTexture(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    public static unsafe Texture2D For(AtlasPage page)
    {
        if (page.HostTexture is PageTexture known)
            return known.Texture;
        Texture2D texture;
        fixed (byte* pixels = page.Image.Pixels)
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
        return texture;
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
