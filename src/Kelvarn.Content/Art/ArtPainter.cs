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
        var plans = ArtCatalogue.All;
        var results = new SpriteSource[plans.Count];
        if (parallel && Environment.ProcessorCount > 1)
        {
            Parallel.For(0, plans.Count, () => new Rasterizer(), (i, _, rasterizer) =>
            {
                results[i] = Paint(plans[i], ppu, rasterizer);
                return rasterizer;
            }, _ => { });
        }
        else
        {
            var rasterizer = new Rasterizer();
            for (int i = 0; i < plans.Count; i++)
                results[i] = Paint(plans[i], ppu, rasterizer);
        }
        return [.. results];
    }

    public static SpriteSource Paint(SpritePlan plan, string quality)
        => Paint(plan, ArtQuality.PixelsPerUnit(quality), new Rasterizer());

    internal static SpriteSource Paint(SpritePlan plan, float ppu, Rasterizer rasterizer)
    {
        var (bw, bh) = plan.BasePixels;
        int scale = (int)MathF.Round(ppu / ArtQuality.BasePixelsPerUnit);
        float density = ppu * plan.Density;
        var image = new RgbaImage(bw * scale, bh * scale);
        // The picture covers its rectangle rounded up to whole pixels, kept at the bottom-left.
        float width = image.Width / density;
        float height = image.Height / density;
        var canvas = new Canvas(image, plan.Min.X, plan.Min.Y + height, density, rasterizer);
        plan.Paint(canvas);
        var pivot = new Vector2(-plan.Min.X / width, -plan.Min.Y / height);
        return new SpriteSource(plan.Name, image, pivot, density);
    }
}
