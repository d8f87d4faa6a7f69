using System.Numerics;

namespace Kelvarn.Content.Art;

/// <summary>
/// One sprite to paint: its name, the world rectangle it covers around its pivot (the origin of the
/// painting space), and the code that paints it.
/// </summary>
public sealed record SpriteSpec(string Name, Vector2 Min, Vector2 Max, Action<Canvas> Paint)
{
    /// <summary>Pixel size at the lowest density; the other qualities are exact multiples of it.</summary>
    public (int Width, int Height) BasePixels
        => (Math.Max(1, (int)MathF.Ceiling((Max.X - Min.X) * ArtQuality.BasePixelsPerUnit - 1e-3f)),
            Math.Max(1, (int)MathF.Ceiling((Max.Y - Min.Y) * ArtQuality.BasePixelsPerUnit - 1e-3f)));
}
