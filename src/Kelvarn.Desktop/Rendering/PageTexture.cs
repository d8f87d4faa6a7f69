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

    /// <summary>
    /// Uploads every page of these sprites and lets go of the pages' own pixels, so the pictures are kept once (as
    /// textures) rather than twice; <see cref="CompactReleasedPixels"/> then gives their memory back.
    /// </summary>
    public static int Upload(List<Sprite> sprites)
    {
        int pages = 0;
        foreach (var sprite in sprites)
        {
            var page = sprite.Page;
            if (page is null || !page.HasPixels)
                continue;
            For(page);
            page.ReleasePixels();
            pages++;
        }
        return pages;
    }

    /// <summary>Collects once, compacting the large object heap, where the released page pixels were.</summary>
    public static void CompactReleasedPixels()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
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
