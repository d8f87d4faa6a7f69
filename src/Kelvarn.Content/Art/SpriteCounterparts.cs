using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>
/// Which sprite of another quality shows the same picture: every built quality's sprites in catalogue order,
/// and each sprite's place in that order.
/// </summary>
public sealed class SpriteCounterparts
{
    private static readonly RuntimeLocal<SpriteCounterparts?> current = new();

    private readonly Runtime runtime;
    private readonly Dictionary<string, Sprite?[]> byQuality = new();
    private readonly Dictionary<Sprite, (string Quality, int Index)> places = new(ReferenceEqualityComparer.Instance);

    private SpriteCounterparts(Runtime runtime) => this.runtime = runtime;

    public static SpriteCounterparts For(Runtime runtime)
    {
        var table = current.Get(runtime);
        if (table is null)
        {
            table = new SpriteCounterparts(runtime);
            current.Set(runtime, table);
        }
        return table;
    }

    /// <summary>Whether the quality's art has been made for this runtime.</summary>
    public bool IsBuilt(string quality) => runtime.Resources.Contains(quality + "/" + ArtCatalogue.All[0].Name);

    /// <summary>The quality a sprite of the game's art belongs to, or null for any other sprite.</summary>
    public string? QualityOf(Sprite sprite)
    {
        Refresh();
        return places.TryGetValue(sprite, out var place) ? place.Quality : null;
    }

    /// <summary>The same picture at <paramref name="quality"/>; the sprite itself when it is not the game's art or that quality is not built.</summary>
    public Sprite? Counterpart(Sprite? sprite, string quality)
    {
        if (sprite is null)
            return null;
        if (!places.TryGetValue(sprite, out var place))
        {
            if (!Refresh() || !places.TryGetValue(sprite, out place))
                return sprite;
        }
        if (place.Quality == quality)
            return sprite;
        if (!byQuality.TryGetValue(quality, out var sprites))
        {
            if (!Refresh() || !byQuality.TryGetValue(quality, out sprites))
                return sprite;
        }
        return sprites[place.Index] ?? sprite;
    }

    /// <summary>Takes in the qualities built since the last look; true when one was new.</summary>
    private bool Refresh()
    {
        bool added = false;
        var plans = ArtCatalogue.All;
        foreach (var quality in ArtQuality.All)
        {
            if (byQuality.ContainsKey(quality) || !IsBuilt(quality))
                continue;
            var sprites = new Sprite?[plans.Count];
            for (int i = 0; i < plans.Count; i++)
            {
                sprites[i] = runtime.Resources.Load<Sprite>(quality + "/" + plans[i].Name);
                if (sprites[i] is { } s)
                    places[s] = (quality, i);
            }
            byQuality[quality] = sprites;
            added = true;
        }
        return added;
    }
}
