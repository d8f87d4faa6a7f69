/*
 * Saves pictures with PngWriter and checks what lands on disk. One test decodes the file with
 * Raylib, a separate reader, and compares every byte; the other saves while a directory occupies
 * the picture's name plus .tmp.
 */
using Kelvarn.Desktop.Imaging;
using Kelvarn.Engine.Rendering;
using Raylib_cs;

namespace Kelvarn.Desktop.Tests;

public class PngWriterTests
{
    [Fact]
    public unsafe void WrittenPictureReadsBackPixelForPixel()
    {
        using var folder = new TempFolder();
        // Unequal odd sides expose a swapped width and height, and the fixed seed gives the same
        // bytes on every run.
        var image = new RgbaImage(37, 11);
        var random = new Random(5);
        random.NextBytes(image.Pixels);
        var path = folder.File("deep/er/picture.png");
        PngWriter.Save(image, path);

        var loaded = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((37, 11), (loaded.Width, loaded.Height));
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, loaded.Format);
            Assert.Equal(image.Pixels, new ReadOnlySpan<byte>(loaded.Data, image.Pixels.Length).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(loaded);
        }
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void ALeftoverTemporaryBesideThePictureDoesNotStopTheSave()
    {
        using var folder = new TempFolder();
        var path = folder.File("shot.png");
        Directory.CreateDirectory(path + ".tmp"); // what a crashed save could leave, in the way of a fixed temporary name
        PngWriter.Save(new RgbaImage(2, 2), path);
        // The PNG signature alone takes 8 bytes.
        Assert.True(new FileInfo(path).Length > 8);
    }
}
