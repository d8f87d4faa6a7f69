using Kelvarn.Content.Art;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Tests.Art;

/// <summary>The whole catalogue painted once per quality, shared by the art tests.</summary>
public sealed class PaintedArt
{
    private readonly Dictionary<string, List<SpriteSource>> byQuality = new();

    public PaintedArt()
    {
        foreach (var quality in GameContent.Qualities)
            byQuality[quality] = ArtPainter.Paint(quality, parallel: false);
    }

    public IReadOnlyList<SpriteSource> this[string quality] => byQuality[quality];
}
