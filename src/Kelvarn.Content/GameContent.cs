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
    /// With <paramref name="parallel"/> (the default) painting and synthesis share the machine's cores;
    /// the results are the same either way.
    /// </summary>
    public static ContentReport Build(Runtime runtime, string quality, bool parallel = true)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!ArtQuality.IsKnown(quality))
            throw new ArgumentException($"Unknown art quality '{quality}'.", nameof(quality));
        var watch = Stopwatch.StartNew();
        var resources = runtime.Resources;
        var sounds = SoundCatalogue.All;
        bool needSounds = !resources.Contains(SoundCatalogue.Folder + sounds[0].Name);
        var clips = new AudioClip[needSounds ? sounds.Count : 0];
        // Sound is made beside the painting; resources are only touched on this thread.
        var synthesis = needSounds
            ? parallel ? Task.Run(() => SynthesiseInto(clips, true)) : Task.CompletedTask
            : Task.CompletedTask;
        if (needSounds && !parallel)
            SynthesiseInto(clips, false);

        int spriteCount = 0, pageCount = 0;
        var specs = ArtCatalogue.All;
        if (resources.Contains(quality + "/" + specs[0].Name))
        {
            runtime.Log.Info($"Art of quality {quality} is already built.");
        }
        else
        {
            var sources = ArtPainter.Paint(quality, parallel);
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
        synthesis.GetAwaiter().GetResult();
        for (int i = 0; i < clips.Length; i++)
            resources.Register(SoundCatalogue.Folder + sounds[i].Name, clips[i]);
        return new ContentReport(quality, spriteCount, pageCount, clips.Length, watch.Elapsed.TotalMilliseconds);
    }

    private static void SynthesiseInto(AudioClip[] clips, bool parallel)
    {
        var sounds = SoundCatalogue.All;
        if (parallel)
            Parallel.For(0, clips.Length, i => clips[i] = SoundCatalogue.Synthesise(sounds[i]));
        else
            for (int i = 0; i < clips.Length; i++)
                clips[i] = SoundCatalogue.Synthesise(sounds[i]);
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
