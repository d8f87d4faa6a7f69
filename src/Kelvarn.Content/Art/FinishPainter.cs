using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>
/// The finish gate of each theme: two posts and a chequered banner the soldier runs under, standing on its
/// bottom-centre pivot, with a chequered flag on top that waves on its own pivot at the foot of its pole.
/// </summary>
public static class FinishPainter
{
    public const float HalfWidth = 1.3f;
    public const float Height = 3.3f;
    private const float Post = 0.2f;
    private const float BannerBottom = 2.45f;

    /// <summary>Where the flag's pole stands on the gate.</summary>
    public static readonly Vector2 FlagFoot = new(-HalfWidth, Height - 0.05f);

    public static string GateName(string theme) => "Props/Finish/" + theme;

    public const string FlagName = "Props/Finish/Flag";

    public static IEnumerable<SpritePlan> Plans()
    {
        foreach (var theme in ThemePalette.All)
        {
            var t = theme;
            yield return new SpritePlan(GateName(t.Theme), new(-HalfWidth - 0.2f, -0.02f), new(HalfWidth + 0.2f, Height + 0.1f), c => Gate(c, t));
        }
        yield return new SpritePlan(FlagName, new(-0.06f, -0.04f), new(0.95f, 0.95f), Flag);
    }

    private static void Gate(Canvas c, ThemePalette t)
    {
        var (post, postDark) = t.Theme switch
        {
            "City" => (Palette.MetalLight, Palette.Metal),
            "Country" => (Palette.Wood, Palette.WoodDark),
            _ => (t.Wall, t.WallDark),
        };
        foreach (float x in new[] { -HalfWidth, HalfWidth })
        {
            c.FillOutlined(c.Path.Rect(x - Post / 2, 0f, Post, Height), Paint.Linear(new(x - Post / 2, 0), post.Lighter(0.15f), new(x + Post / 2, 0), postDark));
            // A footing and a cap on each post.
            c.FillOutlined(c.Path.RoundRect(x - Post / 2 - 0.06f, 0f, Post + 0.12f, 0.22f, 0.03f), postDark);
            c.FillOutlined(c.Path.RoundRect(x - Post / 2 - 0.05f, Height - 0.12f, Post + 0.1f, 0.14f, 0.03f), postDark);
            // The theme's own touch: neon strips in the city, rope bindings in the country, painted bands in the desert.
            switch (t.Theme)
            {
                case "City":
                    c.Fill(c.Path.Rect(x - 0.025f, 0.4f, 0.05f, BannerBottom - 0.6f), t.Accent);
                    c.Fill(c.Path.Rect(x - 0.012f, 0.4f, 0.024f, BannerBottom - 0.6f), Palette.White.Alpha(0.8f));
                    break;
                case "Country":
                    for (int i = 0; i < 3; i++)
                        c.Line(x - Post / 2, BannerBottom - 0.1f + i * 0.09f, x + Post / 2, BannerBottom - 0.05f + i * 0.09f, 0.03f, Palette.Hex(0xd8c08a));
                    break;
                default:
                    foreach (float y in new[] { 0.6f, 1.2f, 1.8f })
                        c.Fill(c.Path.Rect(x - Post / 2, y, Post, 0.08f), t.Accent);
                    break;
            }
        }
        // The banner: a chequered cloth with a border of the theme's accent, sagging a little between the posts.
        float left = -HalfWidth + Post / 2, right = HalfWidth - Post / 2, top = Height - 0.16f;
        float Sag(float x) => -0.1f * (1 - x * x / (right * right));
        const int steps = 24;
        var cloth = c.Path.MoveTo(left, top);
        for (int i = 1; i <= steps; i++)
        {
            float x = left + (right - left) * i / steps;
            cloth.LineTo(x, top + Sag(x) * 0.5f);
        }
        for (int i = steps; i >= 0; i--)
        {
            float x = left + (right - left) * i / steps;
            cloth.LineTo(x, BannerBottom + Sag(x));
        }
        c.FillOutlined(cloth.Close(), t.Accent);
        const float inset = 0.07f;
        const int columns = 12, rows = 3;
        float bandBottom = BannerBottom + inset, bandTop = top - inset;
        // Each row sags between the top's half sag and the bottom's full one.
        float Y(float x, float f) => bandBottom + (bandTop - bandBottom) * f + Sag(x) * (1 - 0.5f * f);
        float inner = left + inset, outer = right - inset;
        var band = c.Path.MoveTo(inner, Y(inner, 1f));
        for (int i = 1; i <= steps; i++)
        {
            float x = inner + (outer - inner) * i / steps;
            band.LineTo(x, Y(x, 1f));
        }
        for (int i = steps; i >= 0; i--)
        {
            float x = inner + (outer - inner) * i / steps;
            band.LineTo(x, Y(x, 0f));
        }
        c.Fill(band.Close(), Palette.White);
        float w = (outer - inner) / columns;
        for (int col = 0; col < columns; col++)
        {
            float xa = inner + col * w, xb = xa + w;
            for (int row = 0; row < rows; row++)
            {
                if ((col + row) % 2 == 1)
                    continue;
                float fa = row / (float)rows, fb = (row + 1) / (float)rows;
                c.Fill(c.Path.Polygon(xa, Y(xa, fa), xb, Y(xb, fa), xb, Y(xb, fb), xa, Y(xa, fb)), Palette.Outline);
            }
        }
        // Small pennants hang under the banner.
        for (int i = 0; i < 5; i++)
        {
            float x = left + 0.3f + i * (right - left - 0.6f) / 4;
            float y = BannerBottom + Sag(x) + 0.02f;
            var pennant = i % 2 == 0 ? t.Accent : Palette.Gold;
            c.FillOutlined(c.Path.Polygon(x - 0.09f, y, x + 0.09f, y, x, y - 0.2f), pennant);
        }
    }

    /// <summary>A chequered flag flying to the right from a thin pole, its cloth rippling.</summary>
    private static void Flag(Canvas c)
    {
        c.FillOutlined(c.Path.Rect(-0.025f, 0f, 0.05f, 0.9f), Paint.Vertical(0.9f, Palette.MetalLight, 0f, Palette.Metal));
        c.FillOutlined(c.Path.Circle(0f, 0.9f, 0.04f), Palette.Gold);
        const float x0 = 0.03f, x1 = 0.9f, bottom = 0.44f, top = 0.86f;
        const int columns = 6, rows = 3, steps = 24;
        // Both edges of the cloth follow one wave that grows towards the free end.
        static float Wave(float x) => 0.05f * (x - x0) / (x1 - x0) * MathF.Sin((x - x0) * 9f) + 0.02f * (x - x0);
        var cloth = c.Path.MoveTo(x0, top);
        for (int i = 1; i <= steps; i++)
        {
            float x = x0 + (x1 - x0) * i / steps;
            cloth.LineTo(x, top + Wave(x));
        }
        for (int i = steps; i >= 0; i--)
        {
            float x = x0 + (x1 - x0) * i / steps;
            cloth.LineTo(x, bottom + Wave(x));
        }
        c.FillOutlined(cloth.Close(), Palette.White);
        float w = (x1 - x0) / columns, h = (top - bottom) / rows;
        for (int col = 0; col < columns; col++)
        {
            float xa = x0 + col * w, xb = xa + w;
            for (int row = 0; row < rows; row++)
            {
                if ((col + row) % 2 == 1)
                    continue;
                float ya = bottom + row * h, yb = ya + h;
                c.Fill(c.Path.Polygon(xa, ya + Wave(xa), xb, ya + Wave(xb), xb, yb + Wave(xb), xa, yb + Wave(xa)), Palette.Outline);
            }
        }
    }
}
