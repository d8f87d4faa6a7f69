using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>Paints the sprites of the catalogue at a quality's pixel density.</summary>
public static class ArtPainter
{
    /// <summary>
    /// Every sprite in catalogue order, each named by its resource name. With <paramref name="parallel"/> the
    /// sprites are shared out over the machine's cores; each is painted alone, so the pictures are the same.
    /// </summary>
    public static List<SpriteSource> Paint(string quality, bool parallel = false)
    {
        float ppu = ArtQuality.PixelsPerUnit(quality);
        var specs = ArtCatalogue.All;
        var results = new SpriteSource[specs.Count];
        if (parallel && Environment.ProcessorCount > 1)
        {
            Parallel.For(0, specs.Count, () => new Rasterizer(), (i, _, rasterizer) =>
            {
                results[i] = Paint(specs[i], ppu, rasterizer);
                return rasterizer;
            }, _ => { });
        }
        else
        {
            var rasterizer = new Rasterizer();
            for (int i = 0; i < specs.Count; i++)
                results[i] = Paint(specs[i], ppu, rasterizer);
        }
        return [.. results];
    }

    public static SpriteSource Paint(SpriteSpec spec, string quality)
        => Paint(spec, ArtQuality.PixelsPerUnit(quality), new Rasterizer());

    internal static SpriteSource Paint(SpriteSpec spec, float ppu, Rasterizer rasterizer)
    {
        var (bw, bh) = spec.BasePixels;
        int scale = (int)MathF.Round(ppu / ArtQuality.BasePixelsPerUnit);
        float density = ppu * spec.Density;
        var image = new RgbaImage(bw * scale, bh * scale);
        // The picture covers its rectangle rounded up to whole pixels, kept at the bottom-left.
        float width = image.Width / density;
        float height = image.Height / density;
        var canvas = new Canvas(image, spec.Min.X, spec.Min.Y + height, density, rasterizer);
        spec.Paint(canvas);
        var pivot = new Vector2(-spec.Min.X / width, -spec.Min.Y / height);
        return new SpriteSource(spec.Name, image, pivot, density);
    }
}
