/*
 * Checks the font that TextFont carries, first as embedded bytes with its licence text, then as
 * loaded glyphs measured in a real window. The second test needs a display and shares raylib's
 * global window state, hence the collection.
 */
using Kelvarn.Desktop.Rendering;
using Raylib_cs;

namespace Kelvarn.Desktop.Tests;

[Collection(RaylibCollection.Name)]
public class TextFontTests
{
    [Fact]
    public void TheGameCarriesItsOwnTrueTypeFontWithItsLicenceBeside()
    {
        var data = TextFont.ReadEmbedded();
        Assert.NotNull(data);
        Assert.True(data.Length > 100_000, $"{data.Length} bytes");
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, data[..4]); // a TrueType outline font

        var folder = Path.GetDirectoryName(typeof(TextFont).Assembly.Location)!;
        // Read from the folder of the built assembly, so the build has to copy the licence there.
        var licence = File.ReadAllText(Path.Combine(folder, "Inter-LICENSE.txt"));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence);
        Assert.Contains("The Inter Project Authors", licence);
    }

    [DisplayFact]
    public void AWindowDrawsWithTheEmbeddedFontAtBothSizes()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 200, "font test");
        // Loading a font creates textures, which need the open window's graphics context; for the
        // same reason the font is disposed before the window closes.
        var font = TextFont.Load();
        try
        {
            Assert.Equal("embedded Inter Bold", font.Source);
            Assert.Equal(95, font.Large.GlyphCount);
            Assert.Equal(95, font.Small.GlyphCount);
            // A proportional outline font: a W is far wider than an i, and text grows with its size.
            float w = font.Measure("WWWW"u8, 40f).X, i = font.Measure("iiii"u8, 40f).X;
            Assert.True(w > 2f * i, $"W {w}, i {i}");
            float small = font.Measure("PLAY"u8, 20f).X, large = font.Measure("PLAY"u8, 40f).X;
            // Doubling the size should about double the width; the margin allows for rounding and
            // differing glyph sets.
            Assert.InRange(large / small, 1.8f, 2.2f);
        }
        finally
        {
            font.Dispose();
            Raylib.CloseWindow();
        }
    }
}
