using System.Numerics;

namespace Kelvarn.Engine.Rendering;

/// <summary>Measures text as the host will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of UTF-8 text at the given pixel size.</summary>
    Vector2 Measure(ReadOnlySpan<byte> utf8, float pixelSize);
}
