/*
 * Describes the obstacle and pickup sprites as plans, each pairing a name and two corners with a
 * callback that paints the picture on a Canvas. Plans hands them out lazily, and the painting runs
 * only when a callback is invoked. Coordinates are in world units with y up, and shapes are
 * painted back to front, so the order of the calls decides what covers what. Methods that set the
 * canvas transform put it back to identity before they return.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>Obstacles and pickups, standing on their bottom-centre pivot; coins are centred.</summary>
public static class PropPainter
{
    /// <summary>
    /// Sets both the number of coin plans and the angle between them, so a change here keeps the
    /// half turn evenly divided.
    /// </summary>
    public const int CoinFrames = 6;

    public static IEnumerable<SpritePlan> Plans()
    {
        // Kept in an array because the list is walked twice, once for the normal sprites and once
        // for their flashes. An obstacle added here gets its flash sprite with no further work;
        // plans yielded further down get none.
        var obstacles = new[]
        {
            new SpritePlan("Props/Crate", new(-0.42f, -0.02f), new(0.42f, 0.82f), Crate),
            new SpritePlan("Props/Barrel", new(-0.32f, -0.02f), new(0.32f, 0.86f), c => Barrel(c, explosive: true)),
            new SpritePlan("Props/MetalBarrel", new(-0.32f, -0.02f), new(0.32f, 0.86f), c => Barrel(c, explosive: false)),
            new SpritePlan("Props/Sandbags", new(-0.75f, -0.02f), new(0.75f, 0.5f), Sandbags),
        };
        foreach (var plan in obstacles)
            yield return plan;
        // The white shape each obstacle shows for a moment when it is hit.
        foreach (var plan in obstacles)
            yield return plan with { Name = FlashName(plan.Name), Paint = c => WhiteSilhouette(c, plan.Paint) };
        yield return new SpritePlan("Props/CrateBroken", new(-0.5f, -0.02f), new(0.5f, 0.4f), BrokenCrate);
        for (int i = 0; i < CoinFrames; i++)
        {
            // The callback runs later and captures the variable, not its value. Capturing i itself
            // would let a coin painted after the loop see 6 instead of its own frame.
            int frame = i;
            yield return new SpritePlan("Pickups/Coin/" + i, new(-0.2f, -0.2f), new(0.2f, 0.2f), c => Coin(c, frame));
        }
        yield return new SpritePlan("Pickups/Health", new(-0.3f, -0.02f), new(0.3f, 0.5f), Health);
        yield return new SpritePlan("Pickups/WeaponBox", new(-0.36f, -0.02f), new(0.36f, 0.56f), WeaponBox);
        yield return new SpritePlan("Pickups/GrenadeBox", new(-0.3f, -0.02f), new(0.3f, 0.44f), GrenadeBox);
    }

    /// <summary>The hit-flash sprite of an obstacle sprite: "Props/Crate" flashes with "Props/Flash/Crate".</summary>
    public static string FlashName(string propName) => "Props/Flash/" + propName[(propName.LastIndexOf('/') + 1)..];

    /// <summary>Paints a picture, then turns every painted pixel white, keeping its coverage.</summary>
    internal static void WhiteSilhouette(Canvas c, Action<Canvas> paint)
    {
        // The picture has to be painted first, since the loop works on finished pixels. It whitens
        // the whole image, so the canvas should hold nothing but this picture.
        paint(c);
        var pixels = c.Image.Pixels;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            // A pixel with zero alpha was not painted, so its colour bytes are left as they are.
            if (pixels[i + 3] == 0)
                continue;
            // Only the three colour bytes change. The alpha byte stays, which keeps soft edges and
            // see-through parts as they were.
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        }
    }

    private static void Crate(Canvas c)
    {
        var wood = Paint.Vertical(0.8f, Palette.Wood.Lighter(0.2f), 0, Palette.Wood.Darker(0.15f));
        c.FillOutlined(c.Path.Rect(-0.4f, 0, 0.8f, 0.8f), wood);
        // The darker panel is inset by 0.08 on each side, which leaves the lighter wood showing as
        // a frame.
        c.Fill(c.Path.Rect(-0.32f, 0.08f, 0.64f, 0.64f), Palette.Wood.Darker(0.2f));
        // Plank gaps at heights 0.08, 0.24, 0.40 and 0.56, the first along the panel's lower edge.
        for (int i = 0; i < 4; i++)
            c.Fill(c.Path.Rect(-0.32f, 0.08f + i * 0.16f, 0.64f, 0.012f), Palette.WoodDark);
        c.Line(-0.3f, 0.1f, 0.3f, 0.7f, 0.09f, Palette.Wood.Lighter(0.1f), outlined: true);
        foreach (var (x, y) in new[] { (-0.35f, 0.05f), (0.35f, 0.05f), (-0.35f, 0.75f), (0.35f, 0.75f) })
            c.Fill(c.Path.Circle(x, y, 0.022f), Palette.MetalLight);
    }

    private static void Barrel(Canvas c, bool explosive)
    {
        var body = explosive ? Palette.Hex(0xc83a2a) : Palette.Hex(0x4a7a9a);
        // The sides run between x = ±0.28 at top and bottom and bow outwards by way of the points
        // at ±0.34.
        var shape = c.Path.MoveTo(-0.28f, 0.02f).LineTo(0.28f, 0.02f).CurveTo(0.34f, 0.42f, 0.28f, 0.82f).LineTo(-0.28f, 0.82f).CurveTo(-0.34f, 0.42f, -0.28f, 0.02f).Close();
        // This gradient runs from left to right, dark to light, to make the flat shape look round.
        c.FillOutlined(shape, Paint.Linear(new(-0.3f, 0), body.Darker(0.3f), new(0.3f, 0), body.Lighter(0.15f)));
        c.Fill(c.Path.Rect(-0.22f, 0.05f, 0.07f, 0.74f), Palette.White.Alpha(0.18f));
        foreach (float y in new[] { 0.22f, 0.62f })
            c.FillOutlined(c.Path.Rect(-0.31f, y - 0.025f, 0.62f, 0.05f), body.Darker(0.4f));
        // The lid comes after the body and is centred on its top edge at 0.82, so it hides that
        // straight edge.
        c.FillOutlined(c.Path.Ellipse(0, 0.82f, 0.28f, 0.05f), body.Darker(0.2f));
        if (explosive)
        {
            // A hazard diamond with a flame.
            c.FillOutlined(c.Path.Polygon(0, 0.55f, 0.14f, 0.42f, 0, 0.29f, -0.14f, 0.42f), Palette.Hex(0xffd23a));
            c.Fill(c.Path.MoveTo(0, 0.5f).CurveTo(0.07f, 0.42f, 0.03f, 0.35f).LineTo(-0.03f, 0.35f).CurveTo(-0.07f, 0.42f, 0, 0.5f).Close(), Palette.Outline);
        }
        else
        {
            c.Fill(c.Path.Rect(-0.18f, 0.36f, 0.36f, 0.12f), Palette.White.Alpha(0.7f));
        }
    }

    private static void Sandbags(Canvas c)
    {
        var bag = Palette.Hex(0xb8a272);
        for (int r = 0; r < 2; r++)
        {
            // Three bags in the bottom row and two in the row above.
            int n = 3 - r;
            for (int i = 0; i < n; i++)
            {
                // The upper row is shifted by half the 0.47 spacing so its bags sit over the
                // joints: x is -0.47, 0 and 0.47 below, then -0.235 and 0.235 above.
                float x = -0.47f + i * 0.47f + r * 0.235f;
                float y = 0.12f + r * 0.22f;
                c.FillOutlined(c.Path.Ellipse(x, y, 0.26f, 0.11f), Paint.Vertical(y + 0.1f, bag.Lighter(0.15f), y - 0.1f, bag.Darker(0.2f)));
            }
        }
    }

    private static void BrokenCrate(Canvas c)
    {
        var wood = Palette.Wood;
        c.FillOutlined(c.Path.Polygon(-0.45f, 0, -0.05f, 0, -0.1f, 0.12f, -0.42f, 0.14f), wood.Darker(0.1f));
        c.FillOutlined(c.Path.Polygon(0.0f, 0, 0.45f, 0, 0.4f, 0.1f, 0.05f, 0.2f), wood);
        c.FillOutlined(c.Path.Polygon(-0.25f, 0.12f, 0.2f, 0.18f, 0.22f, 0.26f, -0.26f, 0.22f), wood.Lighter(0.1f));
        c.FillOutlined(c.Path.Polygon(-0.1f, 0.24f, 0.05f, 0.38f, 0.12f, 0.34f, -0.02f, 0.22f), wood.Darker(0.2f));
    }

    /// <summary>A coin seen turning: frame 0 face on, the middle frames edge on.</summary>
    private static void Coin(Canvas c, int frame)
    {
        // Steps of 30 degrees cover half a turn: 1, 0.87, 0.5, 0, -0.5, -0.87. A seventh frame
        // would be -1, which looks like frame 0 once the sign is dropped, so the sequence loops
        // without a repeated picture.
        float turn = MathF.Cos(frame * MathF.PI / CoinFrames);
        // The floor of 0.12 keeps the edge-on coin of frame 3 about 0.02 wide at each side of the
        // centre instead of letting it vanish.
        float rx = 0.17f * MathF.Max(MathF.Abs(turn), 0.12f);
        c.FillOutlined(c.Path.Ellipse(0, 0, rx, 0.17f), Paint.Vertical(0.17f, Palette.GoldLight, -0.17f, Palette.GoldDark));
        // Only frame 3 falls below this limit; it is too narrow for a rim and a digit.
        if (MathF.Abs(turn) > 0.3f)
        {
            c.Fill(c.Path.Ellipse(0, 0, rx * 0.72f, 0.12f), Paint.Vertical(0.12f, Palette.Gold, -0.12f, Palette.GoldLight));
            // Squeezes the digit by the same factor as the coin. The transform is reset straight
            // after, because the highlight below already uses the narrowed rx.
            c.Transform = Matrix3x2.CreateScale(MathF.Abs(turn), 1);
            GlyphPainter.Text(c, "1", 0, 0, 0.13f, 0.035f, Palette.GoldDark);
            c.Transform = Matrix3x2.Identity;
        }
        c.Fill(c.Path.Ellipse(-rx * 0.35f, 0.08f, rx * 0.25f, 0.04f), Palette.White.Alpha(0.7f));
    }

    private static void Health(Canvas c)
    {
        c.FillOutlined(c.Path.RoundRect(-0.28f, 0, 0.56f, 0.42f, 0.06f), Paint.Vertical(0.42f, Palette.White, 0, Palette.Hex(0xc8ccd4)));
        c.FillOutlined(c.Path.RoundRect(-0.1f, 0.4f, 0.2f, 0.08f, 0.03f), Palette.Hex(0x8a8e96));
        // Both bars go into one path and are filled as a union, so the square where they overlap
        // counts as part of a single cross.
        var cross = c.Path;
        cross.Rect(-0.05f, 0.07f, 0.1f, 0.28f);
        cross.Rect(-0.14f, 0.16f, 0.28f, 0.1f);
        c.FillUnion(cross, Palette.HealthRed);
    }

    private static void WeaponBox(Canvas c)
    {
        var army = Palette.Hex(0x5d6b3a);
        c.FillOutlined(c.Path.RoundRect(-0.34f, 0, 0.68f, 0.42f, 0.04f), Paint.Vertical(0.42f, army.Lighter(0.2f), 0, army.Darker(0.25f)));
        c.FillOutlined(c.Path.Rect(-0.36f, 0.36f, 0.72f, 0.08f), army.Darker(0.3f));
        c.Fill(c.Path.Rect(-0.3f, 0.16f, 0.6f, 0.08f), Palette.Hex(0xd8c040));
        // With these matrices the left factor applies first: the gun is shrunk, then moved by the
        // full offset. Swapping them would shrink the offset too.
        c.Transform = Matrix3x2.CreateScale(0.7f) * Matrix3x2.CreateTranslation(-0.05f, 0.5f);
        GunPainter.Draw(c, "AK");
        c.Transform = Matrix3x2.Identity;
    }

    private static void GrenadeBox(Canvas c)
    {
        c.FillOutlined(c.Path.RoundRect(-0.28f, 0, 0.56f, 0.26f, 0.04f), Paint.Vertical(0.26f, Palette.Wood.Lighter(0.15f), 0, Palette.WoodDark));
        for (int i = 0; i < 3; i++)
        {
            // Places the grenades at x = -0.17, 0 and 0.17. They are painted after the box, so
            // they lie over its top edge at 0.26.
            c.Transform = Matrix3x2.CreateScale(0.9f) * Matrix3x2.CreateTranslation(-0.17f + i * 0.17f, 0.28f);
            GunPainter.Draw(c, "Grenade");
        }
        c.Transform = Matrix3x2.Identity;
    }
}
