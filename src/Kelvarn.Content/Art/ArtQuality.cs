namespace Kelvarn.Content.Art;

/// <summary>The art qualities by name and their pixel densities.</summary>
public static class ArtQuality
{
    public const string Sd = "SD";
    public const string Hd = "HD";
    public const string FullHd = "FullHD";
    public const string Default = Hd;
    public const float BasePixelsPerUnit = 50f;

    public static IReadOnlyList<string> All { get; } = [Sd, Hd, FullHd];

    public static bool IsKnown(string? quality) => quality is Sd or Hd or FullHd;

    /// <summary>Pixels per world unit: 50, 100 or 200.</summary>
    public static float PixelsPerUnit(string quality) => quality switch
    {
        Sd => 50f,
        Hd => 100f,
        FullHd => 200f,
        _ => throw new ArgumentException($"Unknown art quality '{quality}'.", nameof(quality)),
    };
}
