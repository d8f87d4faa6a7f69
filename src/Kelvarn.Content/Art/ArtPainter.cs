using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>Paints every sprite of the catalogue at a quality's pixel density.</summary>
public static class ArtPainter
{
    /// <summary>The sprites in catalogue order. Painting in parallel gives the same pictures.</summary>
    public static List<SpriteSource> Paint(string quality, bool parallel = false)
    {
        float ppu = ArtQuality.PixelsPerUnit(quality);
        var specs = ArtCatalogue.All;
        var results = new SpriteSource[specs.Count];
        if (parallel)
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
        var image = new RgbaImage(bw * scale, bh * scale);
        float width = bw / ArtQuality.BasePixelsPerUnit;
        float height = bh / ArtQuality.BasePixelsPerUnit;
        var canvas = new Canvas(image, spec.Min.X, spec.Min.Y + height, ppu, rasterizer);
        spec.Paint(canvas);
        var pivot = new System.Numerics.Vector2(-spec.Min.X / width, -spec.Min.Y / height);
        return new SpriteSource(spec.Name, image, pivot, ppu);
    }
}
