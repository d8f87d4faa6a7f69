using System.Diagnostics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Sound;
using Kelvarn.Engine;
using Kelvarn.Engine.Audio;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content;

/// <summary>
/// Makes the game's art and sound at start-up and registers them as resources: sprites under
/// "&lt;quality&gt;/&lt;name&gt;" (e.g. "HD/Player/KelvarnBoy/Body"), clips under "Sounds/&lt;name&gt;".
/// </summary>
public static class GameContent
{
    public static IReadOnlyList<string> Qualities => ArtQuality.All;

    /// <summary>
    /// Paints every sprite at the quality, packs them into atlas pages and registers them; synthesises the
    /// clips the first time a runtime asks. A quality already built for this runtime is left as it is.
    /// </summary>
    public static ContentReport Build(Runtime runtime, string quality)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!ArtQuality.IsKnown(quality))
            throw new ArgumentException($"Unknown art quality '{quality}'.", nameof(quality));
        var watch = Stopwatch.StartNew();
        var resources = runtime.Resources;
        int spriteCount = 0, pageCount = 0;
        var specs = ArtCatalogue.All;
        if (resources.Contains(quality + "/" + specs[0].Name))
        {
            runtime.Log.Info($"Art of quality {quality} is already built.");
        }
        else
        {
            var sources = ArtPainter.Paint(quality);
            var atlas = AtlasPacker.Pack(sources);
            for (int i = 0; i < atlas.Sprites.Count; i++)
            {
                // The packed sprite carries the swapper's name; the resource path keeps the folders.
                var packed = atlas.Sprites[i];
                var sprite = new Sprite(specs[i].SpriteName, packed.Page, packed.Rect, packed.Pivot, packed.PixelsPerUnit);
                resources.Register(quality + "/" + sources[i].Name, sprite);
            }
            spriteCount = atlas.Sprites.Count;
            pageCount = atlas.Pages.Count;
        }
        int clipCount = 0;
        var sounds = SoundCatalogue.All;
        if (!resources.Contains(SoundCatalogue.Folder + sounds[0].Name))
        {
            foreach (var spec in sounds)
                resources.Register(SoundCatalogue.Folder + spec.Name, SoundCatalogue.Synthesise(spec));
            clipCount = sounds.Count;
        }
        return new ContentReport(quality, spriteCount, pageCount, clipCount, watch.Elapsed.TotalMilliseconds);
    }

    /// <summary>The painted pictures before packing, named by resource name (for exporting and inspection).</summary>
    public static IEnumerable<(string Name, RgbaImage Image)> PaintSprites(string quality)
    {
        foreach (var source in ArtPainter.Paint(quality))
            yield return (source.Name, source.Image);
    }

    /// <summary>Every clip, freshly synthesised, named by its path below "Sounds/".</summary>
    public static IReadOnlyList<AudioClip> SynthesiseSounds() => SoundCatalogue.SynthesiseAll();
}
