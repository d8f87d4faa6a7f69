using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>
/// Bold stroke letters for the few words and the digits the art needs. Glyphs live on a grid one unit wide
/// and 1.6 high (baseline at 0); each is a list of strokes, each a polyline with round ends.
/// </summary>
public static class GlyphPainter
{
    private const float GlyphHeight = 1.6f;
    private static readonly Dictionary<char, Vector2[][]> Glyphs = BuildGlyphs();

    public static bool Has(char ch) => Glyphs.ContainsKey(ch);

    /// <summary>Advance of one glyph in grid units (width plus spacing).</summary>
    public const float Advance = 1.45f;

    /// <summary>Text centred on (cx, cy), letters <paramref name="height"/> tall, with an optional glow or shadow behind.</summary>
    public static void Text(Canvas c, string text, float cx, float cy, float height, float stroke, Color color, Color? behind = null, float behindWidth = 2.2f)
    {
        float s = height / GlyphHeight;
        float width = (text.Length * Advance - (Advance - 1)) * s;
        float x0 = cx - width / 2, y0 = cy - height / 2;
        if (behind is { } b)
            DrawText(c, text, x0, y0, s, stroke * behindWidth, b);
        DrawText(c, text, x0, y0, s, stroke, color);
    }

    /// <summary>One glyph filling the box (x, y, width, height) from its bottom-left, outlined for readability.</summary>
    public static void Glyph(Canvas c, char ch, float x, float y, float height, float stroke, Paint fill, Color outline)
    {
        float s = height / GlyphHeight;
        DrawGlyph(c, ch, x, y, s, stroke + c.OutlineWidth * 2.5f, outline);
        DrawGlyph(c, ch, x, y, s, stroke, fill);
    }

    private static void DrawText(Canvas c, string text, float x0, float y0, float s, float stroke, Paint paint)
    {
        for (int i = 0; i < text.Length; i++)
            DrawGlyph(c, text[i], x0 + i * Advance * s, y0, s, stroke, paint);
    }

    private static void DrawGlyph(Canvas c, char ch, float x, float y, float s, float stroke, Paint paint)
    {
        if (!Glyphs.TryGetValue(ch, out var strokes))
            return;
        // All strokes of a glyph join into one shape so that overlaps do not double the alpha.
        var path = c.Path;
        Span<Vector2> placed = stackalloc Vector2[64];
        foreach (var line in strokes)
        {
            for (int i = 0; i < line.Length; i++)
                placed[i] = new Vector2(x + line[i].X * s, y + line[i].Y * s);
            path.StrokePolyline(placed[..line.Length], stroke);
        }
        c.FillUnion(path, paint);
    }

    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float from, float to, int steps = 12)
    {
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return pts;
    }

    private static Vector2[] Poly(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    private static Vector2[] Join(params Vector2[][] parts) => parts.SelectMany(p => p).ToArray();

    private static Dictionary<char, Vector2[][]> BuildGlyphs() => new()
    {
        ['0'] = [Arc(0.5f, 0.8f, 0.5f, 0.8f, 0, 360, 28)],
        ['1'] = [Poly(0.15f, 1.25f, 0.55f, 1.6f, 0.55f, 0f), Poly(0.15f, 0f, 0.95f, 0f)],
        ['2'] = [Join(Arc(0.5f, 1.12f, 0.46f, 0.46f, 160, -40, 12), Poly(0.06f, 0f, 0.98f, 0f))],
        ['3'] = [Arc(0.48f, 1.2f, 0.44f, 0.4f, 150, -90, 12), Arc(0.48f, 0.42f, 0.5f, 0.42f, 90, -150, 12)],
        ['4'] = [Poly(0.7f, 0f, 0.7f, 1.6f, 0.02f, 0.45f, 1f, 0.45f)],
        ['5'] = [Join(Poly(0.92f, 1.6f, 0.12f, 1.6f, 0.08f, 0.88f), Arc(0.5f, 0.5f, 0.5f, 0.5f, 120, -150, 14))],
        ['6'] = [Join(Arc(0.55f, 0.9f, 0.45f, 0.7f, 70, 180, 8), Arc(0.5f, 0.5f, 0.5f, 0.5f, 180, 540, 24))],
        ['7'] = [Poly(0.02f, 1.6f, 0.98f, 1.6f, 0.35f, 0f)],
        ['8'] = [Arc(0.5f, 1.22f, 0.4f, 0.38f, 0, 360, 20), Arc(0.5f, 0.44f, 0.5f, 0.44f, 0, 360, 24)],
        ['9'] = [Join(Arc(0.5f, 1.1f, 0.5f, 0.5f, 0, 360, 24), Arc(0.45f, 0.7f, 0.55f, 0.7f, 0, -110, 8))],
        ['S'] = [Join(Arc(0.5f, 1.2f, 0.45f, 0.4f, 20, 270, 12), Arc(0.5f, 0.4f, 0.48f, 0.4f, 90, -160, 12))],
        ['H'] = [Poly(0.05f, 0f, 0.05f, 1.6f), Poly(0.95f, 0f, 0.95f, 1.6f), Poly(0.05f, 0.82f, 0.95f, 0.82f)],
        ['O'] = [Arc(0.5f, 0.8f, 0.5f, 0.8f, 0, 360, 28)],
        ['P'] = [Join(Poly(0.05f, 0f, 0.05f, 1.6f, 0.5f, 1.6f), Arc(0.5f, 1.17f, 0.45f, 0.43f, 90, -90, 10), Poly(0.5f, 0.74f, 0.05f, 0.74f))],
        ['E'] = [Poly(0.95f, 1.6f, 0.05f, 1.6f, 0.05f, 0f, 0.95f, 0f), Poly(0.05f, 0.82f, 0.75f, 0.82f)],
        ['N'] = [Poly(0.05f, 0f, 0.05f, 1.6f, 0.95f, 0f, 0.95f, 1.6f)],
        ['X'] = [Poly(0.05f, 0f, 0.95f, 1.6f), Poly(0.05f, 1.6f, 0.95f, 0f)],
        ['+'] = [Poly(0.5f, 0.3f, 0.5f, 1.3f), Poly(0f, 0.8f, 1f, 0.8f)],
        ['!'] = [Poly(0.5f, 0.5f, 0.5f, 1.6f), Poly(0.5f, 0f, 0.5f, 0.02f)],
    };
}
