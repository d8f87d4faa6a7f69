/*
 * Describes and paints five tiles for a theme: flat ground, two slopes, a platform and a block.
 * Plans pairs each tile's name and world rectangle with a callback that does no drawing until a
 * canvas is handed to it. Ground, Platform and Block then work back to front in that rectangle's
 * coordinates, so later fills cover earlier ones. Ground serves three of the plans, with only the
 * rise differing, and seeds its random texture from HashOf and that rise.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>
/// Ground, slope and platform tiles of each theme. Tiles are placed by their top-left corner: the pivot sits
/// on the walking surface at the tile's left edge, so a row of tiles at one height makes a flat floor.
/// </summary>
public static class TerrainPainter
{
    public const float TileWidth = 2f;
    public const float TileDepth = 2f;
    public const float PlatformThickness = 0.4f;
    public const float SlopeRise = 0.9f;

    /// <summary>
    /// Plans are made lazily, one per step of the enumeration, and enumerating again makes new
    /// ones. Each rectangle must enclose what its painter draws, because the pixel size is computed
    /// from it: the 0.14 above the ground leaves room for the tallest grass blade, 0.118, and the
    /// 0.1 above the platform for planks that reach 0.04.
    /// </summary>
    public static IEnumerable<SpritePlan> Plans(ThemePalette theme)
    {
        string f = "Tiles/" + theme.Theme;
        yield return new SpritePlan(f + "/Ground", new(0, -TileDepth), new(TileWidth, 0.14f), c => Ground(c, theme, 0));
        yield return new SpritePlan(f + "/SlopeUp", new(0, -TileDepth), new(TileWidth, SlopeRise + 0.14f), c => Ground(c, theme, SlopeRise));
        // The negative rise puts the left end at 0.9 and the right end at 0, so here the pivot
        // lies at the level of the low right end, 0.9 below the surface at the left edge.
        yield return new SpritePlan(f + "/SlopeDown", new(0, -TileDepth), new(TileWidth, SlopeRise + 0.14f), c => Ground(c, theme, -SlopeRise));
        yield return new SpritePlan(f + "/Platform", new(0, -PlatformThickness - 0.06f), new(TileWidth, 0.1f), c => Platform(c, theme));
        yield return new SpritePlan(f + "/Block", new(0, -1f), new(1f, 0f), c => Block(c, theme));
    }

    /// <summary>A tile whose surface runs from height 0 at the left to <paramref name="rise"/> at the right (negative: from −rise down to 0).</summary>
    private static void Ground(Canvas c, ThemePalette t, float rise)
    {
        float left = rise >= 0 ? 0 : -rise;
        float right = rise >= 0 ? rise : 0;
        float Surface(float x) => left + (right - left) * x / TileWidth;
        var body = c.Path.Polygon(0, -TileDepth, TileWidth, -TileDepth, TileWidth, right, 0, left);
        c.Fill(body, Paint.Vertical(MathF.Max(left, right), t.Earth, -TileDepth, t.EarthDark));
        // Texture of the earth: bricks in the city, stones in the country, strata in the desert.
        var rng = new ArtRandom(HashOf(t.Theme) + (uint)(rise * 10 + 5));
        // Only these two theme names are matched, here and in the later switches; any other theme
        // gets the desert look. A renamed theme would fall through without an error, and its
        // resource names would change too.
        switch (t.Theme)
        {
            case "City":
                for (int row = 0; row < 8; row++)
                {
                    float y = -0.45f - row * 0.2f;
                    float shift = row % 2 == 0 ? 0 : 0.25f;
                    for (float x = -shift; x < TileWidth; x += 0.5f)
                    {
                        // The top is held 0.32 below the lower of the surface heights at the
                        // brick's two ends, which keeps it under the surface layer on a slope as
                        // well. On flat ground the first row starts at -0.45 and would end at
                        // -0.28, but is cut to -0.32, leaving a brick 0.13 high.
                        float top = MathF.Min(y + 0.17f, MathF.Min(Surface(MathF.Max(x, 0)), Surface(MathF.Min(x + 0.46f, TileWidth))) - 0.32f);
                        if (top - y < 0.05f)
                            continue;
                        var brick = t.Earth.Darker(0.05f + 0.12f * rng.Next());
                        // The width is cut at the tile's right side: in a shifted row the last
                        // brick has x = 1.75, so it gets 2 - 1.75 - 0.02 = 0.23 instead of 0.46.
                        c.Fill(c.Path.RoundRect(MathF.Max(x + 0.02f, 0), y, MathF.Min(0.46f, TileWidth - x - 0.02f), top - y, 0.02f), brick);
                    }
                }
                break;
            case "Country":
                for (int i = 0; i < 9; i++)
                {
                    // Stones keep clear of the tile's sides so that tiles in a row meet cleanly.
                    float r = 0.04f + rng.Next() * 0.06f;
                    // The ellipse is 1.4 r wide to each side, so the range shrinks with the
                    // stone's size. For r = 0.1, x runs from 0.24 to 1.76 as Next goes from 0 to
                    // 1, and the stone stays within 0.1 to 1.9.
                    float x = 0.1f + r * 1.4f + rng.Next() * (TileWidth - 0.2f - r * 2.8f);
                    float y = -0.5f - rng.Next() * (TileDepth - 0.7f);
                    if (y > Surface(x) - 0.4f)
                        continue;
                    c.FillOutlined(c.Path.Ellipse(x, y, r * 1.4f, r), Paint.Vertical(y + r, t.EarthDark.Lighter(0.35f), y - r, t.EarthDark.Lighter(0.05f)));
                }
                break;
            default:
                for (int i = 0; i < 4; i++)
                {
                    // Both ends of a band use this same height, so it continues unbroken when the
                    // same tile is repeated; only the middle of its upper edge bends.
                    float y = -0.55f - i * 0.38f - rng.Next() * 0.1f;
                    var band = c.Path.MoveTo(0, y).CurveTo(TileWidth / 2, y + 0.08f - rng.Next() * 0.16f, TileWidth, y)
                        .LineTo(TileWidth, y - 0.1f).CurveTo(TileWidth / 2, y - 0.1f, 0, y - 0.1f).Close();
                    c.Fill(band, t.EarthDark.Lighter(0.12f));
                }
                break;
        }
        // The surface layer along the top, with its edge detail.
        var surface = c.Path.Polygon(0, left - 0.32f, TileWidth, right - 0.32f, TileWidth, right, 0, left);
        // Painted after the earth texture so that it hides whatever reaches into the top 0.32.
        c.Fill(surface, Paint.Vertical(MathF.Max(left, right), t.Surface, MathF.Min(left, right) - 0.32f, t.SurfaceDark));
        c.Line(0, left - 0.32f, TileWidth, right - 0.32f, 0.04f, t.SurfaceDark.Darker(0.25f));
        switch (t.Theme)
        {
            case "City":
                // Kerb stones with joints and a light edge.
                c.Line(0, left - 0.02f, TileWidth, right - 0.02f, 0.05f, t.Surface.Lighter(0.3f));
                for (int i = 1; i < 4; i++)
                {
                    float x = i * 0.5f;
                    c.Line(x, Surface(x) - 0.05f, x, Surface(x) - 0.3f, 0.025f, t.SurfaceDark.Darker(0.2f));
                }
                break;
            case "Country":
                // Grass blades along the top edge.
                for (int i = 0; i <= 16; i++)
                {
                    float x = i * TileWidth / 16;
                    // The remainder cycles through 0, 2, 4, 1, 3, giving uneven heights from 0.07
                    // to 0.118 without using random numbers. Taller blades need more headroom in
                    // Plans.
                    float h = 0.07f + ((i * 7) % 5) * 0.012f;
                    float y = Surface(x);
                    c.Fill(c.Path.Polygon(x - 0.06f, y - 0.02f, x + 0.06f, y - 0.02f, x + 0.015f, y + h), t.Surface.Lighter(0.1f));
                }
                c.Line(0, left - 0.3f, TileWidth, right - 0.3f, 0.06f, t.Surface.Darker(0.35f));
                break;
            default:
                // Ripples in the sand.
                for (int i = 0; i < 3; i++)
                {
                    float x = 0.2f + i * 0.65f;
                    float y = Surface(x + 0.2f) - 0.12f - (i % 2) * 0.07f;
                    // A ripple is 0.4 long on a tile 2 wide, so it climbs 0.4 / 2 = 0.2 of the
                    // whole rise and stays parallel to the slope: 0.18 on SlopeUp.
                    c.Line(x, y, x + 0.4f, y + (right - left) * 0.2f, 0.025f, t.Surface.Lighter(0.25f));
                }
                break;
        }
    }

    private static void Platform(Canvas c, ThemePalette t)
    {
        float th = PlatformThickness;
        switch (t.Theme)
        {
            case "City":
                // A steel girder with rivets.
                c.FillOutlined(c.Path.Rect(0.02f, -th, TileWidth - 0.04f, th), Paint.Vertical(0, Palette.Hex(0x7a8794), -th, Palette.Hex(0x3e4650)));
                c.Fill(c.Path.Rect(0.02f, -0.07f, TileWidth - 0.04f, 0.07f), Palette.Hex(0x9aa6b2));
                c.Fill(c.Path.Rect(0.02f, -th, TileWidth - 0.04f, 0.06f), Palette.Hex(0x2e343c));
                for (int i = 0; i < 5; i++)
                {
                    float x = 0.2f + i * 0.4f;
                    // The brace ends at -0.34, the upper edge of the bottom flange; the fifth one
                    // ends exactly at the tile's right side.
                    c.Line(x, -0.08f, x + 0.2f, -th + 0.06f, 0.04f, Palette.Hex(0x56606c));
                    c.Fill(c.Path.Circle(x, -0.13f, 0.022f), Palette.Hex(0xc0c8d0));
                }
                c.Fill(c.Path.Rect(0.02f, -0.02f, TileWidth - 0.04f, 0.02f), t.Accent.Alpha(0.8f));
                break;
            case "Country":
                // Planks on two beams.
                c.FillOutlined(c.Path.Rect(0.15f, -th, 0.14f, th - 0.1f), Palette.WoodDark);
                c.FillOutlined(c.Path.Rect(TileWidth - 0.29f, -th, 0.14f, th - 0.1f), Palette.WoodDark);
                for (int i = 0; i < 4; i++)
                {
                    float x = 0.02f + i * 0.49f;
                    // Planks span -0.16 to 0.04 and overlap the beams, which end at -0.1, so the
                    // beams must be painted first.
                    c.FillOutlined(c.Path.RoundRect(x, -0.16f, 0.47f, 0.2f, 0.03f), Paint.Vertical(0.04f, Palette.Wood.Lighter(0.15f), -0.16f, Palette.Wood.Darker(0.1f)));
                    c.Fill(c.Path.Circle(x + 0.07f, -0.06f, 0.018f), Palette.MetalDark);
                    c.Fill(c.Path.Circle(x + 0.4f, -0.06f, 0.018f), Palette.MetalDark);
                }
                break;
            default:
                // A sandstone ledge with a canvas edge.
                var ledge = c.Path.MoveTo(0.02f, 0).LineTo(TileWidth - 0.02f, 0).LineTo(TileWidth - 0.1f, -th).CurveTo(TileWidth / 2, -th - 0.06f, 0.1f, -th).Close();
                c.FillOutlined(ledge, Paint.Vertical(0, t.Wall.Lighter(0.15f), -th, t.WallDark));
                c.Fill(c.Path.Rect(0.02f, -0.06f, TileWidth - 0.04f, 0.06f), t.Surface.Lighter(0.2f));
                for (int i = 0; i < 6; i++)
                    c.Fill(c.Path.Polygon(0.05f + i * 0.32f, -0.06f, 0.33f + i * 0.32f, -0.06f, 0.19f + i * 0.32f, -0.17f), i % 2 == 0 ? t.Accent : Palette.White);
                break;
        }
    }

    private static void Block(Canvas c, ThemePalette t)
    {
        c.FillOutlined(c.Path.RoundRect(0.01f, -0.99f, 0.98f, 0.98f, 0.04f), Paint.Vertical(0, t.Earth.Lighter(0.1f), -1f, t.EarthDark));
        c.Stroke(c.Path.Rect(0.1f, -0.9f, 0.8f, 0.8f), 0.03f, t.EarthDark.Darker(0.2f));
        c.Fill(c.Path.Rect(0.01f, -0.1f, 0.98f, 0.09f), t.Surface);
    }

    /// <summary>
    /// FNV-1a over UTF-16 units. It gives the same value in every run, unlike string.GetHashCode,
    /// so a theme's texture does not change between runs. The multiplication relies on unsigned
    /// wrap-around.
    /// </summary>
    internal static uint HashOf(string text)
    {
        uint h = 2166136261;
        foreach (char ch in text)
            h = (h ^ ch) * 16777619;
        return h;
    }
}
