using System.Numerics;
using Kelvarn.Content.Screens;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>
/// The mission map's art: each theme's region seen from above (city blocks and streets, fields and trees, sand
/// dunes) with its road painted through the places of its mission nodes, and the pieces laid over it: the
/// road's dots, the ring and the flag that mark the next mission. A region is painted as a left and a right
/// half, so that even at the highest quality each fits an atlas page.
/// </summary>
public static class MapPainter
{
    public const string DotName = "Ui/Map/Dot";
    public const string RingName = "Ui/Map/Ring";
    public const string FlagName = "Ui/Map/Flag";

    private const float HalfWidth = 5.2f;
    private const float HalfHeight = 2.4f;
    private const float Corner = 0.3f;

    // The regions are the largest pictures of the interface; a little under full density keeps their memory
    // down and they still read sharp under the crisp nodes drawn over them.
    private const float RegionDensity = 0.75f;

    public static string RegionHalfName(string theme, bool left) => "Ui/Map/" + theme + (left ? "/Left" : "/Right");

    public static IEnumerable<SpritePlan> Plans()
    {
        for (int page = 0; page < MapLayout.RegionCount; page++)
        {
            var theme = ThemeOf(MapLayout.Themes[page]);
            int p = page;
            yield return new SpritePlan(RegionHalfName(theme.Theme, true), new(-HalfWidth, -HalfHeight), new(0f, HalfHeight), c => Region(c, theme, p)) { Density = RegionDensity };
            yield return new SpritePlan(RegionHalfName(theme.Theme, false), new(0f, -HalfHeight), new(HalfWidth, HalfHeight), c => Region(c, theme, p)) { Density = RegionDensity };
        }
        yield return new SpritePlan(DotName, new(-0.1f, -0.1f), new(0.1f, 0.1f), c =>
        {
            c.OutlineWidth = 0.025f;
            c.FillOutlined(c.Path.Circle(0, 0, 0.07f), Palette.White);
        });
        yield return new SpritePlan(RingName, new(-1f, -1f), new(1f, 1f), Ring);
        yield return new SpritePlan(FlagName, new(-0.1f, -0.05f), new(0.62f, 0.8f), Flag);
    }

    private static ThemePalette ThemeOf(string name)
    {
        foreach (var t in ThemePalette.All)
            if (t.Theme == name)
                return t;
        return ThemePalette.City;
    }

    private static void Region(Canvas c, ThemePalette t, int page)
    {
        float w = HalfWidth - 0.06f, h = HalfHeight - 0.06f;
        c.OutlineWidth = 0.06f;
        var rng = new ArtRandom(TerrainPainter.HashOf(t.Theme + "map"));
        var road = RoadLine(page);
        switch (t.Theme)
        {
            case "City":
                City(c, t, w, h, ref rng, road);
                break;
            case "Country":
                Country(c, t, w, h, ref rng, road, page);
                break;
            default:
                Desert(c, t, w, h, ref rng, road, page);
                break;
        }
        // The frame over the edges: a dark rim and a gold line inside it.
        c.Stroke(c.Path.RoundRect(-w, -h, 2 * w, 2 * h, Corner), 0.1f, Palette.Outline);
        c.Stroke(c.Path.RoundRect(-w + 0.1f, -h + 0.1f, 2 * w - 0.2f, 2 * h - 0.2f, Corner - 0.08f), 0.035f, Palette.GoldLight.Alpha(0.75f));
        // Soft shade along the inside of the rim, so the map reads as a sheet lying under the frame.
        for (int i = 1; i <= 4; i++)
            c.Stroke(c.Path.RoundRect(-w + 0.1f + i * 0.05f, -h + 0.1f + i * 0.05f, 2 * w - 0.2f - i * 0.1f, 2 * h - 0.2f - i * 0.1f, Corner - 0.08f), 0.05f, Palette.Outline.Alpha(0.08f));
    }

    /// <summary>The page's road as one line through its nodes, in art units.</summary>
    private static Vector2[] RoadLine(int page)
    {
        Span<(Vector2 From, Vector2 To, int LeadsTo)> legs = stackalloc (Vector2, Vector2, int)[MapLayout.MaxLegs];
        int count = MapLayout.Legs(page, legs);
        const int steps = 24;
        var line = new List<Vector2>(count * steps + 1);
        for (int l = 0; l < count; l++)
        {
            for (int s = l == 0 ? 0 : 1; s <= steps; s++)
                line.Add(MapLayout.RoadPoint(legs[l].From, legs[l].To, s / (float)steps) / 100f);
        }
        // Out to the painted edge at the sides that lead on, so the road runs under the frame.
        if (page > 0)
            line.Insert(0, line[0] - new Vector2(0.3f, 0f));
        if (page < MapLayout.RegionCount - 1)
            line.Add(line[^1] + new Vector2(0.3f, 0f));
        return line.ToArray();
    }

    private static bool NearRoad(Vector2[] road, float x, float y, float distance)
    {
        var p = new Vector2(x, y);
        for (int i = 0; i < road.Length; i++)
            if (Vector2.DistanceSquared(road[i], p) < distance * distance)
                return true;
        return false;
    }

    private static bool NearNode(int page, float x, float y, float distance)
    {
        var p = new Vector2(x, y);
        foreach (var n in MapLayout.NodesOf(page))
            if (Vector2.DistanceSquared(n / 100f, p) < distance * distance)
                return true;
        return false;
    }

    private static void City(Canvas c, ThemePalette t, float w, float h, ref ArtRandom rng, Vector2[] road)
    {
        c.Fill(c.Path.RoundRect(-w, -h, 2 * w, 2 * h, Corner), Paint.Vertical(h, t.SurfaceDark, -h, t.EarthDark));
        // Blocks between a grid of streets; each block holds a few roofs, some a park.
        const float block = 0.92f, street = 0.2f;
        var brick = t.Wall;
        var concrete = t.Surface;
        int index = 0;
        for (float bx = -w + 0.12f; bx < w - 0.1f; bx += block + street)
        {
            for (float by = -h + 0.12f; by < h - 0.1f; by += block * 0.8f + street)
            {
                index++;
                float bw = MathF.Min(block, w - 0.1f - bx), bh = MathF.Min(block * 0.8f, h - 0.1f - by);
                if (bw < 0.3f || bh < 0.3f)
                    continue;
                c.Fill(c.Path.RoundRect(bx, by, bw, bh, 0.06f), concrete.Darker(0.1f));
                if (index % 7 == 3)
                {
                    // A park: grass and round trees.
                    c.Fill(c.Path.RoundRect(bx + 0.05f, by + 0.05f, bw - 0.1f, bh - 0.1f, 0.05f), Palette.Hex(0x4f7a45));
                    for (int k = 0; k < 4; k++)
                        Tree(c, bx + 0.18f + rng.Next() * (bw - 0.36f), by + 0.18f + rng.Next() * (bh - 0.36f), 0.1f, Palette.Hex(0x3d6a3a));
                    continue;
                }
                int roofs = 1 + (int)(rng.Next() * 3);
                float rw = (bw - 0.1f) / roofs;
                for (int r = 0; r < roofs; r++)
                {
                    float rx = bx + 0.05f + r * rw, ry = by + 0.05f;
                    float rh = (bh - 0.1f) * rng.Range(0.6f, 1f);
                    var face = (r + index) % 3 == 0 ? brick : (r + index) % 3 == 1 ? t.Roof.Lighter(0.15f) : concrete;
                    // A shadow to the lower right gives the roofs height.
                    c.Fill(c.Path.Rect(rx + 0.05f, ry - 0.04f, rw - 0.04f, rh), Palette.Outline.Alpha(0.35f));
                    c.Fill(c.Path.RoundRect(rx, ry, rw - 0.04f, rh, 0.03f), Paint.Vertical(ry + rh, face.Lighter(0.12f), ry, face.Darker(0.12f)));
                    c.Stroke(c.Path.RoundRect(rx + 0.04f, ry + 0.04f, rw - 0.12f, rh - 0.08f, 0.02f), 0.015f, face.Darker(0.3f));
                    if (rng.Next() < 0.5f)
                        c.Fill(c.Path.Rect(rx + rw * 0.3f, ry + rh * 0.4f, 0.1f, 0.08f), Palette.MetalLight);
                    if (rng.Next() < 0.35f)
                        c.Fill(c.Path.Circle(rx + rw * 0.7f, ry + rh * 0.7f, 0.025f), t.Accent);
                }
            }
        }
        // Street markings: dashes down the middle of the streets between the columns of blocks.
        for (float sx = -w + 0.12f + block + street * 0.5f; sx < w - 0.2f; sx += block + street)
            for (float sy = -h + 0.2f; sy < h - 0.2f; sy += 0.28f)
                c.Fill(c.Path.Rect(sx - 0.012f, sy, 0.024f, 0.12f), Palette.GoldLight.Alpha(0.45f));
        // The avenue the missions lie on.
        c.FillUnion(c.Path.StrokePolyline(road, 0.5f), Palette.Outline.Alpha(0.6f));
        c.FillUnion(c.Path.StrokePolyline(road, 0.44f), Palette.GoldLight.Alpha(0.8f));
        c.FillUnion(c.Path.StrokePolyline(road, 0.38f), t.Earth.Lighter(0.1f));
    }

    private static void Country(Canvas c, ThemePalette t, float w, float h, ref ArtRandom rng, Vector2[] road, int page)
    {
        c.Fill(c.Path.RoundRect(-w, -h, 2 * w, 2 * h, Corner), Paint.Vertical(h, t.Surface.Lighter(0.1f), -h, t.SurfaceDark));
        // A patchwork of fields with furrows, hedges between them.
        Color[] crops = [Palette.Hex(0xa8c94a), Palette.Hex(0xe2c45a), Palette.Hex(0x7fb84a), Palette.Hex(0xc99a5a), Palette.Hex(0x5fa83c)];
        const float fw = 1.3f, fh = 1.05f;
        int index = 0;
        for (float fx = -w + 0.1f; fx < w - 0.1f; fx += fw)
        {
            for (float fy = -h + 0.1f; fy < h - 0.1f; fy += fh)
            {
                index++;
                float cw = MathF.Min(fw - 0.08f, w - 0.1f - fx), ch = MathF.Min(fh - 0.08f, h - 0.1f - fy);
                if (cw < 0.25f || ch < 0.25f)
                    continue;
                var crop = crops[(index * 3 + (int)(rng.Next() * 2)) % crops.Length];
                c.Fill(c.Path.RoundRect(fx, fy, cw, ch, 0.1f), crop);
                for (float line = fy + 0.1f; line < fy + ch - 0.05f; line += 0.12f)
                    c.Fill(c.Path.Rect(fx + 0.08f, line, cw - 0.16f, 0.025f), crop.Darker(0.15f));
                c.Stroke(c.Path.RoundRect(fx, fy, cw, ch, 0.1f), 0.05f, t.Near);
            }
        }
        // A creek winding across, behind the road.
        var creek = new Vector2[24];
        for (int i = 0; i < creek.Length; i++)
        {
            float x = -w - 0.3f + (2 * w + 0.6f) * i / (creek.Length - 1);
            creek[i] = new Vector2(x, 1.55f + 0.35f * MathF.Sin(x * 1.1f + 0.6f));
        }
        c.FillUnion(c.Path.StrokePolyline(creek, 0.3f), Palette.Hex(0x2f6fa0));
        c.FillUnion(c.Path.StrokePolyline(creek, 0.22f), Palette.Hex(0x58a8e0));
        // Farmhouses and trees, kept off the road and the nodes.
        for (int i = 0; i < 5; i++)
        {
            float x = rng.Range(-w + 0.5f, w - 0.5f), y = rng.Range(-h + 0.4f, h - 0.5f);
            if (NearRoad(road, x, y, 0.5f) || NearNode(page, x, y, 0.95f))
                continue;
            c.Fill(c.Path.Rect(x - 0.18f + 0.05f, y - 0.14f - 0.05f, 0.36f, 0.28f), Palette.Outline.Alpha(0.3f));
            c.FillOutlined(c.Path.Rect(x - 0.18f, y - 0.14f, 0.36f, 0.28f), t.Wall);
            c.FillOutlined(c.Path.Polygon(x - 0.22f, y, x + 0.22f, y, x + 0.22f, y + 0.16f, x - 0.22f, y + 0.16f), t.Accent.Darker(0.1f));
        }
        for (int i = 0; i < 60; i++)
        {
            float x = rng.Range(-w + 0.2f, w - 0.2f), y = rng.Range(-h + 0.2f, h - 0.2f);
            if (NearRoad(road, x, y, 0.35f) || NearNode(page, x, y, 0.85f))
                continue;
            Tree(c, x, y, rng.Range(0.1f, 0.17f), t.Near);
        }
        // The dirt road.
        c.FillUnion(c.Path.StrokePolyline(road, 0.42f), t.EarthDark.Alpha(0.8f));
        c.FillUnion(c.Path.StrokePolyline(road, 0.34f), t.Earth);
        c.FillUnion(c.Path.StrokePolyline(road, 0.16f), t.Earth.Lighter(0.18f));
    }

    private static void Desert(Canvas c, ThemePalette t, float w, float h, ref ArtRandom rng, Vector2[] road, int page)
    {
        c.Fill(c.Path.RoundRect(-w, -h, 2 * w, 2 * h, Corner), Paint.Vertical(h, t.Surface.Lighter(0.1f), -h, t.SurfaceDark));
        // Dunes: ridges lit from the upper left, each with a shaded lee below it.
        for (int i = 0; i < 22; i++)
        {
            float x = rng.Range(-w + 0.4f, w - 0.4f), y = rng.Range(-h + 0.35f, h - 0.35f);
            float s = rng.Range(0.4f, 0.8f);
            c.Fill(c.Path.Ellipse(x + s * 0.08f, y - s * 0.1f, s, s * 0.34f), t.SurfaceDark.Darker(0.1f).Alpha(0.8f));
            c.Fill(c.Path.Ellipse(x - s * 0.04f, y + s * 0.02f, s * 0.96f, s * 0.3f), Paint.Vertical(y + s * 0.3f, t.Surface.Lighter(0.3f), y - s * 0.25f, t.Surface));
        }
        // An oasis with palms.
        float ox = 2.4f, oy = 1.55f;
        c.Fill(c.Path.Ellipse(ox, oy, 0.62f, 0.3f), Palette.Hex(0x2f7fb8));
        c.Fill(c.Path.Ellipse(ox - 0.08f, oy + 0.05f, 0.48f, 0.2f), Palette.Hex(0x5ab8e8));
        for (int i = 0; i < 4; i++)
            Palm(c, ox - 0.6f + i * 0.42f, oy + (i % 2 == 0 ? 0.28f : -0.3f));
        // Rocks and cacti, off the road and the nodes.
        for (int i = 0; i < 40; i++)
        {
            float x = rng.Range(-w + 0.25f, w - 0.25f), y = rng.Range(-h + 0.25f, h - 0.25f);
            if (NearRoad(road, x, y, 0.35f) || NearNode(page, x, y, 0.85f) || Vector2.Distance(new(x, y), new(ox, oy)) < 0.9f)
                continue;
            if (i % 3 == 0)
            {
                c.OutlineWidth = 0.025f;
                c.FillOutlined(c.Path.Circle(x, y, 0.07f), Palette.Hex(0x5a9a4a));
                c.FillOutlined(c.Path.Circle(x + 0.08f, y + 0.05f, 0.04f), Palette.Hex(0x5a9a4a));
            }
            else
            {
                float s = rng.Range(0.06f, 0.14f);
                c.Fill(c.Path.Polygon(x - s, y - s * 0.5f, x - s * 0.4f, y + s * 0.6f, x + s * 0.6f, y + s * 0.5f, x + s, y - s * 0.4f), Paint.Vertical(y + s, Palette.Hex(0xb08868), y - s, Palette.Hex(0x7a5a40)));
            }
        }
        // Tyre tracks across the sand.
        c.FillUnion(c.Path.StrokePolyline(road, 0.42f), t.EarthDark.Darker(0.2f).Alpha(0.9f));
        c.FillUnion(c.Path.StrokePolyline(road, 0.34f), t.EarthDark);
        c.FillUnion(c.Path.StrokePolyline(road, 0.2f), t.EarthDark.Lighter(0.15f));
    }

    private static void Tree(Canvas c, float x, float y, float r, Color leaf)
    {
        c.Fill(c.Path.Ellipse(x + r * 0.35f, y - r * 0.35f, r, r * 0.8f), Palette.Outline.Alpha(0.3f));
        c.OutlineWidth = 0.02f;
        c.FillOutlined(c.Path.Circle(x, y, r), Paint.Vertical(y + r, leaf.Lighter(0.25f), y - r, leaf.Darker(0.15f)));
        c.Fill(c.Path.Circle(x - r * 0.3f, y + r * 0.3f, r * 0.35f), Palette.White.Alpha(0.18f));
    }

    private static void Palm(Canvas c, float x, float y)
    {
        c.Fill(c.Path.Ellipse(x + 0.08f, y - 0.06f, 0.16f, 0.08f), Palette.Outline.Alpha(0.3f));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f;
            c.Line(x, y, x + 0.2f * MathF.Cos(a), y + 0.2f * MathF.Sin(a), 0.07f, Palette.Hex(0x3f8a3a));
        }
        c.Fill(c.Path.Circle(x, y, 0.04f), Palette.Wood);
    }

    /// <summary>A gold ring with a soft glow, around the node of the next mission to play.</summary>
    private static void Ring(Canvas c)
    {
        for (int i = 6; i >= 1; i--)
            c.Stroke(c.Path.Circle(0, 0, 0.86f), 0.05f + i * 0.035f, Palette.GoldLight.Alpha(0.07f));
        c.Stroke(c.Path.Circle(0, 0, 0.86f), 0.12f, Palette.Outline.Alpha(0.8f));
        c.Stroke(c.Path.Circle(0, 0, 0.86f), 0.07f, Palette.Gold);
        c.Stroke(c.Path.Circle(0, 0, 0.88f), 0.02f, Palette.GoldLight);
    }

    /// <summary>A red pennant with a star on a pole, its foot at the origin.</summary>
    private static void Flag(Canvas c)
    {
        c.OutlineWidth = 0.025f;
        c.FillOutlined(c.Path.RoundRect(-0.03f, 0f, 0.06f, 0.76f, 0.02f), Palette.MetalLight);
        c.FillOutlined(c.Path.Circle(0f, 0.76f, 0.04f), Palette.Gold);
        c.FillOutlined(c.Path.Polygon(0.03f, 0.72f, 0.58f, 0.6f, 0.03f, 0.36f), Paint.Vertical(0.72f, Palette.HealthRed.Lighter(0.2f), 0.36f, Palette.HealthRed.Darker(0.2f)));
        c.Fill(c.Path.Star(0.2f, 0.56f, 0.08f, 0.035f, 5), Palette.GoldLight);
    }
}
