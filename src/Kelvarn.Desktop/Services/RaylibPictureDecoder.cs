/*
 * Turns PNG or JPEG bytes into RGBA pixels in managed memory, or into null with a problem text.
 * Decode has PictureHeader read the declared kind and size first, then loads, checks again,
 * converts and copies, and frees the library's image on the way out. Release only passes an atlas
 * page on to PageTexture.
 */
using Kelvarn.Desktop.Rendering;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Platform;
using Raylib_cs;

namespace Kelvarn.Desktop.Services;

/// <summary>
/// Decodes downloaded PNG and JPEG pictures with the window library. The declared size is checked before
/// decoding and the decoded size after it; nothing else is decoded.
/// </summary>
public sealed class RaylibPictureDecoder : IPictureDecoder
{
    public unsafe RgbaImage? Decode(byte[] data, int maxWidth, int maxHeight, out string? problem)
    {
        var header = PictureHeader.Read(data);
        if (header is not { } h)
        {
            problem = "not a PNG or JPEG picture";
            return null;
        }
        if (h.Width <= 0 || h.Height <= 0 || h.Width > maxWidth || h.Height > maxHeight)
        {
            problem = $"{h.Width}x{h.Height} is outside 1x1 to {maxWidth}x{maxHeight}";
            return null;
        }
        var image = Raylib.LoadImageFromMemory(h.Kind, data);
        try
        {
            if (!Raylib.IsImageValid(image) || image.Width <= 0 || image.Height <= 0)
            {
                problem = "the picture could not be decoded";
                return null;
            }
            if (image.Width > maxWidth || image.Height > maxHeight)
            {
                problem = $"{image.Width}x{image.Height} is outside 1x1 to {maxWidth}x{maxHeight}";
                return null;
            }
            // Must come before the copy, which counts four bytes a pixel: 2x3 pixels make 24
            // bytes.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            problem = null;
            return new RgbaImage(image.Width, image.Height, pixels);
        }
        finally
        {
            // Any pixels returned are a managed copy, so the library's memory can go now; a null
            // Data leaves nothing to unload.
            if (image.Data is not null)
                Raylib.UnloadImage(image);
        }
    }

    public void Release(AtlasPage page) => PageTexture.Release(page);
}
