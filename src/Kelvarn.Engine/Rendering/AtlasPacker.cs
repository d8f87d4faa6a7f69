using System.Runtime.InteropServices;

namespace Kelvarn.Engine.Rendering;

/// <summary>
/// Packs pictures into pages of a fixed width, tallest first, each at the lowest place of a page's skyline
/// (the first page with room wins, so small pictures fill the gaps of earlier pages). The places are worked
/// out before any pixel is copied, so each page is made once, at the height it needs. Each
/// picture gets a border of copied edge pixels so that filtering never bleeds a neighbour into it.
/// </summary>
public static class AtlasPacker
{
    public const int DefaultPageSize = 2048;
    private const int Border = 1;
    private const int Gap = 2 * Border;
    private const int RowBlock = 16;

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
        // Tallest first, then widest; ties keep the given order so packing is deterministic.
        Array.Sort(order, (a, b) =>
        {
            var ia = sources[a].Image;
            var ib = sources[b].Image;
            int c = ib.Height.CompareTo(ia.Height);
            if (c == 0)
                c = ib.Width.CompareTo(ia.Width);
            return c != 0 ? c : a.CompareTo(b);
        });

        var skylines = new List<Skyline>();
        var placements = new (int Page, int X, int Y)[sources.Count];
        foreach (int i in order)
        {
            var img = sources[i].Image;
            int w = img.Width + Gap, h = img.Height + Gap;
            int page = -1, x = 0, y = 0;
            for (int p = 0; p < skylines.Count && page < 0; p++)
            {
                if (skylines[p].TryPlace(w, h, out x, out y))
                    page = p;
            }
            if (page < 0)
            {
                skylines.Add(new Skyline(pageSize));
                page = skylines.Count - 1;
                skylines[page].TryPlace(w, h, out x, out y);
            }
            placements[i] = (page, x + Border, y + Border);
        }

        var atlasPages = new List<AtlasPage>(skylines.Count);
        for (int p = 0; p < skylines.Count; p++)
            atlasPages.Add(new AtlasPage(p, pageSize, PageHeight(skylines[p].Top, pageSize)));
        var sprites = new List<Sprite>(sources.Count);
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var (p, x, y) = placements[i];
            Blit(s.Image, atlasPages[p], x, y);
            sprites.Add(new Sprite(s.Name, atlasPages[p], new PixelRect(x, y, s.Image.Width, s.Image.Height), s.Pivot, s.PixelsPerUnit));
        }
        return new AtlasResult(atlasPages, sprites);
    }

    /// <summary>
    /// The used height rounded up to whole blocks of rows, never above the page size. Textures of any height are
    /// fine for the host's OpenGL 3.3, and a power of two would leave up to half a page empty.
    /// </summary>
    private static int PageHeight(int used, int pageSize) => Math.Min(Math.Max(RowBlock, (used + RowBlock - 1) / RowBlock * RowBlock), pageSize);

    private static void Blit(RgbaImage src, AtlasPage dst, int dx, int dy)
    {
        // Copy with a one-pixel border that repeats the picture's edge: whole rows as pixels, then the two edge pixels.
        var source = MemoryMarshal.Cast<byte, uint>(src.Pixels.AsSpan());
        var target = MemoryMarshal.Cast<byte, uint>(dst.Pixels);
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

    /// <summary>
    /// The top edge of what a page holds so far, as runs of equal height from left to right. A picture goes where
    /// its top would be lowest (leftmost on a tie), resting on the highest run under it.
    /// </summary>
    private sealed class Skyline
    {
        private readonly int size;
        private readonly List<(int X, int Y, int Width)> runs = new();

        public Skyline(int size)
        {
            this.size = size;
            runs.Add((0, 0, size));
        }

        /// <summary>The highest point reached.</summary>
        public int Top { get; private set; }

        public bool TryPlace(int w, int h, out int bestX, out int bestY)
        {
            int bestIndex = -1, bestTop = int.MaxValue;
            bestX = bestY = 0;
            for (int i = 0; i < runs.Count; i++)
            {
                int x = runs[i].X;
                if (x + w > size)
                    break;
                // Rest on the highest run that the width covers.
                int y = 0, covered = 0;
                for (int j = i; j < runs.Count && covered < w; j++)
                {
                    y = Math.Max(y, runs[j].Y);
                    covered += runs[j].Width;
                }
                if (y + h > size || y + h >= bestTop)
                    continue;
                bestTop = y + h;
                bestIndex = i;
                bestX = x;
                bestY = y;
            }
            if (bestIndex < 0)
                return false;
            Raise(bestIndex, bestX, w, bestTop);
            Top = Math.Max(Top, bestTop);
            return true;
        }

        /// <summary>Lifts [x, x + w) to height <paramref name="top"/>: the runs it covers shrink or go.</summary>
        private void Raise(int index, int x, int w, int top)
        {
            int end = x + w;
            int i = index;
            while (i < runs.Count && runs[i].X < end)
            {
                var r = runs[i];
                int runEnd = r.X + r.Width;
                if (runEnd <= end)
                {
                    runs.RemoveAt(i);
                    continue;
                }
                runs[i] = (end, r.Y, runEnd - end);
                break;
            }
            runs.Insert(index, (x, top, w));
            // Neighbours of one height become one run.
            if (index + 1 < runs.Count && runs[index + 1].Y == top)
            {
                runs[index] = (x, top, w + runs[index + 1].Width);
                runs.RemoveAt(index + 1);
            }
            if (index > 0 && runs[index - 1].Y == top)
            {
                var left = runs[index - 1];
                runs[index - 1] = (left.X, top, left.Width + runs[index].Width);
                runs.RemoveAt(index);
            }
        }
    }
}
