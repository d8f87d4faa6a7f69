/*
 * Paints a soldier's parts as separate sprites, each in its own space with the joint at the
 * origin, so that a rig can turn them. Plans pairs every part's name and area with a callback that
 * paints it from the look, and Portrait reuses the same head on a round background. Inside each
 * paint method later shapes cover earlier ones, so the order of calls is the order of layers.
 * Build widens the torso in full but the limbs only by its square root.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>
/// The parts of a foot soldier seen from the side, facing right. Every part is painted around its joint:
/// legs and body at the hip, the head at the neck, both arms at the shoulder.
/// </summary>
public static class SoldierPainter
{
    /// <summary>
    /// Hip height is measured from the feet, shoulder and neck height from the hip. Rigs.Soldier
    /// places the joints with them, while the leg and torso shapes use their own numbers: raising
    /// the hip here would lift the figure without lengthening its legs.
    /// </summary>
    public const float HipHeight = 0.5f;
    public const float ShoulderHeight = 0.4f;
    public const float NeckHeight = 0.46f;
    public const float ArmLength = 0.34f;

    public static IEnumerable<SpritePlan> Plans(SoldierLook look)
    {
        string f = look.Folder;
        float w = look.Build;
        // This area doesn't grow with build, so the leg must fit it at the widest: at 1.35 the toe
        // reaches about 0.186 of the 0.2.
        yield return new SpritePlan(f + "/LegBack", new(-0.16f, -0.54f), new(0.2f, 0.06f), c => Leg(c, look, back: true));
        yield return new SpritePlan(f + "/LegFront", new(-0.16f, -0.54f), new(0.2f, 0.06f), c => Leg(c, look, back: false));
        // The extra room on the left is for the kit on the back: at build 1 the area starts at
        // -0.42 and the pack at -0.34.
        yield return new SpritePlan(f + "/Body", new(-0.3f * w - 0.12f, -0.1f), new(0.24f * w + 0.04f, 0.54f), c => Body(c, look));
        // Reaches further back than forward, because the headband's loose ends hang out to -0.34.
        yield return new SpritePlan(f + "/Head", new(-0.38f, -0.08f), new(0.3f, 0.48f), c => Head(c, look));
        yield return new SpritePlan(f + "/ArmBack", new(-0.1f, -0.38f), new(0.26f, 0.1f), c => ArmBack(c, look));
        yield return new SpritePlan(f + "/GunArm", new(-0.1f, -0.1f), new(ArmLength + 0.08f, 0.1f), c => GunArm(c, look));
    }

    /// <summary>A portrait of the soldier's head for the HUD and the character screen.</summary>
    public static SpritePlan Portrait(SoldierLook look, string name)
        => new(name, new(-0.6f, -0.6f), new(0.6f, 0.6f), c =>
        {
            c.FillOutlined(c.Path.Circle(0, 0, 0.56f), Paint.Vertical(0.56f, look.Uniform.Lighter(0.35f), -0.56f, look.Uniform.Darker(0.35f)));
            // The shift is applied first, then the scale: the face's centre (0.02, 0.19) moves to
            // (0.04, -0.01) and ends at (0.07, -0.0175), near the disc's middle. Swapping the
            // factors would leave the head too high.
            c.Transform = Matrix3x2.CreateTranslation(0.02f, -0.2f) * Matrix3x2.CreateScale(1.75f);
            Head(c, look);
            // Goes back to identity, not to a remembered transform, so anything painted afterwards
            // is in plain units again.
            c.Transform = Matrix3x2.Identity;
        });

    private static void Leg(Canvas c, SoldierLook look, bool back)
    {
        // Both legs share one shape; the back one is only darker, so that it reads as further
        // away.
        var trousers = back ? look.Trousers.Darker(0.22f) : look.Trousers;
        var boot = back ? Palette.Boot.Darker(0.2f) : Palette.Boot;
        // The square root keeps heavy soldiers from getting tree-trunk legs: a build of 1.35 gives
        // about 0.151 instead of 0.176.
        float t = 0.13f * MathF.Sqrt(look.Build);
        // Thigh and shin as one tapered piece, then the boot.
        var leg = c.Path.MoveTo(-t / 2, 0.02f).LineTo(t / 2 + 0.01f, 0.02f).CurveTo(t / 2 + 0.02f, -0.2f, t / 2 - 0.005f, -0.42f)
            .LineTo(-t / 2 + 0.01f, -0.42f).CurveTo(-t / 2 - 0.01f, -0.2f, -t / 2, 0.02f).Close();
        c.FillOutlined(leg, Paint.Linear(new(-t / 2, 0), trousers.Lighter(0.12f), new(t / 2, 0), trousers.Darker(0.15f)));
        c.Fill(c.Path.RoundRect(-t / 2 + 0.015f, -0.22f, t - 0.02f, 0.05f, 0.015f), trousers.Darker(0.18f));
        // Starts at -0.4, a little above the trouser's end at -0.42, so no gap shows between them.
        var bootPath = c.Path.MoveTo(-t / 2 - 0.005f, -0.4f).LineTo(t / 2 + 0.01f, -0.4f).LineTo(t / 2 + 0.02f, -0.46f)
            .CurveTo(t / 2 + 0.1f, -0.46f, t / 2 + 0.11f, -0.5f).LineTo(t / 2 + 0.11f, -0.52f).LineTo(-t / 2 - 0.02f, -0.52f).Close();
        c.FillOutlined(bootPath, Paint.Vertical(-0.4f, boot.Lighter(0.15f), -0.52f, boot));
        // The sole spans exactly the boot's length, from heel at -t/2 - 0.02 to toe at t/2 + 0.11.
        c.Fill(c.Path.Rect(-t / 2 - 0.02f, -0.52f, t + 0.13f, 0.018f), boot.Darker(0.4f));
    }

    private static void Body(Canvas c, SoldierLook look)
    {
        float w = look.Build;
        var u = look.Uniform;
        // Painted before the torso, which then covers the seam. Build moves the pack outwards with
        // the back but leaves its size alone.
        if (look.Pack)
        {
            c.FillOutlined(c.Path.RoundRect(-0.24f * w - 0.1f, 0.1f, 0.16f, 0.32f, 0.05f), Paint.Vertical(0.42f, look.Accent.Lighter(0.15f), 0.1f, look.Accent.Darker(0.2f)));
            c.Fill(c.Path.Rect(-0.24f * w - 0.09f, 0.3f, 0.14f, 0.025f), look.Accent.Darker(0.35f));
        }
        // Torso: wider at the chest, a little lean forward.
        var torso = c.Path.MoveTo(-0.15f * w, -0.04f).LineTo(0.12f * w, -0.04f).CurveTo(0.17f * w, 0.2f, 0.15f * w + 0.02f, 0.44f)
            .CurveTo(0.02f, 0.5f, -0.17f * w, 0.44f).CurveTo(-0.2f * w, 0.2f, -0.15f * w, -0.04f).Close();
        // Light falls from the upper front to the lower back, so the gradient runs slantwise
        // across the torso.
        c.FillOutlined(torso, Paint.Linear(new(0.1f * w, 0.45f), u.Lighter(0.18f), new(-0.12f * w, 0f), u.Darker(0.22f)));
        // Collar, chest pocket and belt.
        c.Fill(c.Path.Polygon(-0.05f, 0.46f, 0.09f, 0.46f, 0.03f, 0.39f), u.Darker(0.3f));
        c.FillOutlined(c.Path.RoundRect(0.01f * w, 0.24f, 0.1f * w, 0.08f, 0.015f), u.Darker(0.12f));
        c.FillOutlined(c.Path.Rect(-0.165f * w, -0.04f, 0.3f * w, 0.07f), Palette.Hex(0x3a3128));
        // The buckle moves with build but keeps its size, unlike the belt beneath it.
        c.Fill(c.Path.RoundRect(0.02f * w, -0.03f, 0.06f, 0.05f, 0.01f), Palette.Gold.Darker(0.2f));
        // A soldier wears either the satchel with its strap or the plain chest strap, never both.
        if (look.Satchel)
        {
            c.Line(-0.13f * w, 0.42f, 0.12f * w, 0.05f, 0.04f, Palette.Hex(0x5a4630), true);
            // A pale canvas satchel, so the bag reads against the brown coat.
            c.FillOutlined(c.Path.RoundRect(-0.26f * w, 0.0f, 0.2f, 0.18f, 0.04f), Paint.Vertical(0.18f, Palette.Hex(0xd2b678), 0f, Palette.Hex(0x9a7c48)));
            c.Fill(c.Path.RoundRect(-0.26f * w, 0.1f, 0.2f, 0.08f, 0.03f), Palette.Hex(0xb49a60));
            // Spacing grows with build: at 1.35 the centres are at -0.081, 0.0135 and 0.108,
            // further apart than the circles' width of 0.064.
            for (int i = 0; i < 3; i++)
                c.FillOutlined(c.Path.Circle(-0.06f * w + i * 0.07f * w, 0.22f, 0.032f), Palette.Hex(0x4e5e2a));
        }
        else
        {
            // Ammunition strap across the chest.
            c.Line(-0.13f * w, 0.42f, 0.1f * w, 0.04f, 0.03f, u.Darker(0.4f));
        }
    }

    /// <summary>
    /// Headwear is handled in two passes around the face: first what hangs behind it, then what
    /// lies over it. Ponytail, Headband, Bandana and Hood have a piece in both; Helmet, Cap and
    /// Beret only in the second.
    /// </summary>
    private static void Head(Canvas c, SoldierLook look)
    {
        // Centre and radius of the face. The features and the second pass are placed from these,
        // but the neck and the pieces behind the head use plain numbers, so changing them means
        // moving those by hand.
        const float cx = 0.02f, cy = 0.19f, r = 0.16f;
        var hair = look.Hair;
        // Hair or cloth that hangs behind the head goes first.
        switch (look.Headwear)
        {
            case Headwear.Ponytail:
                var tail = c.Path.MoveTo(-0.1f, 0.3f).CurveTo(-0.3f, 0.32f, -0.33f, 0.1f).CurveTo(-0.24f, 0.16f, -0.14f, 0.14f).Close();
                c.FillOutlined(tail, Paint.Vertical(0.32f, hair.Lighter(0.2f), 0.1f, hair.Darker(0.2f)));
                // The hair tie comes after the tail so that it covers its root.
                c.FillOutlined(c.Path.Circle(-0.12f, 0.28f, 0.05f), look.Accent);
                break;
            case Headwear.Headband:
            case Headwear.Bandana:
                var band = look.Headwear == Headwear.Headband ? look.Accent : look.Accent.Darker(0.1f);
                // Two loose ends of the knot; the lower one is darker to set them apart.
                var t1 = c.Path.MoveTo(-0.12f, 0.26f).CurveTo(-0.24f, 0.3f, -0.34f, 0.22f).LineTo(-0.3f, 0.19f).CurveTo(-0.22f, 0.24f, -0.12f, 0.21f).Close();
                c.FillOutlined(t1, band);
                var t2 = c.Path.MoveTo(-0.12f, 0.24f).CurveTo(-0.22f, 0.18f, -0.3f, 0.1f).LineTo(-0.26f, 0.08f).CurveTo(-0.2f, 0.15f, -0.12f, 0.2f).Close();
                c.FillOutlined(t2, band.Darker(0.15f));
                break;
            case Headwear.Hood:
                // The back of the hood, larger than the face so that it shows around it; the rim
                // that closes it in front follows in the second pass.
                var hood = c.Path.MoveTo(-0.17f, 0.0f).CurveTo(-0.26f, 0.26f, -0.08f, 0.4f).CurveTo(0.16f, 0.44f, 0.2f, 0.26f).LineTo(0.12f, 0.02f).Close();
                c.FillOutlined(hood, Paint.Vertical(0.42f, look.Uniform.Lighter(0.1f), 0f, look.Uniform.Darker(0.25f)));
                break;
        }
        // Neck and face.
        c.FillOutlined(c.Path.RoundRect(-0.04f, -0.04f, 0.09f, 0.1f, 0.02f), Palette.SkinShade);
        c.FillOutlined(c.Path.Circle(cx, cy, r), Paint.Linear(new(0.1f, 0.3f), Palette.Skin.Lighter(0.1f), new(-0.1f, 0.05f), Palette.SkinShade));
        // Jaw reaching forward a little, then the ear.
        c.Fill(c.Path.Ellipse(cx + 0.06f, cy - 0.08f, 0.09f, 0.06f), Palette.Skin);
        // Eye, brow and mouth.
        c.Fill(c.Path.Ellipse(cx + 0.09f, cy + 0.02f, 0.022f, 0.03f), Palette.White);
        c.Fill(c.Path.Circle(cx + 0.1f, cy + 0.015f, 0.015f), Palette.Outline);
        // Under a helmet, cap or beret the brow is the only place where the hair colour shows; a
        // hood shows none, so its brow takes the outline colour.
        c.Line(cx + 0.05f, cy + 0.07f, cx + 0.13f, cy + 0.065f, 0.022f, look.Headwear == Headwear.Hood ? Palette.Outline : hair.Darker(0.2f));
        c.Line(cx + 0.09f, cy - 0.085f, cx + 0.13f, cy - 0.08f, 0.012f, Palette.SkinShade.Darker(0.3f));
        switch (look.Headwear)
        {
            case Headwear.Headband:
            case Headwear.Ponytail:
            case Headwear.Bandana:
            {
                // The hair itself, shared by these three; what is worn over it is chosen next.
                var cap = c.Path.MoveTo(cx - r - 0.01f, cy + 0.02f).CurveTo(cx - r, cy + r + 0.08f, cx + 0.04f, cy + r + 0.03f)
                    .CurveTo(cx + r + 0.03f, cy + r - 0.02f, cx + r + 0.01f, cy + 0.06f).LineTo(cx - 0.02f, cy + 0.1f).LineTo(cx - 0.06f, cy + 0.02f).Close();
                c.FillOutlined(cap, Paint.Vertical(cy + r + 0.05f, hair.Lighter(0.25f), cy, hair.Darker(0.1f)));
                if (look.Headwear == Headwear.Bandana)
                {
                    var cloth = c.Path.MoveTo(cx - r - 0.01f, cy + 0.06f).CurveTo(cx - 0.02f, cy + r + 0.12f, cx + r + 0.02f, cy + 0.08f).LineTo(cx + r, cy + 0.04f)
                        .CurveTo(cx, cy + 0.12f, cx - r, cy + 0.02f).Close();
                    c.FillOutlined(cloth, look.Accent);
                    // The dots follow the cloth's curve, the middle one 0.02 higher: (-0.06,
                    // 0.29), (0.02, 0.31), (0.1, 0.29).
                    for (int i = 0; i < 3; i++)
                        c.Fill(c.Path.Circle(cx - 0.08f + i * 0.08f, cy + 0.1f + (i == 1 ? 0.02f : 0), 0.012f), Palette.White.Alpha(0.8f));
                }
                else if (look.Headwear == Headwear.Ponytail)
                {
                    // A fringe over the forehead instead of a band.
                    var fringe = c.Path.MoveTo(cx - 0.02f, cy + r - 0.01f).CurveTo(cx + 0.1f, cy + 0.12f, cx + r + 0.015f, cy + 0.06f)
                        .CurveTo(cx + 0.06f, cy + 0.06f, cx - 0.04f, cy + 0.1f).Close();
                    c.FillOutlined(fringe, hair.Lighter(0.15f));
                }
                else
                {
                    // Runs from the back of the head to just past the forehead, a little higher in
                    // front, and meets the loose ends painted in the first pass.
                    var band = c.Path.MoveTo(cx - r - 0.01f, cy + 0.05f).LineTo(cx + r + 0.015f, cy + 0.085f).LineTo(cx + r + 0.01f, cy + 0.13f).LineTo(cx - r + 0.005f, cy + 0.1f).Close();
                    c.FillOutlined(band, look.Headwear == Headwear.Headband ? look.Accent : look.Accent.Darker(0.05f));
                }
                break;
            }
            case Headwear.Helmet:
            {
                var dome = c.Path.MoveTo(cx - r - 0.04f, cy + 0.04f).CurveTo(cx - r - 0.02f, cy + r + 0.14f, cx + 0.02f, cy + r + 0.08f)
                    .CurveTo(cx + r + 0.06f, cy + r + 0.02f, cx + r + 0.06f, cy + 0.05f).Close();
                c.FillOutlined(dome, Paint.Vertical(cy + r + 0.1f, look.Uniform.Lighter(0.2f), cy + 0.04f, look.Uniform.Darker(0.3f)));
                // The rim goes over the dome's lower edge, and the strap after it, so that the
                // strap starts on top of the rim.
                c.FillOutlined(c.Path.RoundRect(cx - r - 0.06f, cy + 0.02f, 2 * r + 0.14f, 0.04f, 0.015f), look.Uniform.Darker(0.35f));
                c.Line(cx + 0.06f, cy + 0.02f, cx + 0.09f, cy - 0.1f, 0.012f, look.Accent);
                break;
            }
            case Headwear.Cap:
            {
                var top = c.Path.MoveTo(cx - r - 0.02f, cy + 0.05f).CurveTo(cx - r, cy + r + 0.09f, cx + 0.02f, cy + r + 0.06f)
                    .CurveTo(cx + r + 0.02f, cy + r, cx + r + 0.02f, cy + 0.07f).Close();
                c.FillOutlined(top, Paint.Vertical(cy + r + 0.06f, look.Uniform.Lighter(0.1f), cy + 0.05f, look.Uniform.Darker(0.2f)));
                // The peak stands out 0.12 beyond the face, in front only, which shows which way
                // the soldier looks.
                c.FillOutlined(c.Path.Polygon(cx + r - 0.02f, cy + 0.1f, cx + r + 0.12f, cy + 0.06f, cx + r + 0.12f, cy + 0.04f, cx + r - 0.02f, cy + 0.06f), look.Uniform.Darker(0.35f));
                c.Fill(c.Path.Star(cx + 0.06f, cy + 0.15f, 0.035f, 0.015f, 5), Palette.Gold);
                break;
            }
            case Headwear.Beret:
            {
                var beret = c.Path.MoveTo(cx - r - 0.03f, cy + 0.07f).CurveTo(cx - r - 0.12f, cy + r + 0.12f, cx + 0.06f, cy + r + 0.07f)
                    .CurveTo(cx + r + 0.04f, cy + r + 0.04f, cx + r + 0.02f, cy + 0.1f).Close();
                c.FillOutlined(beret, Paint.Vertical(cy + r + 0.1f, look.Accent.Lighter(0.15f), cy + 0.06f, look.Accent.Darker(0.3f)));
                // The dark band hides the beret's lower edge where it meets the head.
                c.FillOutlined(c.Path.RoundRect(cx - r - 0.01f, cy + 0.06f, 2 * r + 0.03f, 0.04f, 0.015f), look.Accent.Darker(0.45f));
                c.Fill(c.Path.Circle(cx + 0.08f, cy + 0.15f, 0.022f), Palette.Gold);
                break;
            }
            case Headwear.Hood:
            {
                // Face cloth over mouth and nose; the hood's rim frames the face.
                c.FillOutlined(c.Path.Polygon(cx - 0.02f, cy - 0.01f, cx + r + 0.015f, cy - 0.01f, cx + r - 0.01f, cy - 0.12f, cx + 0.02f, cy - 0.16f), look.Accent);
                // Painted after the face cloth, and only along the top and front, so that the eye
                // stays visible between the two.
                var rim = c.Path.MoveTo(cx - 0.06f, cy + r + 0.04f).CurveTo(cx + 0.14f, cy + r + 0.06f, cx + r + 0.04f, cy + 0.06f).LineTo(cx + r - 0.005f, cy + 0.06f)
                    .CurveTo(cx + 0.1f, cy + r, cx - 0.06f, cy + r - 0.01f).Close();
                c.FillOutlined(rim, look.Uniform.Darker(0.1f));
                break;
            }
        }
        // The ear comes last so that it lies over hair and headwear; a hood covers it. The larger
        // dark ellipse leaves a rim of 0.01 around the skin, which serves as its outline.
        if (look.Headwear != Headwear.Hood)
        {
            c.Fill(c.Path.Ellipse(cx - 0.045f, cy - 0.015f, 0.032f, 0.042f), Palette.Outline);
            c.Fill(c.Path.Ellipse(cx - 0.045f, cy - 0.015f, 0.022f, 0.032f), Palette.SkinShade);
            c.Fill(c.Path.Ellipse(cx - 0.04f, cy - 0.015f, 0.008f, 0.016f), Palette.SkinShade.Darker(0.25f));
        }
    }

    private static void ArmBack(Canvas c, SoldierLook look)
    {
        // Hangs down and a little forward from the shoulder; the hand sits at about (0.18, -0.3).
        var sleeve = look.Uniform.Darker(0.25f);
        // The two lines meet at the elbow (0.06, -0.16), so both must change together. This is the
        // pose at 0 degrees; AimForward turns it by 30, which brings the hand up to about (0.31,
        // -0.17), nearer the gun.
        c.Line(0, 0, 0.06f, -0.16f, 0.11f * MathF.Sqrt(look.Build), sleeve, true);
        c.Line(0.06f, -0.16f, 0.17f, -0.28f, 0.09f * MathF.Sqrt(look.Build), sleeve, true);
        c.FillOutlined(c.Path.Circle(0.18f, -0.3f, 0.045f), Palette.SkinShade);
    }

    private static void GunArm(Canvas c, SoldierLook look)
    {
        // Straight forward from the shoulder (aim along +x); the hand holds the gun's grip at (ArmLength, 0).
        var sleeve = look.Uniform;
        float t = MathF.Sqrt(look.Build);
        // The forearm starts at 0.15, before the upper arm ends at 0.17, so the elbow has no gap.
        c.Line(0, 0, 0.17f, -0.02f, 0.11f * t, sleeve, true);
        c.Line(0.15f, -0.02f, ArmLength - 0.03f, 0f, 0.09f * t, sleeve.Lighter(0.08f), true);
        c.Fill(c.Path.RoundRect(0.22f, -0.045f, 0.04f, 0.09f, 0.01f), sleeve.Darker(0.25f));
        // Rigs.Soldier hangs the gun at this same point. Changing ArmLength moves the hand, the
        // gun and the sprite's right edge together, but not the elbow or the cuff.
        c.FillOutlined(c.Path.Circle(ArmLength, 0f, 0.048f), Palette.Skin);
        c.Fill(c.Path.Ellipse(ArmLength + 0.01f, 0.015f, 0.025f, 0.018f), Palette.Skin.Lighter(0.25f));
    }
}
