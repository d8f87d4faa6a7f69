/*
 * Packs random pictures with AtlasPacker.Pack and checks the pages it returns. One test compares
 * pixels and looks for overlaps, the other measures how much of the pages is used. Both count a
 * one-pixel border around each picture as part of its space, and the random seeds are fixed so
 * that a failure can be repeated.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Tests.Rendering;

public class AtlasPackerTests
{
    [Fact]
    public void PicturesLandWhole_WithEdgeBorders_AndNeverOverlap()
    {
        var rng = new Random(7);
        var sources = new List<SpriteSource>();
        for (int i = 0; i < 60; i++)
        {
            var image = new RgbaImage(rng.Next(1, 40), rng.Next(1, 40));
            rng.NextBytes(image.Pixels);
            sources.Add(new SpriteSource($"S{i}", image, new Vector2(0.5f, 0.5f)));
        }

        var result = AtlasPacker.Pack(sources, pageSize: 128);

        // Sixty pictures average about 22 by 22 with borders, some 29,000 pixels against 16,384 on
        // a page, so they must spill over. That way the overlap check below meets sprites on
        // different pages too.
        Assert.True(result.Pages.Count > 1);
        for (int i = 0; i < sources.Count; i++)
        {
            // Sprites come back in the order of the sources, whatever order they were placed in;
            // the name check below confirms it.
            var sprite = result.Sprites[i];
            var src = sources[i].Image;
            var page = sprite.Page;
            Assert.Equal(sources[i].Name, sprite.Name);
            Assert.Equal((src.Width, src.Height), (sprite.Rect.Width, sprite.Rect.Height));
            // Every pixel inside the rect and on its one-pixel border is the clamped source pixel.
            for (int y = -1; y <= src.Height; y++)
            for (int x = -1; x <= src.Width; x++)
            {
                // For a picture 5 wide, x = -1 reads source column 0 and x = 5 reads column 4, so
                // the border repeats the nearest edge pixel.
                int sx = Math.Clamp(x, 0, src.Width - 1), sy = Math.Clamp(y, 0, src.Height - 1);
                int px = sprite.Rect.X + x, py = sprite.Rect.Y + y;
                Assert.Equal(src.Pixels.AsSpan((sy * src.Width + sx) * 4, 4).ToArray(),
                    page.Pixels.Slice((py * page.Width + px) * 4, 4).ToArray());
            }
            // Looking only at earlier sprites tests each pair once.
            for (int j = 0; j < i; j++)
            {
                var other = result.Sprites[j];
                if (other.Page != sprite.Page)
                    continue;
                // Bordered rects span [X - 1, X + Width + 1) on each axis.
                bool apart = sprite.Rect.X + sprite.Rect.Width + 1 <= other.Rect.X - 1
                    || other.Rect.X + other.Rect.Width + 1 <= sprite.Rect.X - 1
                    || sprite.Rect.Y + sprite.Rect.Height + 1 <= other.Rect.Y - 1
                    || other.Rect.Y + other.Rect.Height + 1 <= sprite.Rect.Y - 1;
                Assert.True(apart, $"{sprite.Name} and {other.Name} overlap with their borders");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void PagesAreFilledTightlyAndNoTallerThanTheyNeed(int seed)
    {
        var rng = new Random(seed);
        var sources = new List<SpriteSource>();
        // Mostly small pictures with a few large ones, as the game's figures and scenery are.
        for (int i = 0; i < 150; i++)
        {
            bool large = i % 10 == 0;
            var image = large ? new RgbaImage(rng.Next(60, 120), rng.Next(60, 120)) : new RgbaImage(rng.Next(4, 40), rng.Next(4, 40));
            sources.Add(new SpriteSource($"S{i}", image, new Vector2(0.5f, 0.5f)));
        }

        var result = AtlasPacker.Pack(sources, pageSize: 256);

        long used = 0, area = 0;
        foreach (var s in result.Sprites)
            used += (long)(s.Rect.Width + 2) * (s.Rect.Height + 2);
        foreach (var page in result.Pages)
        {
            area += (long)page.Width * page.Height;
            // Four bytes per pixel, so the buffer must match the page's own height, which may be
            // less than 256.
            Assert.Equal(page.Height * page.Width * 4, page.Pixels.Length);
            int lowest = 0;
            // Finds the bottom of the lowest border on this page. The page must include it and may
            // have at most 15 spare rows beneath it.
            foreach (var s in result.Sprites)
                if (s.Page == page)
                    lowest = Math.Max(lowest, s.Rect.Y + s.Rect.Height + 1);
            Assert.InRange(page.Height - lowest, 0, 15);
        }
        // Taken over all pages together, so a poorly filled last page lowers the result as well.
        double fill = (double)used / area;
        Assert.True(fill > 0.8, $"pages {fill:P0} full");
    }
}
