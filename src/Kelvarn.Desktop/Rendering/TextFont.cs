using System.Numerics;
using Kelvarn.Engine.Rendering;
using Raylib_cs;

namespace Kelvarn.Desktop.Rendering;

/// <summary>
/// The font labels are drawn with: the game's own Inter Bold, embedded in the game so every machine draws the
/// same letters, loaded at two sizes (small text from the small one, so filtering never shrinks a picture of
/// letters more than about twofold; that avoids mipmaps, whose first use is slow on a software renderer). Only
/// if the embedded font cannot be read does it fall back to the library's built-in font. It also measures text
/// for the engine, exactly as it draws it.
/// </summary>
public sealed unsafe class TextFont : ITextMeasurer, IDisposable
{
    /// <summary>The embedded font's resource name.</summary>
    public const string ResourceName = "Kelvarn.Fonts.Inter-Bold.ttf";

    private const int LargeSize = 64;
    private const int SmallSize = 24;
    private const float SmallBelow = 34f;

    private readonly bool owned;

    private TextFont(Font large, Font small, bool owned, string source)
    {
        Large = large;
        Small = small;
        this.owned = owned;
        Source = source;
    }

    public Font Large { get; }

    public Font Small { get; }

    /// <summary>Where the font came from, for the log.</summary>
    public string Source { get; }

    /// <summary>The embedded font file, or null when the game was built without it.</summary>
    public static byte[]? ReadEmbedded()
    {
        using var stream = typeof(TextFont).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
            return null;
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }

    /// <summary>Needs an open window.</summary>
    public static TextFont Load()
    {
        var data = ReadEmbedded();
        if (data is not null)
        {
            var large = FromMemory(data, LargeSize);
            if (large.Texture.Id != 0 && large.GlyphCount > 0)
            {
                var small = FromMemory(data, SmallSize);
                Raylib.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
                Raylib.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
                return new TextFont(large, small, owned: true, "embedded Inter Bold");
            }
        }
        var builtIn = Raylib.GetFontDefault();
        return new TextFont(builtIn, builtIn, owned: false, "built-in");
    }

    private static Font FromMemory(byte[] data, int size)
    {
        fixed (byte* bytes = data)
        fixed (byte* type = ".ttf\0"u8)
            return Raylib.LoadFontFromMemory((sbyte*)type, bytes, data.Length, size, null, 0);
    }

    /// <summary>Gap between letters at a size; the built-in font needs one, an outline font does not.</summary>
    public float Spacing(float size) => owned ? 0f : size / 10f;

    private Font For(float pixelSize) => pixelSize < SmallBelow ? Small : Large;

    public Vector2 Measure(ReadOnlySpan<byte> utf8, float pixelSize)
    {
        if (utf8.IsEmpty)
            return new Vector2(0f, pixelSize);
        Span<byte> buffer = utf8.Length < 512 ? stackalloc byte[utf8.Length + 1] : new byte[utf8.Length + 1];
        utf8.CopyTo(buffer);
        buffer[utf8.Length] = 0;
        fixed (byte* text = buffer)
        {
            return Raylib.MeasureTextEx(For(pixelSize), (sbyte*)text, pixelSize, Spacing(pixelSize));
        }
    }

    public void Draw(ReadOnlySpan<byte> utf8WithTerminator, Vector2 topLeft, float pixelSize, Raylib_cs.Color tint)
    {
        fixed (byte* text = utf8WithTerminator)
            Raylib.DrawTextEx(For(pixelSize), (sbyte*)text, topLeft, pixelSize, Spacing(pixelSize), tint);
    }

    public void Dispose()
    {
        if (!owned)
            return;
        Raylib.UnloadFont(Large);
        Raylib.UnloadFont(Small);
    }
}
