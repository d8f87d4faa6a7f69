using System.Numerics;
using Kelvarn.Engine.Rendering;
using Raylib_cs;

namespace Kelvarn.Desktop.Rendering;

/// <summary>
/// The font labels are drawn with: a system sans-serif loaded large and filtered when the machine has one,
/// otherwise the library's built-in font. It also measures text for the engine, exactly as it draws it.
/// </summary>
public sealed unsafe class TextFont : ITextMeasurer, IDisposable
{
    private const int LoadSize = 64;
    private const float ReferenceSize = 100f;

    private static readonly string[] candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    private readonly bool owned;

    private TextFont(Font font, bool owned, string source)
    {
        Font = font;
        this.owned = owned;
        Source = source;
    }

    public Font Font { get; }

    /// <summary>Where the font came from, for the log.</summary>
    public string Source { get; }

    /// <summary>Needs an open window.</summary>
    public static TextFont Load()
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path))
                continue;
            var font = Raylib.LoadFontEx(path, LoadSize, null, 0);
            if (font.Texture.Id == 0 || font.GlyphCount == 0)
                continue;
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return new TextFont(font, owned: true, path);
        }
        return new TextFont(Raylib.GetFontDefault(), owned: false, "built-in");
    }

    /// <summary>Gap between letters at a size; the built-in font needs one, an outline font does not.</summary>
    public float Spacing(float size) => owned ? 0f : size / 10f;

    public Vector2 Measure(ReadOnlySpan<byte> utf8, float pixelSize)
    {
        if (utf8.IsEmpty)
            return new Vector2(0f, pixelSize);
        Span<byte> buffer = utf8.Length < 512 ? stackalloc byte[utf8.Length + 1] : new byte[utf8.Length + 1];
        utf8.CopyTo(buffer);
        buffer[utf8.Length] = 0;
        fixed (byte* text = buffer)
        {
            var size = Raylib.MeasureTextEx(Font, (sbyte*)text, ReferenceSize, Spacing(ReferenceSize));
            return size * (pixelSize / ReferenceSize);
        }
    }

    public void Draw(ReadOnlySpan<byte> utf8WithTerminator, Vector2 topLeft, float pixelSize, Raylib_cs.Color tint)
    {
        fixed (byte* text = utf8WithTerminator)
            Raylib.DrawTextEx(Font, (sbyte*)text, topLeft, pixelSize, Spacing(pixelSize), tint);
    }

    public void Dispose()
    {
        if (owned)
            Raylib.UnloadFont(Font);
    }
}
