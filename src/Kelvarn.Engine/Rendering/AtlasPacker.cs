using System.Runtime.InteropServices;

namespace Kelvarn.Engine.Rendering;

/// <summary>
/// Packs pictures into square pages on shelves, tallest first. Each picture gets a border of
/// copied edge pixels so that filtering never bleeds a neighbour into it.
/// </summary>
public static class AtlasPacker
{
    public const int DefaultPageSize = 2048;
    private const int Border = 1;
    private const int Gap = 2 * Border;

    public static AtlasResult Pack(IReadOnlyList<SpriteSource> sources, int pageSize = DefaultPageSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 16);
        var order = new int[sources.Count];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
            var img = sources[i].Image;
            if (img.Width + Gap > pageSize || img.Height + Gap > pageSize)
                throw new ArgumentException($"'{sources[i].Name}' ({img.Width}×{img.Height}) does not fit a {pageSize} page.");
        }
        // Tallest first; ties keep the given order so packing is deterministic.
        Array.Sort(order, (a, b) =>
        {
            int c = sources[b].Image.Height.CompareTo(sources[a].Image.Height);
            return c != 0 ? c : a.CompareTo(b);
        });

        var pages = new List<RgbaImage>();
        var usedHeights = new List<int>();
        var placements = new (int Page, int X, int Y)[sources.Count];
        RgbaImage? page = null;
        int shelfY = 0, shelfHeight = 0, cursorX = 0;
        foreach (int i in order)
        {
            var img = sources[i].Image;
            int w = img.Width + Gap, h = img.Height + Gap;
            if (page is null || cursorX + w > pageSize)
            {
                shelfY += shelfHeight;
                cursorX = 0;
                shelfHeight = 0;
            }
            if (page is null || shelfY + h > pageSize)
            {
                page = new RgbaImage(pageSize, pageSize);
                pages.Add(page);
                usedHeights.Add(0);
                shelfY = 0;
                cursorX = 0;
                shelfHeight = 0;
            }
            Blit(img, page, cursorX + Border, shelfY + Border);
            placements[i] = (pages.Count - 1, cursorX + Border, shelfY + Border);
            cursorX += w;
            shelfHeight = Math.Max(shelfHeight, h);
            usedHeights[^1] = Math.Max(usedHeights[^1], shelfY + h);
        }

        var atlasPages = new List<AtlasPage>(pages.Count);
        for (int p = 0; p < pages.Count; p++)
            atlasPages.Add(new AtlasPage(p, TrimHeight(pages[p], usedHeights[p])));
        var sprites = new List<Sprite>(sources.Count);
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var (p, x, y) = placements[i];
            sprites.Add(new Sprite(s.Name, atlasPages[p], new PixelRect(x, y, s.Image.Width, s.Image.Height), s.Pivot, s.PixelsPerUnit));
        }
        return new AtlasResult(atlasPages, sprites);
    }

    private static void Blit(RgbaImage src, RgbaImage dst, int dx, int dy)
    {
        // Copy with a one-pixel border that repeats the picture's edge: whole rows as pixels, then the two edge pixels.
        var source = MemoryMarshal.Cast<byte, uint>(src.Pixels.AsSpan());
        var target = MemoryMarshal.Cast<byte, uint>(dst.Pixels.AsSpan());
        int width = src.Width;
        for (int y = -Border; y < src.Height + Border; y++)
        {
            int sy = Math.Clamp(y, 0, src.Height - 1);
            var row = source.Slice(sy * width, width);
            int rowStart = (dy + y) * dst.Width + dx;
            row.CopyTo(target.Slice(rowStart, width));
            for (int b = 1; b <= Border; b++)
            {
                target[rowStart - b] = row[0];
                target[rowStart + width - 1 + b] = row[width - 1];
            }
        }
    }

    /// <summary>Cuts the unused rows off the bottom of a page (to a power of two) to save texture memory.</summary>
    private static RgbaImage TrimHeight(RgbaImage page, int usedHeight)
    {
        int height = 16;
        while (height < usedHeight)
            height *= 2;
        if (height >= page.Height)
            return page;
        var trimmed = new byte[page.Width * height * 4];
        Array.Copy(page.Pixels, trimmed, trimmed.Length);
        return new RgbaImage(page.Width, height, trimmed);
    }
}
