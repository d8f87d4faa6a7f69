/*
 * Copies the viewport's rows out of a read of the whole render surface into a tightly packed
 * four-byte-per-pixel array, which Save passes to PngWriter.
 */
using Kelvarn.Desktop.Imaging;
using Raylib_cs;

namespace Kelvarn.Desktop.Rendering;

/// <summary>Reads what has been drawn so far this frame inside the viewport and saves it as PNG.</summary>
public static unsafe class ScreenCapture
{
    public static byte[] ReadViewport(Viewport viewport)
    {
        // Drawing is batched, so without this flush shapes still queued would be missing from the
        // pixels read.
        Rlgl.DrawRenderBatchActive();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        byte* screen = Rlgl.ReadScreenPixels(width, height);
        try
        {
            var pixels = new byte[viewport.Width * viewport.Height * 4];
            var source = new ReadOnlySpan<byte>(screen, width * height * 4);
            // Clips rows at the right edge; pixels beyond the surface stay zero.
            int rowBytes = Math.Min(viewport.Width, width - viewport.X) * 4;
            for (int y = 0; y < viewport.Height && viewport.Y + y < height; y++)
                source.Slice(((viewport.Y + y) * width + viewport.X) * 4, rowBytes).CopyTo(pixels.AsSpan(y * viewport.Width * 4));
            return pixels;
        }
        finally
        {
            // Native memory the garbage collector does not free, released even when copying
            // throws.
            Raylib.MemFree(screen);
        }
    }

    public static void Save(Viewport viewport, string path)
        => PngWriter.Save(viewport.Width, viewport.Height, ReadViewport(viewport), path);
}
