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
    /// clips the first time a runtime asks. A quality already built for this runtime is left as it is; an
    /// unknown quality is logged and builds nothing. With <paramref name="parallel"/> (the default) painting and synthesis share the machine's cores;
    /// the results are the same either way.
    /// </summary>
    public static ContentReport Build(Runtime runtime, string quality, bool parallel = true)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!ArtQuality.IsKnown(quality))
        {
            runtime.Log.Error($"Unknown art quality '{quality}': nothing built (qualities are {string.Join(", ", Qualities)}).");
            return new ContentReport(quality, 0, 0, 0, 0);
        }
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
        var plans = ArtCatalogue.All;
        if (resources.Contains(quality + "/" + plans[0].Name))
        {
            runtime.Log.Info($"Art of quality {quality} is already built.");
        }
        else
        {
            var sources = ArtPainter.Paint(quality, parallel);
            var (packed, pages) = PackByGroup(sources, plans, parallel);
            for (int i = 0; i < packed.Length; i++)
            {
                // The packed sprite carries the swapper's name; the resource path keeps the folders.
                var p = packed[i];
                var sprite = new Sprite(plans[i].SpriteName, p.Page, p.Rect, p.Pivot, p.PixelsPerUnit);
                resources.Register(quality + "/" + sources[i].Name, sprite);
            }
            spriteCount = packed.Length;
            pageCount = pages;
        }
        synthesis.GetAwaiter().GetResult();
        for (int i = 0; i < clips.Length; i++)
            resources.Register(SoundCatalogue.Folder + sounds[i].Name, clips[i]);
        return new ContentReport(quality, spriteCount, pageCount, clips.Length, watch.Elapsed.TotalMilliseconds);
    }

    /// <summary>
    /// Packs each group of sprites (figures, world, interface...) into pages of its own, so that the parts of
    /// one figure share a page and the groups can be packed side by side. Returns the sprites in catalogue order.
    /// </summary>
    private static (Sprite[] Sprites, int Pages) PackByGroup(List<SpriteSource> sources, IReadOnlyList<SpritePlan> plans, bool parallel)
    {
        var groups = new List<(string Key, List<int> Members)>();
        for (int i = 0; i < plans.Count; i++)
        {
            var key = plans[i].AtlasGroup;
            int g = groups.FindIndex(x => x.Key == key);
            if (g < 0)
            {
                groups.Add((key, new List<int>()));
                g = groups.Count - 1;
            }
            groups[g].Members.Add(i);
        }
        var results = new AtlasResult[groups.Count];
        void PackGroup(int g)
        {
            var members = groups[g].Members;
            var list = new List<SpriteSource>(members.Count);
            foreach (int i in members)
                list.Add(sources[i]);
            results[g] = AtlasPacker.Pack(list);
        }
        if (parallel)
            Parallel.For(0, groups.Count, PackGroup);
        else
            for (int g = 0; g < groups.Count; g++)
                PackGroup(g);
        var sprites = new Sprite[sources.Count];
        int pages = 0;
        for (int g = 0; g < groups.Count; g++)
        {
            var members = groups[g].Members;
            for (int k = 0; k < members.Count; k++)
                sprites[members[k]] = results[g].Sprites[k];
            pages += results[g].Pages.Count;
        }
        return (sprites, pages);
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
