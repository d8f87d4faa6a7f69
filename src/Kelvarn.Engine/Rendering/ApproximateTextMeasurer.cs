using System.Numerics;

namespace Kelvarn.Engine.Rendering;

/// <summary>Used where no host measures: each character is six tenths of the size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float Advance = 0.6f;

    public Vector2 Measure(ReadOnlySpan<byte> utf8, float pixelSize)
    {
        int chars = 0;
        foreach (var b in utf8)
            if ((b & 0xC0) != 0x80) // count only the first byte of each character
                chars++;
        return new Vector2(chars * Advance * pixelSize, pixelSize);
    }
}
