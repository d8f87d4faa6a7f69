using System.Numerics;

namespace Kelvarn.Content.Art;

/// <summary>
/// One sprite to paint: its resource name (a path below the quality folder), the world rectangle it covers
/// around its pivot (the origin of the painting space), and the code that paints it.
/// </summary>
public sealed record SpritePlan(string Name, Vector2 Min, Vector2 Max, Action<Canvas> Paint)
{
    /// <summary>Fraction of the quality's pixel density to paint at; soft backdrops use less.</summary>
    public float Density { get; init; } = 1f;

    /// <summary>Pixel size at the lowest quality; the other qualities are exact multiples of it.</summary>
    public (int Width, int Height) BasePixels
        => (Math.Max(1, (int)MathF.Ceiling((Max.X - Min.X) * ArtQuality.BasePixelsPerUnit * Density - 1e-3f)),
            Math.Max(1, (int)MathF.Ceiling((Max.Y - Min.Y) * ArtQuality.BasePixelsPerUnit * Density - 1e-3f)));

    /// <summary>
    /// The sprite's own name, which the quality swapper matches against scene objects: the resource name
    /// without its first folder, the rest joined by '_' ("Player/KelvarnBoy/Body" is "KelvarnBoy_Body").
    /// </summary>
    public string SpriteName => SpriteNameOf(Name);

    /// <summary>Which atlas pages the sprite is packed into: sprites drawn together share pages.</summary>
    public string AtlasGroup
    {
        get
        {
            int slash = Name.IndexOf('/');
            var top = slash < 0 ? Name : Name[..slash];
            return top switch
            {
                "Player" or "Enemies" or "Guns" => "Figures",
                "Vehicles" or "Props" or "Pickups" or "Effects" => "Things",
                "Tiles" or "Houses" => "Scenery",
                "Backdrops" => "Backdrops",
                _ => "Interface",
            };
        }
    }

    public static string SpriteNameOf(string resourceName)
    {
        int slash = resourceName.IndexOf('/');
        var rest = slash < 0 ? resourceName : resourceName[(slash + 1)..];
        return rest.Replace('/', '_');
    }
}
