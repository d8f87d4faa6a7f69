/*
 * Describes and paints three houses for each theme. Plans picks them by the theme's name and
 * yields a sprite plan for each, pairing a resource name and a bounding box with a callback that
 * runs one of the private painters when the plan is drawn. Each painter works from the ground at y
 * 0 upwards, centred near x 0, and builds the house back to front, so later shapes hide the joints
 * and edges of earlier ones. Window and Door are shared helpers, and colours come from the theme
 * and from fixed values.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>
/// The houses ("walls") of each theme, standing on their bottom-centre pivot. The first house of each theme
/// has a balcony at <see cref="BalconyHeight"/> for a wall soldier to stand on.
/// </summary>
public static class HousePainter
{
    /// <summary>
    /// The first house of each theme builds its floor, railing or terrace from this height, but
    /// other coordinates in those painters are plain numbers. The apartment's middle windows, for
    /// example, have frames up to 2.14 under a slab that starts at 2.21, so a lower balcony would
    /// soon cover them.
    /// </summary>
    public const float BalconyHeight = 2.35f;

    /// <summary>
    /// An iterator: nothing runs until the result is enumerated, and enumerating yields plans
    /// without painting. The two vectors are the lower left and upper right corners of the picture,
    /// so a house that grows needs a larger box here too. The lower edge at -0.02 leaves a little
    /// room below the ground line for the outline.
    /// </summary>
    public static IEnumerable<SpritePlan> Plans(ThemePalette theme)
    {
        string f = "Houses/" + theme.Theme;
        switch (theme.Theme)
        {
            case "City":
                yield return new SpritePlan(f + "/House1", new(-1.8f, -0.02f), new(1.8f, 4.6f), c => CityApartment(c, theme));
                yield return new SpritePlan(f + "/House2", new(-1.6f, -0.02f), new(1.6f, 3.3f), c => CityShop(c, theme));
                yield return new SpritePlan(f + "/House3", new(-1.25f, -0.02f), new(1.25f, 3.9f), c => CityTower(c, theme));
                break;
            case "Country":
                yield return new SpritePlan(f + "/House1", new(-1.8f, -0.02f), new(1.8f, 4.4f), c => CountryHouse(c, theme));
                yield return new SpritePlan(f + "/House2", new(-1.7f, -0.02f), new(1.7f, 3.2f), c => Barn(c, theme));
                yield return new SpritePlan(f + "/House3", new(-1.2f, -0.02f), new(1.2f, 3.4f), c => Silo(c, theme));
                break;
            // A theme name other than City or Country lands here and gets the desert houses under
            // its own name, so a new theme yields plans without an error.
            default:
                yield return new SpritePlan(f + "/House1", new(-1.8f, -0.02f), new(1.8f, 4.3f), c => AdobeHouse(c, theme));
                yield return new SpritePlan(f + "/House2", new(-1.5f, -0.02f), new(1.5f, 3.6f), c => DomeTower(c, theme));
                yield return new SpritePlan(f + "/House3", new(-1.4f, -0.02f), new(1.4f, 2.3f), c => MarketTent(c, theme));
                break;
        }
    }

    /// <summary>
    /// x and y are the lower left corner of the glass; the frame reaches 0.04 beyond it on each
    /// side. The bars are painted after the glass and its glint so that they lie in front.
    /// </summary>
    private static void Window(Canvas c, float x, float y, float w, float h, Color frame, bool lit, Color shutter = default)
    {
        c.FillOutlined(c.Path.Rect(x - 0.04f, y - 0.04f, w + 0.08f, h + 0.08f), frame);
        var glass = lit ? Paint.Vertical(y + h, Palette.Hex(0xffe9a8), y, Palette.Hex(0xf0b04a)) : Paint.Vertical(y + h, Palette.Hex(0x6d88a8), y, Palette.Hex(0x2c3a50));
        c.Fill(c.Path.Rect(x, y, w, h), glass);
        c.Fill(c.Path.Polygon(x + 0.04f, y + h - 0.04f, x + w * 0.45f, y + h - 0.04f, x + 0.04f, y + h * 0.4f), Palette.White.Alpha(lit ? 0.25f : 0.18f));
        c.Fill(c.Path.Rect(x + w / 2 - 0.015f, y, 0.03f, h), frame);
        c.Fill(c.Path.Rect(x, y + h / 2 - 0.015f, w, 0.03f), frame);
        // The default colour has zero alpha, so a caller that passes no shutter gets none.
        // Shutters reach 0.22 beyond the glass on both sides, leaving a 0.02 gap to the frame, and
        // need that much free wall.
        if (shutter.A > 0)
        {
            c.FillOutlined(c.Path.Rect(x - 0.22f, y - 0.02f, 0.16f, h + 0.04f), shutter);
            c.FillOutlined(c.Path.Rect(x + w + 0.06f, y - 0.02f, 0.16f, h + 0.04f), shutter);
        }
    }

    /// <summary>
    /// x is the left edge and the door stands on y 0. The sides rise to h - w / 2, where two curves
    /// meet at the top centre, so h has to be larger than half the width. A door 0.7 wide and 1.3
    /// high starts its arch at 0.95.
    /// </summary>
    private static void Door(Canvas c, float x, float w, float h, Color wood)
    {
        c.FillOutlined(c.Path.MoveTo(x, 0).LineTo(x + w, 0).LineTo(x + w, h - w / 2).CurveTo(x + w, h, x + w / 2, h).CurveTo(x, h, x, h - w / 2).Close(),
            Paint.Vertical(h, wood.Lighter(0.1f), 0, wood.Darker(0.25f)));
        // The panel's top is at 0.1 + h / 2, which is 0.75 for a door 1.3 high and so stays below
        // its arch.
        c.Stroke(c.Path.Rect(x + 0.08f, 0.1f, w - 0.16f, h * 0.5f), 0.025f, wood.Darker(0.4f));
        c.Fill(c.Path.Circle(x + w - 0.1f, h * 0.45f, 0.035f), Palette.Gold);
    }

    private static void CityApartment(Canvas c, ThemePalette t)
    {
        var wall = Paint.Vertical(4.4f, t.Wall.Lighter(0.05f), 0, t.WallDark);
        c.FillOutlined(c.Path.Rect(-1.7f, 0, 3.4f, 4.4f), wall);
        // Brick courses.
        for (int row = 0; row < 21; row++)
        {
            float y = 0.1f + row * 0.2f;
            // Odd rows shift by half of the 0.4 brick length, so the upright joints alternate as
            // in a real wall.
            float shift = row % 2 == 0 ? 0 : 0.2f;
            // Even rows start at the wall's edge at -1.7; the maximum moves that first joint in to
            // -1.68, clear of the wall's outline.
            for (float x = -1.7f + shift; x < 1.65f; x += 0.4f)
                c.Fill(c.Path.Rect(MathF.Max(x, -1.68f), y, MathF.Min(0.03f, 1.68f - x), 0.2f), t.WallDark.Darker(0.15f));
            c.Fill(c.Path.Rect(-1.68f, y, 3.36f, 0.025f), t.WallDark.Darker(0.1f));
        }
        // Cornice and roof edge.
        c.FillOutlined(c.Path.Rect(-1.8f, 4.3f, 3.6f, 0.22f), Paint.Vertical(4.52f, Palette.Hex(0xd0c8c0), 4.3f, Palette.Hex(0x8a827a)));
        c.FillOutlined(c.Path.Rect(-1.2f, 4.5f, 0.3f, 0.08f), Palette.MetalDark);
        // Ground floor: door and a shop window; upper floors: windows.
        Door(c, -0.35f, 0.7f, 1.3f, Palette.Hex(0x5a3a2a));
        Window(c, -1.45f, 0.45f, 0.8f, 0.7f, Palette.Hex(0xd8d0c4), lit: true);
        Window(c, 0.75f, 0.45f, 0.7f, 0.7f, Palette.Hex(0xd8d0c4), lit: false);
        // These windows start at 2.65 and the railing reaches 2.90, so they are painted before it
        // and their lower part shows through the bars.
        for (int i = 0; i < 3; i++)
            Window(c, -1.35f + i * 1.05f, BalconyHeight + 0.3f, 0.6f, 0.75f, Palette.Hex(0xd8d0c4), lit: i == 1);
        for (int i = 0; i < 3; i++)
            Window(c, -1.35f + i * 1.05f, 1.55f, 0.6f, 0.55f, Palette.Hex(0xd8d0c4), lit: i == 0);
        // The balcony: a slab and a railing across the front.
        c.FillOutlined(c.Path.Rect(-1.8f, BalconyHeight - 0.14f, 3.6f, 0.14f), Paint.Vertical(BalconyHeight, Palette.Hex(0xcfc6bc), BalconyHeight - 0.14f, Palette.Hex(0x8a827a)));
        c.Fill(c.Path.Rect(-1.78f, BalconyHeight + 0.5f, 3.56f, 0.05f), Palette.Hex(0x2e3036));
        // The 25 bars are 0.146 apart. The last starts at 1.744 and ends at 1.774, just inside the
        // rail's end at 1.78.
        for (int i = 0; i <= 24; i++)
            c.Fill(c.Path.Rect(-1.76f + i * 0.146f, BalconyHeight, 0.03f, 0.52f), Palette.Hex(0x2e3036));
        // Neon sign on the side.
        c.Fill(c.Path.RoundRect(-1.62f, 3.72f, 0.44f, 0.44f, 0.12f), t.Accent.Alpha(0.3f));
        c.FillOutlined(c.Path.RoundRect(-1.57f, 3.77f, 0.34f, 0.34f, 0.08f), Palette.Hex(0x1e2230));
        c.Fill(c.Path.Star(-1.4f, 3.94f, 0.13f, 0.06f, 5), t.Accent);
    }

    private static void CityShop(Canvas c, ThemePalette t)
    {
        var concrete = Palette.Hex(0x9aa0a8);
        c.FillOutlined(c.Path.Rect(-1.5f, 0, 3f, 3.1f), Paint.Vertical(3.1f, concrete.Lighter(0.1f), 0, concrete.Darker(0.25f)));
        c.FillOutlined(c.Path.Rect(-1.6f, 3.0f, 3.2f, 0.2f), Palette.Hex(0x5e646c));
        Window(c, -1.25f, 2.1f, 0.8f, 0.6f, Palette.Hex(0x4a4e56), lit: false);
        Window(c, 0.45f, 2.1f, 0.8f, 0.6f, Palette.Hex(0x4a4e56), lit: true);
        // Shop front with a roller shutter half up and a striped awning.
        c.FillOutlined(c.Path.Rect(-1.3f, 0, 2.6f, 1.35f), Palette.Hex(0x2a2c34));
        // The glow is partly transparent and thins towards the ground, so the dark recess painted
        // before it shows through.
        c.Fill(c.Path.Rect(-1.25f, 0, 2.5f, 1.3f), Paint.Vertical(1.3f, Palette.Hex(0xffd890, 0.8f), 0, Palette.Hex(0xffa040, 0.5f)));
        // Covers the upper part of the glow from 0.75 upwards, leaving the lower part as the open
        // shop front.
        c.FillOutlined(c.Path.Rect(-1.3f, 0.75f, 2.6f, 0.6f), Palette.Hex(0x7a808a));
        for (int i = 0; i < 6; i++)
            c.Fill(c.Path.Rect(-1.3f, 0.8f + i * 0.09f, 2.6f, 0.02f), Palette.Hex(0x5a6068));
        // Eight strips of 0.375 span the awning from -1.5 to 1.5. The curve at the foot of each
        // makes the scalloped edge, and even strips take the accent colour.
        for (int i = 0; i < 8; i++)
        {
            float x0 = -1.5f + i * 0.375f;
            c.FillOutlined(c.Path.MoveTo(x0, 1.75f).LineTo(x0 + 0.375f, 1.75f).LineTo(x0 + 0.375f, 1.45f).CurveTo(x0 + 0.19f, 1.35f, x0, 1.45f).Close(),
                i % 2 == 0 ? t.Accent.Darker(0.2f) : Palette.White);
        }
        // The board spans 1.8 to 2.05, so the text below is placed on its middle height, 1.925.
        c.FillOutlined(c.Path.RoundRect(-0.6f, 1.8f, 1.2f, 0.25f, 0.08f), Palette.Hex(0x1e2230));
        GlyphPainter.Text(c, "24H", 0, 1.925f, 0.15f, 0.035f, Palette.Hex(0xff5ab0), Palette.Hex(0xff5ab0, 0.35f));
    }

    private static void CityTower(Canvas c, ThemePalette t)
    {
        // A narrow concrete block with rows of windows, a water tank and a lit billboard.
        var concrete = Palette.Hex(0x7c8494);
        c.FillOutlined(c.Path.Rect(-1.1f, 0, 2.2f, 3.2f), Paint.Vertical(3.2f, concrete.Lighter(0.1f), 0, concrete.Darker(0.3f)));
        // Counting the windows row by row from the bottom, those numbered 1, 5 and 9 are lit: the
        // middle one in the first row, the right one in the second and the left one in the fourth.
        // The pattern looks scattered but is the same on each run.
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 3; col++)
                Window(c, -0.85f + col * 0.62f, 0.35f + row * 0.7f, 0.42f, 0.45f, Palette.Hex(0x3c424c), lit: (row * 3 + col) % 4 == 1);
        c.FillOutlined(c.Path.Rect(-1.18f, 3.15f, 2.36f, 0.12f), Palette.Hex(0x4c525c));
        // Billboard on legs.
        c.Line(-0.6f, 3.27f, -0.6f, 3.45f, 0.05f, Palette.MetalDark);
        c.Line(0.6f, 3.27f, 0.6f, 3.45f, 0.05f, Palette.MetalDark);
        c.Fill(c.Path.RoundRect(-0.95f, 3.38f, 1.9f, 0.52f, 0.1f), t.Accent.Alpha(0.25f));
        c.FillOutlined(c.Path.RoundRect(-0.9f, 3.42f, 1.8f, 0.44f, 0.06f), Paint.Vertical(3.86f, Palette.Hex(0x2a2f48), 3.42f, Palette.Hex(0x161a2a)));
        GlyphPainter.Text(c, "OPEN", 0, 3.64f, 0.24f, 0.05f, t.Accent, t.Accent.Alpha(0.35f));
    }

    private static void CountryHouse(Canvas c, ThemePalette t)
    {
        // Timber walls under a thick thatched roof; the balcony is a wooden gallery.
        var plank = t.Wall;
        c.FillOutlined(c.Path.Rect(-1.55f, 0, 3.1f, 3.1f), Paint.Vertical(3.1f, plank.Lighter(0.1f), 0, plank.Darker(0.2f)));
        for (int i = 0; i < 15; i++)
            c.Fill(c.Path.Rect(-1.55f, 0.2f * i, 3.1f, 0.025f), t.WallDark);
        c.FillOutlined(c.Path.Rect(-1.6f, 0, 0.14f, 3.1f), Palette.WoodDark);
        c.FillOutlined(c.Path.Rect(1.46f, 0, 0.14f, 3.1f), Palette.WoodDark);
        Door(c, -0.35f, 0.7f, 1.35f, Palette.Wood.Darker(0.2f));
        Window(c, -1.3f, 0.55f, 0.6f, 0.6f, Palette.WoodDark, lit: false, Palette.Hex(0x4a8a4a));
        Window(c, 0.75f, 0.55f, 0.6f, 0.6f, Palette.WoodDark, lit: true, Palette.Hex(0x4a8a4a));
        // The roof painted later hangs over the top of this window, which reaches 3.05 while the
        // eaves start at 3.0.
        Window(c, -0.3f, BalconyHeight + 0.15f, 0.6f, 0.55f, Palette.WoodDark, lit: false, Palette.Hex(0x4a8a4a));
        // Gallery.
        c.FillOutlined(c.Path.Rect(-1.8f, BalconyHeight - 0.12f, 3.6f, 0.12f), Palette.WoodDark);
        c.Fill(c.Path.Rect(-1.78f, BalconyHeight + 0.42f, 3.56f, 0.06f), Palette.Wood);
        for (int i = 0; i <= 12; i++)
            c.Fill(c.Path.Rect(-1.76f + i * 0.293f, BalconyHeight, 0.05f, 0.45f), Palette.Wood.Darker(0.1f));
        // Thatch: layered rows, lighter at the top.
        var roof = c.Path.MoveTo(-1.85f, 3.0f).LineTo(0, 4.35f).LineTo(1.85f, 3.0f).CurveTo(0, 2.85f, -1.85f, 3.0f).Close();
        c.FillOutlined(roof, Paint.Vertical(4.35f, t.Roof.Lighter(0.2f), 2.9f, t.Roof.Darker(0.2f)));
        for (int i = 1; i < 5; i++)
        {
            float y = 3.0f + i * 0.27f;
            // Half the roof's width at height y, by similar triangles: 1.85 at the eaves (3.0),
            // shrinking to 0 at the ridge (4.35) over a height of 1.35. For i = 2, y is 3.54 and
            // half is 1.11. Keep these numbers in step with the roof path, or the rows will stick
            // out of it or stop short.
            float half = 1.85f * (4.35f - y) / 1.35f;
            c.Line(-half + 0.05f, y - 0.02f, half - 0.05f, y - 0.02f, 0.03f, t.Roof.Darker(0.3f));
        }
        // Painted after the roof so that the chimney stands in front of the slope, its foot at 3.5
        // overlapping the thatch.
        c.FillOutlined(c.Path.Rect(0.8f, 3.5f, 0.28f, 0.7f), Palette.Hex(0x8a5a44));
    }

    private static void Barn(Canvas c, ThemePalette t)
    {
        var red = Palette.Hex(0xb0402e);
        var body = c.Path.MoveTo(-1.55f, 0).LineTo(1.55f, 0).LineTo(1.55f, 2.1f).LineTo(0.9f, 2.8f).LineTo(0, 3.1f).LineTo(-0.9f, 2.8f).LineTo(-1.55f, 2.1f).Close();
        c.FillOutlined(body, Paint.Vertical(3.1f, red.Lighter(0.1f), 0, red.Darker(0.25f)));
        // The board lines stop at 2.1, where the upright walls end and the gable starts to lean
        // in.
        for (int i = 0; i < 11; i++)
            c.Fill(c.Path.Rect(-1.5f + i * 0.3f, 0, 0.02f, 2.1f), red.Darker(0.35f));
        // One closed band: the points run over the roof along the outer edge and come back along
        // the inner edge. Changing one side alone alters the trim's thickness.
        var roofEdge = c.Path.MoveTo(-1.7f, 2.05f).LineTo(-0.92f, 2.9f).LineTo(0, 3.22f).LineTo(0.92f, 2.9f).LineTo(1.7f, 2.05f)
            .LineTo(1.6f, 1.98f).LineTo(0.86f, 2.78f).LineTo(0, 3.08f).LineTo(-0.86f, 2.78f).LineTo(-1.6f, 1.98f).Close();
        c.FillOutlined(roofEdge, Palette.White);
        // Big doors with the white cross bracing, a hay loft above.
        c.FillOutlined(c.Path.Rect(-0.8f, 0, 1.6f, 1.6f), red.Darker(0.15f));
        c.Stroke(c.Path.Rect(-0.76f, 0.04f, 0.72f, 1.52f), 0.06f, Palette.White);
        c.Stroke(c.Path.Rect(0.04f, 0.04f, 0.72f, 1.52f), 0.06f, Palette.White);
        // The right brace mirrors the left, so both lean towards the middle at the top. Each joins
        // opposite corners of its door's stroked frame.
        c.Line(-0.76f, 0.04f, -0.04f, 1.56f, 0.06f, Palette.White);
        c.Line(0.76f, 0.04f, 0.04f, 1.56f, 0.06f, Palette.White);
        c.FillOutlined(c.Path.Rect(-0.35f, 1.95f, 0.7f, 0.55f), Palette.Hex(0x3a2418));
        c.Fill(c.Path.Polygon(-0.3f, 1.95f, 0.3f, 1.95f, 0.2f, 2.2f, -0.1f, 2.25f), t.Roof);
    }

    private static void Silo(Canvas c, ThemePalette t)
    {
        // A round grain silo with a domed cap and a ladder, beside a small shed.
        c.FillOutlined(c.Path.Rect(0.1f, 0, 0.92f, 1.2f), Paint.Vertical(1.2f, t.Wall.Lighter(0.1f), 0, t.WallDark));
        c.FillOutlined(c.Path.Polygon(0.02f, 1.15f, 0.56f, 1.5f, 1.1f, 1.15f), t.Roof);
        c.FillOutlined(c.Path.Rect(0.45f, 0, 0.35f, 0.7f), Palette.WoodDark);
        // Both points have y 0, so the shade changes only from left to right, which makes the flat
        // rectangle look round.
        var metal = Paint.Linear(new(-1.0f, 0), Palette.Hex(0x9aa4ac), new(0.1f, 0), Palette.Hex(0x5e666e));
        c.FillOutlined(c.Path.Rect(-1.05f, 0, 1.1f, 2.8f), metal);
        for (int i = 1; i < 7; i++)
            c.Fill(c.Path.Rect(-1.05f, i * 0.4f, 1.1f, 0.025f), Palette.Hex(0x4e565e));
        // The cap is 0.05 wider than the silo on both sides and starts at 2.78, slightly below its
        // top at 2.8, so it covers the upper edge.
        c.FillOutlined(c.Path.MoveTo(-1.1f, 2.78f).CurveTo(-1.05f, 3.45f, -0.5f, 3.4f).CurveTo(0.05f, 3.45f, 0.1f, 2.78f).Close(), Paint.Vertical(3.4f, Palette.Hex(0xc8d0d6), 2.78f, Palette.Hex(0x7a828a)));
        c.Line(-0.2f, 0.1f, -0.2f, 2.75f, 0.025f, Palette.MetalDark);
        c.Line(-0.05f, 0.1f, -0.05f, 2.75f, 0.025f, Palette.MetalDark);
        // The 13 rungs run from 0.2 to 2.6, and each is 0.15 wide, the distance between the two
        // rails.
        for (int i = 0; i < 13; i++)
            c.Fill(c.Path.Rect(-0.2f, 0.2f + i * 0.2f, 0.15f, 0.02f), Palette.MetalDark);
    }

    private static void AdobeHouse(Canvas c, ThemePalette t)
    {
        // The gradient uses absolute heights, so the blocks and the parapet that share it shade as
        // one wall instead of each starting again.
        var wall = Paint.Vertical(4f, t.Wall.Lighter(0.12f), 0, t.WallDark);
        // Two stacked blocks with rounded corners, beams sticking out.
        c.FillOutlined(c.Path.RoundRect(-1.7f, 0, 3.4f, BalconyHeight, 0.08f), wall);
        // Starts 0.1 below the lower block's top so that the two overlap. Its left edge at -1.2
        // leaves the lower roof free from -1.7 as the terrace.
        c.FillOutlined(c.Path.RoundRect(-1.2f, BalconyHeight - 0.1f, 2.5f, 1.8f, 0.12f), wall);
        for (int i = 0; i < 5; i++)
            c.FillOutlined(c.Path.RoundRect(-1.75f + i * 0.85f, BalconyHeight - 0.3f, 0.12f, 0.14f, 0.03f), Palette.WoodDark);
        for (int i = 0; i < 4; i++)
            c.FillOutlined(c.Path.RoundRect(-1.25f + i * 0.8f, 3.9f, 0.12f, 0.14f, 0.03f), Palette.WoodDark);
        // Parapet of the roof terrace where a soldier can stand.
        c.FillOutlined(c.Path.Rect(-1.78f, BalconyHeight - 0.1f, 0.6f, 0.35f), wall);
        Door(c, -0.4f, 0.75f, 1.4f, Palette.Hex(0x3a6aa0));
        // Canvas awning over the door and small deep windows.
        c.FillOutlined(c.Path.Polygon(-0.7f, 1.65f, 0.7f, 1.65f, 0.9f, 1.35f, -0.9f, 1.35f), Palette.Hex(0xe8dcc0));
        // The stripes are 0.35 apart at the top and 0.4 at the bottom, so they fan out with the
        // awning, which widens from 1.4 to 1.8.
        for (int i = 0; i < 4; i++)
            c.Fill(c.Path.Polygon(-0.7f + i * 0.35f, 1.65f, -0.55f + i * 0.35f, 1.65f, -0.64f + i * 0.4f, 1.35f, -0.8f + i * 0.4f, 1.35f), t.Accent);
        foreach (float x in new[] { -1.35f, 0.95f })
        {
            c.FillOutlined(c.Path.RoundRect(x, 0.7f, 0.42f, 0.5f, 0.18f), Palette.Hex(0x3a2a20));
            c.Fill(c.Path.RoundRect(x + 0.05f, 0.72f, 0.32f, 0.4f, 0.14f), Palette.Hex(0x5a4030));
        }
        c.FillOutlined(c.Path.RoundRect(-0.5f, 2.8f, 0.42f, 0.55f, 0.2f), Palette.Hex(0x3a2a20));
        c.FillOutlined(c.Path.RoundRect(0.4f, 2.8f, 0.42f, 0.55f, 0.2f), Palette.Hex(0x3a2a20));
        // Pots on the terrace.
        c.FillOutlined(c.Path.Ellipse(-1.45f, BalconyHeight + 0.42f, 0.14f, 0.17f), Palette.Hex(0xb05a34));
    }

    private static void MarketTent(Canvas c, ThemePalette t)
    {
        // A canvas market tent on poles with striped cloth and a counter of baskets.
        c.Line(-1.2f, 0, -1.2f, 1.7f, 0.07f, Palette.WoodDark, outlined: true);
        c.Line(1.2f, 0, 1.2f, 1.7f, 0.07f, Palette.WoodDark, outlined: true);
        var roof = c.Path.MoveTo(-1.35f, 1.6f).LineTo(0, 2.25f).LineTo(1.35f, 1.6f).CurveTo(0, 1.45f, -1.35f, 1.6f).Close();
        c.FillOutlined(roof, Paint.Vertical(2.25f, Palette.Hex(0xf0e4c8), 1.5f, Palette.Hex(0xc8b890)));
        // Six flaps of 0.45 cover the roof's full width from -1.35 to 1.35. They follow the roof
        // and hide its lower edge.
        for (int i = 0; i < 6; i++)
        {
            float x0 = -1.35f + i * 0.45f;
            var flap = c.Path.MoveTo(x0, 1.6f).LineTo(x0 + 0.45f, 1.6f).LineTo(x0 + 0.45f, 1.4f).CurveTo(x0 + 0.225f, 1.3f, x0, 1.4f).Close();
            c.FillOutlined(flap, i % 2 == 0 ? t.Accent : Palette.Hex(0xf0e4c8));
        }
        c.FillOutlined(c.Path.Rect(-1.1f, 0, 2.2f, 0.6f), Paint.Vertical(0.6f, Palette.Wood.Lighter(0.1f), 0, Palette.WoodDark));
        // The baskets stand on the counter's top at 0.6, spaced 0.53 apart, and alternate between
        // two fruit colours.
        for (int i = 0; i < 4; i++)
        {
            float x = -0.8f + i * 0.53f;
            c.FillOutlined(c.Path.MoveTo(x - 0.2f, 0.6f).LineTo(x + 0.2f, 0.6f).LineTo(x + 0.15f, 0.8f).LineTo(x - 0.15f, 0.8f).Close(), Palette.Hex(0xb8884a));
            var fruit = i % 2 == 0 ? Palette.Hex(0xe87a2a) : Palette.Hex(0xd83a3a);
            // The middle fruit sits 0.04 higher than its neighbours, so the three read as a small
            // heap above the basket's rim at 0.8.
            for (int k = 0; k < 3; k++)
                c.FillOutlined(c.Path.Circle(x - 0.09f + k * 0.09f, 0.85f + (k == 1 ? 0.04f : 0), 0.05f), fruit);
        }
    }

    private static void DomeTower(Canvas c, ThemePalette t)
    {
        var wall = Paint.Vertical(3f, t.Wall.Lighter(0.1f), 0, t.WallDark);
        c.FillOutlined(c.Path.Rect(-1.3f, 0, 2.6f, 2.6f), wall);
        var dome = c.Path.MoveTo(-1.1f, 2.55f).CurveTo(-1.1f, 3.7f, 0, 3.55f).CurveTo(1.1f, 3.7f, 1.1f, 2.55f).Close();
        // The gradient runs from the upper left to the lower right, which lights the dome from one
        // side and gives it volume.
        c.FillOutlined(dome, Paint.Linear(new(-0.5f, 3.4f), t.Roof.Lighter(0.3f), new(0.8f, 2.6f), t.Roof.Darker(0.3f)));
        c.FillOutlined(c.Path.Rect(-0.04f, 3.45f, 0.08f, 0.12f), Palette.Gold);
        // Painted after the wall and the dome because it covers the seam between them: the dome
        // starts at 2.55 and the wall ends at 2.6, both inside this ledge.
        c.FillOutlined(c.Path.Rect(-1.4f, 2.5f, 2.8f, 0.12f), t.WallDark);
        // An arched doorway with a hanging cloth, and arched windows.
        var arch = c.Path.MoveTo(-0.45f, 0).LineTo(0.45f, 0).LineTo(0.45f, 1.0f).CurveTo(0.45f, 1.5f, 0, 1.5f).CurveTo(-0.45f, 1.5f, -0.45f, 1.0f).Close();
        c.FillOutlined(arch, Palette.Hex(0x2a1e18));
        c.Fill(c.Path.MoveTo(-0.4f, 1.35f).CurveTo(0, 1.1f, 0.4f, 1.35f).LineTo(0.38f, 0.4f).CurveTo(0.1f, 0.6f, -0.38f, 0.5f).Close(), t.Accent);
        foreach (float x in new[] { -0.95f, 0.6f })
        {
            var w = c.Path.MoveTo(x, 1.7f).LineTo(x + 0.35f, 1.7f).LineTo(x + 0.35f, 2.0f).CurveTo(x + 0.35f, 2.25f, x + 0.175f, 2.25f).CurveTo(x, 2.25f, x, 2.0f).Close();
            c.FillOutlined(w, Palette.Hex(0x2a1e18));
        }
        // Comes last, so the darker base band also runs across the foot of the doorway.
        c.Fill(c.Path.Rect(-1.28f, 0, 2.56f, 0.2f), t.WallDark.Darker(0.1f));
    }
}
