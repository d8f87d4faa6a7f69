using Kelvarn.Engine.Rendering;

namespace Kelvarn.Game.Platform;

/// <summary>Turns downloaded bytes into a picture, and lets go of what the host made for a picture's page.</summary>
public interface IPictureDecoder
{
    /// <summary>The picture, or null with <paramref name="problem"/> saying why.</summary>
    RgbaImage? Decode(byte[] data, int maxWidth, int maxHeight, out string? problem);

    void Release(AtlasPage page);
}
