/*
 * Draws side-view guns as vector shapes on a canvas and holds the measurements that belong to each
 * drawing. A gun is chosen by its name string, and Bounds, Muzzle and Draw each switch on that
 * name, so a new gun or a moved shape needs matching edits in all three. DrawLevel calls Draw and
 * lays upgrade marks on top at fractions of Bounds, while PaintIcon calls Draw under a transform
 * worked out from Bounds. Shapes are painted back to front, so the order of the statements decides
 * what covers what.
 */
using System.Numerics;

namespace Kelvarn.Content.Art;

/// <summary>
/// Guns seen from the side, pointing right, with the grip at the origin (where the hand holds it).
/// The six player guns also serve as shop and HUD icons.
/// </summary>
public static class GunPainter
{
    /// <summary>
    /// Each name must match a case in Bounds, Muzzle and Draw exactly, capitals included, because
    /// the lookup compares plain strings.
    /// </summary>
    public static IReadOnlyList<string> PlayerGuns { get; } = ["Pistol", "AK", "AKS", "ShotGun", "Mortal", "Grenade"];

    /// <summary>
    /// Repeats the player guns and adds SniperRifle, so a gun added to PlayerGuns has to be added
    /// here as well.
    /// </summary>
    public static IReadOnlyList<string> AllGuns { get; } = ["Pistol", "AK", "AKS", "ShotGun", "Mortal", "Grenade", "SniperRifle"];

    /// <summary>
    /// The box leaves a margin for outlines: the Pistol's slide ends at x 0.19 (-0.06 + 0.25) and
    /// its box at 0.21. DrawLevel and PaintIcon place and scale by this box, so widening it moves
    /// the upgrade marks and shrinks the icon even if the drawing stays the same. AK and AKS share
    /// a box although the AKS barrel is shorter, which gives both the same icon scale.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Bounds(string gun) => gun switch
    {
        "Pistol" => (new(-0.1f, -0.14f), new(0.21f, 0.1f)),
        "AK" or "AKS" => (new(-0.31f, -0.2f), new(0.47f, 0.12f)),
        "ShotGun" => (new(-0.31f, -0.14f), new(0.5f, 0.12f)),
        "Mortal" => (new(-0.35f, -0.15f), new(0.49f, 0.19f)),
        "Grenade" => (new(-0.09f, -0.07f), new(0.13f, 0.15f)),
        "SniperRifle" => (new(-0.33f, -0.2f), new(0.67f, 0.16f)),
        _ => throw new ArgumentException($"Unknown gun '{gun}'.", nameof(gun)),
    };

    /// <summary>Where bullets leave the gun, in the gun's own space.</summary>
    public static Vector2 Muzzle(string gun) => gun switch
    {
        "Pistol" => new(0.18f, 0.045f),
        "AK" => new(0.44f, 0.046f),
        "AKS" => new(0.38f, 0.046f),
        "ShotGun" => new(0.47f, 0.052f),
        "Mortal" => new(0.46f, 0.055f),
        "Grenade" => new(0.02f, 0.04f),
        "SniperRifle" => new(0.64f, 0.045f),
        _ => throw new ArgumentException($"Unknown gun '{gun}'.", nameof(gun)),
    };

    /// <summary>
    /// An unknown name throws before anything is painted. Muzzle follows the barrel coordinates
    /// used here: the AK barrel starts at 0.18 and is 0.26 long, so it ends at 0.44, and its middle
    /// height is 0.035 + 0.011 = 0.046. Move the two together, or bullets will start off the
    /// barrel.
    /// </summary>
    public static void Draw(Canvas c, string gun)
    {
        switch (gun)
        {
            case "Pistol":
                // Trigger guard, grip with its panel, then the slide with serrations and sights.
                c.Stroke(c.Path.Sector(0.055f, 0.02f, 0.0f, 0.04f, 180, 360), 0.014f, Palette.MetalDark);
                // The grip reaches up to 0.025, above the slide's lower edge at 0.015, so the
                // slide painted later hides the joint.
                c.FillOutlined(c.Path.Polygon(-0.04f, 0.025f, 0.035f, 0.025f, 0.01f, -0.115f, -0.075f, -0.115f), Palette.MetalDark);
                c.Fill(c.Path.Polygon(-0.025f, 0.005f, 0.02f, 0.005f, 0.002f, -0.095f, -0.055f, -0.095f), Palette.Wood.Darker(0.2f));
                // Gradient heights are absolute, not relative to the shape: 0.085 is the slide's
                // top edge, 0.015 + 0.07.
                c.FillOutlined(c.Path.RoundRect(-0.06f, 0.015f, 0.25f, 0.07f, 0.012f), Paint.Vertical(0.085f, Palette.MetalLight, 0.015f, Palette.Metal));
                for (int i = 0; i < 4; i++)
                    c.Fill(c.Path.Rect(-0.045f + i * 0.016f, 0.035f, 0.007f, 0.04f), Palette.MetalDark);
                c.Fill(c.Path.Rect(0.02f, 0.03f, 0.15f, 0.008f), Palette.MetalDark);
                c.Fill(c.Path.Rect(0.165f, 0.085f, 0.015f, 0.012f), Palette.MetalDark);
                break;
            case "AK":
            case "AKS":
                // One case paints both rifles. The AKS swaps the solid stock for struts, the wood
                // for dark metal, and gets a shorter barrel and handguard.
                bool folding = gun == "AKS";
                var furniture = folding ? Palette.MetalDark.Lighter(0.1f) : Palette.Wood;
                if (folding)
                {
                    // The two struts share their rear end at (-0.28, 0) and spread to 0.045 apart
                    // at the receiver; the short third line is the butt plate.
                    c.Line(-0.28f, 0.0f, -0.08f, 0.05f, 0.028f, Palette.MetalDark, true);
                    c.Line(-0.28f, 0.0f, -0.08f, 0.005f, 0.028f, Palette.MetalDark, true);
                    c.Line(-0.28f, -0.01f, -0.28f, 0.03f, 0.035f, Palette.MetalDark, true);
                }
                else
                {
                    c.FillOutlined(c.Path.Polygon(-0.28f, -0.05f, -0.07f, 0.005f, -0.07f, 0.065f, -0.28f, 0.035f), Paint.Vertical(0.06f, Palette.Wood.Lighter(0.15f), -0.05f, Palette.WoodDark));
                }
                c.FillOutlined(c.Path.Polygon(-0.03f, 0.01f, 0.03f, 0.01f, 0.0f, -0.1f, -0.06f, -0.1f), furniture);
                // Each CurveTo takes a control point and then an end point. The magazine's top at
                // 0.01 lies inside the receiver, which starts at 0 and is painted afterwards to
                // cover it.
                var mag = c.Path.MoveTo(0.05f, 0.01f).LineTo(0.11f, 0.01f).CurveTo(0.12f, -0.08f, 0.16f, -0.15f).LineTo(0.1f, -0.17f).CurveTo(0.06f, -0.08f, 0.05f, 0.01f).Close();
                c.FillOutlined(mag, folding ? Palette.MetalDark : Palette.Hex(0x8a4a24));
                c.FillOutlined(c.Path.RoundRect(-0.09f, 0.0f, 0.27f, 0.075f, 0.01f), Paint.Vertical(0.075f, Palette.MetalLight, 0f, Palette.Metal));
                c.FillOutlined(c.Path.Rect(folding ? 0.17f : 0.18f, 0.035f, folding ? 0.2f : 0.26f, 0.022f), Palette.MetalDark);
                c.FillOutlined(c.Path.RoundRect(0.16f, 0.012f, folding ? 0.09f : 0.12f, 0.05f, 0.012f), furniture);
                // The sight's foot at 0.055 sinks just below the barrel's top edge at 0.057, so no
                // gap shows between them.
                c.Fill(c.Path.Rect(folding ? 0.34f : 0.4f, 0.055f, 0.012f, 0.03f), Palette.MetalDark);
                break;
            case "ShotGun":
                c.FillOutlined(c.Path.Polygon(-0.28f, -0.06f, -0.06f, 0.0f, -0.06f, 0.07f, -0.28f, 0.03f), Paint.Vertical(0.07f, Palette.Wood.Lighter(0.15f), -0.06f, Palette.WoodDark));
                c.FillOutlined(c.Path.Polygon(-0.03f, 0.01f, 0.03f, 0.01f, 0.0f, -0.09f, -0.06f, -0.09f), Palette.WoodDark);
                c.FillOutlined(c.Path.RoundRect(-0.08f, 0.0f, 0.17f, 0.085f, 0.012f), Paint.Vertical(0.085f, Palette.MetalLight, 0f, Palette.Metal));
                c.FillOutlined(c.Path.Rect(0.08f, 0.03f, 0.39f, 0.045f), Paint.Vertical(0.075f, Palette.Metal, 0.03f, Palette.MetalDark));
                c.FillOutlined(c.Path.RoundRect(0.2f, -0.005f, 0.15f, 0.04f, 0.012f), Palette.Wood);
                for (int i = 0; i < 3; i++)
                    c.Fill(c.Path.Rect(0.225f + i * 0.04f, 0.0f, 0.01f, 0.03f), Palette.WoodDark);
                break;
            case "Mortal":
                // Both grips reach up to 0.02, inside the tube that starts at 0, so they come
                // first and the tube hides their tops.
                c.FillOutlined(c.Path.Polygon(-0.02f, 0.02f, 0.04f, 0.02f, 0.03f, -0.11f, -0.03f, -0.11f), Palette.MetalDark);
                c.FillOutlined(c.Path.Polygon(0.16f, 0.02f, 0.21f, 0.02f, 0.2f, -0.08f, 0.15f, -0.08f), Palette.MetalDark);
                c.FillOutlined(c.Path.RoundRect(-0.32f, 0.0f, 0.72f, 0.11f, 0.025f), Paint.Vertical(0.11f, Palette.Hex(0x7d8f4a), 0f, Palette.Hex(0x4a5a28)));
                // The end rings are taller than the tube (0.14 and 0.13 against 0.11) and have to
                // follow it to stand out around its ends.
                c.FillOutlined(c.Path.RoundRect(0.36f, -0.015f, 0.1f, 0.14f, 0.02f), Palette.Hex(0x5a6a34));
                c.FillOutlined(c.Path.RoundRect(-0.34f, -0.01f, 0.06f, 0.13f, 0.015f), Palette.Hex(0x5a6a34));
                c.FillOutlined(c.Path.RoundRect(0.0f, 0.1f, 0.1f, 0.06f, 0.01f), Palette.MetalDark);
                c.Fill(c.Path.Rect(-0.2f, 0.035f, 0.5f, 0.015f), Palette.Hex(0xd8c040));
                break;
            case "Grenade":
                c.FillOutlined(c.Path.Ellipse(0.02f, 0.03f, 0.065f, 0.075f), Paint.Linear(new Vector2(-0.03f, 0.09f), Palette.Hex(0x8aa04a), new Vector2(0.07f, -0.03f), Palette.Hex(0x3e4c20)));
                // The two grooves stop 0.005 short of the ellipse's edge at each end, so they stay
                // on the body.
                c.Fill(c.Path.Rect(-0.04f, 0.025f, 0.12f, 0.01f), Palette.Hex(0x2e3a18));
                c.Fill(c.Path.Rect(0.015f, -0.04f, 0.01f, 0.14f), Palette.Hex(0x2e3a18));
                c.FillOutlined(c.Path.RoundRect(-0.01f, 0.09f, 0.06f, 0.035f, 0.008f), Palette.MetalLight);
                c.Line(0.045f, 0.11f, 0.09f, 0.04f, 0.016f, Palette.MetalLight, true);
                c.Stroke(c.Path.Circle(-0.03f, 0.12f, 0.02f), 0.01f, Palette.MetalLight);
                break;
            case "SniperRifle":
                c.FillOutlined(c.Path.Polygon(-0.3f, -0.06f, -0.07f, -0.0f, -0.07f, 0.06f, -0.3f, 0.04f), Palette.Hex(0x4a4032));
                c.FillOutlined(c.Path.Polygon(-0.03f, 0.01f, 0.03f, 0.01f, 0.0f, -0.1f, -0.06f, -0.1f), Palette.Hex(0x4a4032));
                c.Line(0.4f, 0.02f, 0.44f, -0.14f, 0.014f, Palette.MetalDark, true);
                c.Line(0.4f, 0.02f, 0.36f, -0.14f, 0.014f, Palette.MetalDark, true);
                c.FillOutlined(c.Path.RoundRect(-0.09f, 0.0f, 0.3f, 0.07f, 0.012f), Paint.Vertical(0.07f, Palette.Metal, 0f, Palette.MetalDark));
                c.FillOutlined(c.Path.Rect(0.2f, 0.035f, 0.43f, 0.02f), Palette.MetalDark);
                c.FillOutlined(c.Path.Rect(0.6f, 0.03f, 0.04f, 0.03f), Palette.MetalDark);
                c.FillOutlined(c.Path.RoundRect(-0.02f, 0.085f, 0.2f, 0.045f, 0.02f), Palette.MetalDark);
                c.Fill(c.Path.Circle(0.175f, 0.107f, 0.02f), Palette.Hex(0x7ad0ff));
                break;
            default:
                throw new ArgumentException($"Unknown gun '{gun}'.", nameof(gun));
        }
    }

    /// <summary>The levels each player gun is painted for: level 1 is the plain gun.</summary>
    public static int Levels(string gun) => gun switch
    {
        "Pistol" or "AK" or "ShotGun" => 4,
        _ => 3,
    };

    /// <summary>The resource name of a gun's picture at a level: "Guns/AK" at level 1, "Guns/AK/L2" above.</summary>
    public static string LevelName(string gun, int level) => level <= 1 ? "Guns/" + gun : $"Guns/{gun}/L{level}";

    /// <summary>
    /// The gun at an upgrade level: level 2 adds a gold band, level 3 a red-dot sight on top, level 4 a glowing
    /// blue stripe along the body, so a player sees each upgrade in the soldier's hands and in the shop.
    /// </summary>
    public static void DrawLevel(Canvas c, string gun, int level)
    {
        Draw(c, gun);
        // The marks add up: level 4 gets the band, the sight and the stripe. Level 1 and anything
        // lower stays plain.
        if (level < 2)
            return;
        // Placing the marks as fractions of the box lets one set of factors serve guns of
        // different sizes. The AK's box is 0.78 by 0.32, so its band starts at x 0.08, is centred
        // on y -0.024 and is 0.058 high.
        var (min, max) = Bounds(gun);
        var size = max - min;
        float bandX = min.X + size.X * (gun == "Grenade" ? 0.42f : 0.5f);
        float bandY = min.Y + size.Y * 0.55f;
        float bandH = size.Y * 0.18f;
        c.FillOutlined(c.Path.Rect(bandX, bandY - bandH / 2, size.X * 0.07f, bandH), Paint.Vertical(bandY + bandH / 2, Palette.GoldLight, bandY - bandH / 2, Palette.GoldDark));
        if (level >= 3)
        {
            // The sight's top edge lies 4% of the height below the box's top (0.16 - 0.12), so it
            // stays inside Bounds. On the AK it spans y 0.069 to 0.107, under the limit of 0.12.
            float sx = min.X + size.X * 0.35f, sy = max.Y - size.Y * 0.16f;
            c.FillOutlined(c.Path.RoundRect(sx, sy, size.X * 0.16f, size.Y * 0.12f, size.Y * 0.04f), Palette.MetalDark);
            c.Fill(c.Path.Circle(sx + size.X * 0.13f, sy + size.Y * 0.06f, size.Y * 0.04f), Palette.HealthRed.Lighter(0.2f));
        }
        // The stripe runs from 20% to 48% of the width, ending just before the band at 50%, and
        // shares the band's centre line.
        if (level >= 4)
            c.Fill(c.Path.RoundRect(min.X + size.X * 0.2f, bandY - size.Y * 0.03f, size.X * 0.28f, size.Y * 0.06f, size.Y * 0.03f), Palette.Hex(0x6ad8ff, 0.95f));
    }

    /// <summary>The gun scaled to fill an icon box centred on the origin.</summary>
    public static void PaintIcon(Canvas c, string gun, float boxWidth, float boxHeight)
    {
        // An unknown name throws here, before the canvas transform is touched.
        var (min, max) = Bounds(gun);
        var size = max - min;
        // The tighter direction decides, which keeps the proportions and leaves a tenth of the box
        // free. An AK in a 1 by 1 box gets min(0.9 / 0.78, 0.9 / 0.32) = 1.15.
        float scale = MathF.Min(boxWidth * 0.9f / size.X, boxHeight * 0.9f / size.Y);
        var centre = (min + max) / 2;
        // The left matrix applies first: the box's centre moves to the origin, then everything
        // scales about it. Swapping them would shift the gun by an unscaled offset.
        c.Transform = Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(scale);
        Draw(c, gun);
        // The canvas is left at identity, not at the transform it had on entry, so a caller with
        // its own transform has to set it again.
        c.Transform = Matrix3x2.Identity;
    }
}
