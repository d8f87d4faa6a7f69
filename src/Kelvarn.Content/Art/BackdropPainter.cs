/*
 * Plans yields four sprite plans for a theme, and their callbacks paint the layers later, in world
 * units with y upwards. Sky, Far and Mid scatter details with a generator seeded from the theme
 * and layer names, so a picture repeats exactly as long as the order and number of draws stay the
 * same. Near uses fixed positions only. Each painter picks its scenery by theme name, with the
 * default case for names other than City and Country, and paints from back to front.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>
/// The parallax layers of each theme: a sky that fills the view, then far, middle and near scenery tiles that
/// repeat side by side (their left and right edges meet). Scenery tiles stand on their bottom-centre pivot.
/// Painted at half density (the smooth sky at a quarter): they are soft and large, and drawn behind everything.
/// </summary>
public static class BackdropPainter
{
    public const float SkyWidth = 17.8f;
    public const float SkyHeight = 10f;
    /// <summary>
    /// The hills follow this value, but the Near layer's spacings are literals that add up to it:
    /// 22 * 0.4, 11 * 0.8, 5 * 1.76, 4 * 2.2 and 2 * 4.4 are all 8.8. Change it and the repeats no
    /// longer meet at the seam.
    /// </summary>
    public const float TileWidth = 8.8f;
    /// <summary>
    /// Multiplies the quality's pixels per unit: at 100, scenery is painted at 50, so a tile is
    /// about 440 pixels wide.
    /// </summary>
    private const float Density = 0.5f;
    private const float SkyDensity = 0.25f;

    public static IEnumerable<SpritePlan> Plans(ThemePalette theme)
    {
        // The theme name keeps the sprite names apart; ArtCatalogue throws on two equal names.
        string f = "Backdrops/" + theme.Theme;
        yield return new SpritePlan(f + "/Sky", new(-SkyWidth / 2, -SkyHeight / 2), new(SkyWidth / 2, SkyHeight / 2), c => Sky(c, theme)) { Density = SkyDensity };
        yield return new SpritePlan(f + "/Far", new(-TileWidth / 2, 0), new(TileWidth / 2, 4.2f), c => Far(c, theme)) { Density = Density };
        // The rectangle must hold the tallest thing painted: towers here reach 2.9 of the 3.2
        // units, and the lamp posts in Near 1.5 of 1.6.
        yield return new SpritePlan(f + "/Mid", new(-TileWidth / 2, 0), new(TileWidth / 2, 3.2f), c => Mid(c, theme)) { Density = Density };
        yield return new SpritePlan(f + "/Near", new(-TileWidth / 2, 0), new(TileWidth / 2, 1.6f), c => Near(c, theme)) { Density = Density };
    }

    private static void Sky(Canvas c, ThemePalette t)
    {
        float h = SkyHeight / 2, w = SkyWidth / 2;
        // The gradient reaches its bottom colour at y = -3, above the lower edge at -5.
        c.Fill(c.Path.Rect(-w, -h, SkyWidth, SkyHeight), Paint.Vertical(h, t.SkyTop, -h * 0.6f, t.SkyBottom));
        var rng = new ArtRandom(TerrainPainter.HashOf(t.Theme + "sky"));
        switch (t.Theme)
        {
            case "City":
                // Dusk: a low sun behind haze, and the first stars.
                c.Fill(c.Path.Circle(3.5f, -1.2f, 2.4f), Palette.Hex(0xffb0a0, 0.12f));
                // The sun is built from the outside in, each smaller disc stronger than the one
                // under it.
                c.Fill(c.Path.Circle(3.5f, -1.2f, 1.4f), Palette.Hex(0xffc8a0, 0.2f));
                c.Fill(c.Path.Circle(3.5f, -1.2f, 0.75f), Palette.Hex(0xffd8b0, 0.9f));
                // Each star takes four numbers from the generator that also places the clouds, so
                // changing the count moves the clouds too.
                for (int i = 0; i < 40; i++)
                    c.Fill(c.Path.Circle(rng.Range(-w, w), rng.Range(0.5f, h), rng.Range(0.02f, 0.05f)), Palette.White.Alpha(rng.Range(0.3f, 0.8f)));
                break;
            case "Country":
                c.Fill(c.Path.Circle(-5f, 3f, 1.5f), Palette.Hex(0xfff8c0, 0.25f));
                c.Fill(c.Path.Circle(-5f, 3f, 0.8f), Palette.Hex(0xfff4a0));
                break;
            default:
                c.Fill(c.Path.Circle(2f, 0.5f, 3f), Palette.Hex(0xfff0a0, 0.15f));
                c.Fill(c.Path.Circle(2f, 0.5f, 1.6f), Palette.Hex(0xfff0b0, 0.3f));
                c.Fill(c.Path.Circle(2f, 0.5f, 1.0f), Palette.Hex(0xfff6d0));
                break;
        }
        // Clouds: rows of overlapping puffs with a flat, shaded bottom.
        int clouds = t.Theme == "Country" ? 6 : 4;
        for (int i = 0; i < clouds; i++)
        {
            // Each cloud keeps to its own slot, moved by at most 0.8. With 4 clouds a slot is 4.45
            // wide and the first is centred on -6.675 before the shift.
            float cx = -w + (i + 0.5f) * SkyWidth / clouds + rng.Range(-0.8f, 0.8f);
            float cy = rng.Range(0.8f, h - 1.2f);
            float s = rng.Range(0.6f, 1.1f);
            // Desert is matched by name here, unlike in the switch above, so a theme with some
            // other name gets the default sun with white clouds.
            var body = t.Theme == "City" ? Palette.Hex(0xb8a8c8, 0.55f) : t.Theme == "Desert" ? Palette.Hex(0xfff0d8, 0.75f) : Palette.Hex(0xffffff, 0.92f);
            var path = c.Path;
            path.Ellipse(cx, cy, 1.2f * s, 0.35f * s);
            path.Circle(cx - 0.5f * s, cy + 0.2f * s, 0.4f * s);
            path.Circle(cx + 0.15f * s, cy + 0.35f * s, 0.5f * s);
            path.Circle(cx + 0.7f * s, cy + 0.15f * s, 0.35f * s);
            // The puffs are filled as one shape because the colours are translucent; filled
            // singly, their overlaps would show.
            c.FillUnion(path, Paint.Vertical(cy + 0.8f * s, body, cy - 0.3f * s, body.Darker(0.12f)));
        }
    }

    private static void Far(Canvas c, ThemePalette t)
    {
        float w = TileWidth / 2;
        var rng = new ArtRandom(TerrainPainter.HashOf(t.Theme + "far"));
        var col = t.Far;
        switch (t.Theme)
        {
            case "City":
            {
                // A skyline of towers with a few lit windows; widths add up to the tile so the row repeats.
                float x = -w;
                while (x < w - 0.01f)
                {
                    // The last tower is cut to the space left: at x = 3.9 a drawn width of 0.8
                    // becomes 0.5, ending on the edge at 4.4.
                    float bw = MathF.Min(rng.Range(0.5f, 1.1f), w - x);
                    float bh = rng.Range(1.4f, 4.0f);
                    // The extra 0.01 overlaps the next tower, so no hairline of sky shows between
                    // them.
                    c.Fill(c.Path.Rect(x, 0, bw + 0.01f, bh), Paint.Vertical(bh, col.Lighter(0.08f), 0, col.Darker(0.1f)));
                    if (rng.Next() < 0.35f)
                        c.Fill(c.Path.Rect(x + bw / 2 - 0.02f, bh, 0.04f, 0.35f), col);
                    // Each window place takes one draw, lit or not, so a tower's size affects the
                    // random numbers of the towers after it. A tower 1.4 high has three rows, at
                    // 0.3, 0.6 and 0.9.
                    for (float wy = 0.3f; wy < bh - 0.3f; wy += 0.3f)
                        for (float wx = x + 0.12f; wx < x + bw - 0.15f; wx += 0.22f)
                            if (rng.Next() < 0.18f)
                                c.Fill(c.Path.Rect(wx, wy, 0.08f, 0.12f), Palette.Hex(0xffe39a, 0.75f));
                    x += bw;
                }
                break;
            }
            case "Country":
                // The paler range is painted first, as the more distant one. It rises to at most
                // 2.88, the front one to 2.32, so its crests can show behind.
                Hills(c, col.Lighter(0.1f), 1.6f, 1.2f, 2, 0.08f);
                Hills(c, col, 0.9f, 1.3f, 1, 0.12f);
                break;
            default:
            {
                // Flat-topped mesas.
                Hills(c, col, 0.5f, 0.2f, 1, 0f);
                // The mesas stay within -3.8 and 3.6, clear of the tile edges at 4.4 either way;
                // only the hills beneath them cross the seam.
                c.Fill(c.Path.Polygon(-3.8f, 0, -3.2f, 2.6f, -1.2f, 2.6f, -0.6f, 0), col.Lighter(0.04f));
                c.Fill(c.Path.Polygon(-3.2f, 2.6f, -1.2f, 2.6f, -1.25f, 2.4f, -3.15f, 2.4f), col.Lighter(0.15f));
                c.Fill(c.Path.Polygon(1.2f, 0, 1.6f, 1.8f, 3.1f, 1.8f, 3.6f, 0), col.Lighter(0.02f));
                c.Fill(c.Path.Polygon(1.6f, 1.8f, 3.1f, 1.8f, 3.05f, 1.65f, 1.65f, 1.65f), col.Lighter(0.15f));
                break;
            }
        }
    }

    private static void Mid(Canvas c, ThemePalette t)
    {
        float w = TileWidth / 2;
        var rng = new ArtRandom(TerrainPainter.HashOf(t.Theme + "mid"));
        var col = t.Mid;
        switch (t.Theme)
        {
            case "City":
            {
                float x = -w;
                while (x < w - 0.01f)
                {
                    float bw = MathF.Min(rng.Range(1.0f, 1.8f), w - x);
                    float bh = rng.Range(1.2f, 2.9f);
                    c.Fill(c.Path.Rect(x, 0, bw + 0.01f, bh), Paint.Vertical(bh, col.Lighter(0.1f), 0, col.Darker(0.15f)));
                    c.Fill(c.Path.Rect(x, bh - 0.08f, bw + 0.01f, 0.08f), col.Lighter(0.2f));
                    // Unlike in Far, dark windows are painted too; about three in ten are lit.
                    for (float wy = 0.35f; wy < bh - 0.3f; wy += 0.4f)
                        for (float wx = x + 0.15f; wx < x + bw - 0.25f; wx += 0.35f)
                            c.Fill(c.Path.Rect(wx, wy, 0.16f, 0.2f), rng.Next() < 0.3f ? Palette.Hex(0xffd37a, 0.9f) : col.Darker(0.3f));
                    // The draw comes before the width test so that it is taken for narrow
                    // buildings as well. The test keeps the sign widths below positive.
                    if (rng.Next() < 0.4f && bw > 0.8f)
                    {
                        // A neon sign on the wall.
                        float sy = bh * 0.6f;
                        // On a building 1.0 wide the glow is 0.6 and the tube 0.5, both centred;
                        // from 1.2 up they stay at 0.8 and 0.7.
                        c.Fill(c.Path.RoundRect(x + 0.2f, sy, MathF.Min(0.8f, bw - 0.4f), 0.22f, 0.06f), t.Accent.Alpha(0.35f));
                        c.Fill(c.Path.RoundRect(x + 0.25f, sy + 0.05f, MathF.Min(0.7f, bw - 0.5f), 0.12f, 0.05f), t.Accent);
                    }
                    x += bw;
                }
                break;
            }
            case "Country":
                Hills(c, col, 0.9f, 0.7f, 1, 0.1f);
                // The HillHeight arguments must match the Hills call above, or the trees leave the
                // ground. The height is taken at the middle of the slot, not at the shifted x, and
                // lowered by 0.1 to sink the trunk into the slope.
                for (int i = 0; i < 7; i++)
                    Tree(c, -w + (i + 0.5f) * TileWidth / 7 + rng.Range(-0.3f, 0.3f), HillHeight(-w + (i + 0.5f) * TileWidth / 7, 0.9f, 0.7f, 1, 0.1f) - 0.1f, rng.Range(0.7f, 1.1f), col);
                break;
            default:
                Hills(c, col, 0.7f, 0.5f, 2, 0f);
                // The feet at 0.3 lie below the lowest hill line of 0.7, so the cacti stand in
                // front of the slope, not on its crest.
                for (int i = 0; i < 3; i++)
                    Cactus(c, -3f + i * 2.7f + rng.Range(-0.3f, 0.3f), 0.3f, rng.Range(0.8f, 1.2f), col.Darker(0.2f));
                break;
        }
    }

    private static void Near(Canvas c, ThemePalette t)
    {
        float w = TileWidth / 2;
        var col = t.Near;
        switch (t.Theme)
        {
            case "City":
                // A fence with posts and street lamps.
                c.Fill(c.Path.Rect(-w, 0, TileWidth, 0.5f), col.Darker(0.1f));
                // Each post sits from 0.02 to 0.08 inside its 0.4 step, so none is cut by a tile
                // edge.
                for (int i = 0; i < 22; i++)
                    c.Fill(c.Path.Rect(-w + i * 0.4f + 0.02f, 0, 0.06f, 0.9f), col);
                c.Fill(c.Path.Rect(-w, 0.75f, TileWidth, 0.05f), col);
                // Lamps at -2.2 and 2.2 are also 4.4 apart across the seam, which keeps the row
                // even.
                for (int i = 0; i < 2; i++)
                {
                    float x = -2.2f + i * 4.4f;
                    c.Fill(c.Path.Rect(x - 0.04f, 0, 0.08f, 1.5f), col.Darker(0.2f));
                    c.Fill(c.Path.RoundRect(x - 0.04f, 1.42f, 0.35f, 0.07f, 0.03f), col.Darker(0.2f));
                    c.Fill(c.Path.Circle(x + 0.28f, 1.38f, 0.2f), Palette.Hex(0xffe08a, 0.25f));
                    c.Fill(c.Path.Circle(x + 0.28f, 1.4f, 0.06f), Palette.Hex(0xfff0c0));
                }
                break;
            case "Country":
                // Bushes and a wooden fence.
                for (int i = 0; i < 11; i++)
                    c.Fill(c.Path.Rect(-w + i * 0.8f + 0.05f, 0, 0.08f, 0.7f), Palette.Wood.Darker(0.2f));
                c.Fill(c.Path.Rect(-w, 0.45f, TileWidth, 0.06f), Palette.Wood.Darker(0.1f));
                c.Fill(c.Path.Rect(-w, 0.22f, TileWidth, 0.06f), Palette.Wood.Darker(0.1f));
                // Bushes run from -3.5 to 3.54 and spread about 0.6 to each side, so they stay
                // inside the tile.
                for (int i = 0; i < 5; i++)
                {
                    float x = -w + 0.9f + i * 1.76f;
                    var bush = c.Path;
                    bush.Circle(x - 0.3f, 0.25f, 0.3f);
                    bush.Circle(x, 0.4f, 0.38f);
                    bush.Circle(x + 0.32f, 0.22f, 0.28f);
                    c.FillUnion(bush, Paint.Vertical(0.8f, col.Lighter(0.2f), 0, col.Darker(0.1f)));
                }
                break;
            default:
                // Rocks and dry grass.
                for (int i = 0; i < 4; i++)
                {
                    float x = -3.3f + i * 2.2f;
                    c.Fill(c.Path.Polygon(x - 0.5f, 0, x - 0.35f, 0.35f, x, 0.5f, x + 0.4f, 0.3f, x + 0.55f, 0), Paint.Vertical(0.5f, col.Lighter(0.15f), 0, col.Darker(0.15f)));
                    // The feet are 0.06 apart and the tips 0.1, so the five blades fan out; their
                    // heights alternate between 0.25 and 0.33.
                    for (int k = 0; k < 5; k++)
                        c.Line(x + 0.7f + k * 0.06f, 0, x + 0.62f + k * 0.1f, 0.25f + (k % 2) * 0.08f, 0.025f, Palette.Hex(0xb8883a));
                }
                break;
        }
    }

    /// <summary>
    /// The main wave moves between baseHeight and baseHeight + amplitude, and the ripple adds a
    /// wave three times as frequent. One tile is a full turn, so waves must be whole for the edges
    /// to meet. With 0.9, 0.7, 1 and 0.1, x = 0 gives 0.9 + 0.35 + 0.084, about 1.33.
    /// </summary>
    private static float HillHeight(float x, float baseHeight, float amplitude, int waves, float ripple)
    {
        float u = x / TileWidth * MathF.Tau;
        return baseHeight + amplitude * 0.5f * (1 + MathF.Sin(u * waves)) + ripple * MathF.Sin(u * waves * 3 + 1);
    }

    /// <summary>Rolling hills whose height repeats every tile width.</summary>
    private static void Hills(Canvas c, Color col, float baseHeight, float amplitude, int waves, float ripple)
    {
        float w = TileWidth / 2;
        var path = c.Path.MoveTo(-w, 0);
        const int steps = 64;
        // Runs to steps inclusive, 65 points, so that the outline reaches the right edge at the
        // same height as the left.
        for (int i = 0; i <= steps; i++)
        {
            float x = -w + TileWidth * i / steps;
            path.LineTo(x, HillHeight(x, baseHeight, amplitude, waves, ripple));
        }
        path.LineTo(w, 0).Close();
        c.Fill(path, Paint.Vertical(baseHeight + amplitude, col.Lighter(0.08f), 0, col.Darker(0.08f)));
    }

    private static void Tree(Canvas c, float x, float y, float s, Color col)
    {
        // The trunk goes first, and the crown, which starts at 0.3 * s, covers its top.
        c.Fill(c.Path.Rect(x - 0.05f * s, y, 0.1f * s, 0.5f * s), Palette.WoodDark.Darker(0.2f));
        var crown = c.Path;
        crown.Circle(x, y + 0.75f * s, 0.35f * s);
        crown.Circle(x - 0.22f * s, y + 0.55f * s, 0.25f * s);
        crown.Circle(x + 0.22f * s, y + 0.55f * s, 0.25f * s);
        c.FillUnion(crown, Paint.Vertical(y + 1.1f * s, col.Lighter(0.1f), y + 0.3f * s, col.Darker(0.25f)));
    }

    private static void Cactus(Canvas c, float x, float y, float s, Color col)
    {
        // Each arm is an upright and a crosspiece meeting the stem. Joined in one path, they fill
        // as a single silhouette.
        var p = c.Path;
        p.Line(x, y, x, y + 1.1f * s, 0.2f * s);
        p.Line(x - 0.3f * s, y + 0.5f * s, x - 0.3f * s, y + 0.85f * s, 0.14f * s);
        p.Line(x - 0.3f * s, y + 0.5f * s, x, y + 0.5f * s, 0.14f * s);
        p.Line(x + 0.28f * s, y + 0.65f * s, x + 0.28f * s, y + 0.95f * s, 0.14f * s);
        p.Line(x + 0.28f * s, y + 0.65f * s, x, y + 0.65f * s, 0.14f * s);
        c.FillUnion(p, col);
    }
}
