/*
 * Describes the interface sprites as plans: a name, the box around the pivot and a callback that
 * draws on a Canvas. Plans is an iterator and a callback runs when its plan is painted, so listing
 * the plans draws nothing. Most icon callbacks start with a background helper, RoundButton or
 * Badge, which also sets OutlineWidth, and then add a symbol, since later shapes cover earlier
 * ones. The drawing code shares the canvas's state: code that changes Transform sets it back to
 * identity, and a path from Canvas.Path is used up before the next one is requested.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>
/// Interface pieces, centred on their pivot (bars start at their left end). Sizes are in units of 100
/// reference pixels: a 2.6 × 0.9 button shows 260 × 90 pixels at the reference resolution.
/// </summary>
public static class UiPainter
{
    /// <summary>
    /// Shared by the locked button and the locked mission tile, so a change here shows in both.
    /// </summary>
    private static readonly Color Locked = Palette.Hex(0x5a5e66);
    /// <summary>
    /// The face of the pressed button. There the normal face colour, Palette.UiButton, moves up to
    /// be the light end of the gradient, so the whole button drops one tone.
    /// </summary>
    private static readonly Color Pressed = Palette.Hex(0xc0601a);

    public static IEnumerable<SpritePlan> Plans()
    {
        // The big panel is soft shading under the widgets: half density is enough.
        yield return new SpritePlan("Ui/Panel", new(-3f, -2f), new(3f, 2f), Panel) { Density = 0.5f };
        // The half sizes passed to PanelBox stay 0.05 inside this box, which leaves room for the
        // outline. Panel keeps the same margin: 2.95 × 1.95 in a box of 3 × 2.
        yield return new SpritePlan("Ui/PanelSmall", new(-1.6f, -1.1f), new(1.6f, 1.1f), c => PanelBox(c, 1.55f, 1.05f));
        // The rectangular button states have the same box and pivot, so one sprite can replace
        // another without the button moving or changing size.
        yield return new SpritePlan("Ui/Button/Normal", new(-1.3f, -0.5f), new(1.3f, 0.5f), c => Button(c, Palette.UiButton, Palette.UiButtonLight, pressed: false));
        yield return new SpritePlan("Ui/Button/Pressed", new(-1.3f, -0.5f), new(1.3f, 0.5f), c => Button(c, Pressed, Palette.UiButton, pressed: true));
        yield return new SpritePlan("Ui/Button/Disabled", new(-1.3f, -0.5f), new(1.3f, 0.5f), c => Button(c, Palette.UiDisabled, Palette.UiDisabled.Lighter(0.3f), pressed: false));
        yield return new SpritePlan("Ui/Button/Green", new(-1.3f, -0.5f), new(1.3f, 0.5f), c => Button(c, Palette.Hex(0x3aa84a), Palette.Hex(0x7ad86a), pressed: false));
        yield return new SpritePlan("Ui/Button/Locked", new(-1.3f, -0.5f), new(1.3f, 0.5f), c =>
        {
            // The button goes first, or its opaque face would cover the padlock.
            Button(c, Locked, Locked.Lighter(0.25f), pressed: false);
            Padlock(c, 0, 0, 0.3f);
        });
        yield return new SpritePlan("Ui/Button/Round", new(-0.72f, -0.72f), new(0.72f, 0.72f), c => RoundButton(c, Palette.UiPanelLight, false));
        yield return new SpritePlan("Ui/Button/RoundPressed", new(-0.72f, -0.72f), new(0.72f, 0.72f), c => RoundButton(c, Palette.UiPanelLight, true));
        yield return new SpritePlan("Ui/Icons/Fire", new(-0.72f, -0.72f), new(0.72f, 0.72f), c => { RoundButton(c, Palette.HealthRed, false); Crosshair(c); });
        yield return new SpritePlan("Ui/Icons/Jump", new(-0.72f, -0.72f), new(0.72f, 0.72f), c => { RoundButton(c, Palette.Hex(0x2f8ae0), false); Arrow(c, 90, 0.34f); });
        yield return new SpritePlan("Ui/Icons/Grenade", new(-0.72f, -0.72f), new(0.72f, 0.72f), c =>
        {
            RoundButton(c, Palette.UiButtonLight, false);
            // With row vectors the left matrix applies first, so the shift is scaled too: -0.02
            // and -0.03 end up as -0.064 and -0.096 on the button.
            c.Transform = Matrix3x2.CreateTranslation(-0.02f, -0.03f) * Matrix3x2.CreateScale(3.2f);
            GunPainter.Draw(c, "Grenade");
            // Without this reset, whatever is drawn next on this canvas would be shifted and
            // enlarged as well.
            c.Transform = Matrix3x2.Identity;
        });
        yield return new SpritePlan("Ui/Icons/SwitchWeapon", new(-0.72f, -0.72f), new(0.72f, 0.72f), c =>
        {
            RoundButton(c, Palette.UiButton, false);
            // Two opposite arrows, one 0.15 above the middle and one 0.15 below. Arrow shifts
            // after it turns, so the offset keeps its direction at 180 degrees.
            Arrow(c, 0, 0.26f, 0.15f);
            Arrow(c, 180, 0.26f, -0.15f);
        });
        yield return new SpritePlan("Ui/Icons/Pause", new(-0.42f, -0.42f), new(0.42f, 0.42f), c =>
        {
            Badge(c, 0.38f, Palette.UiPanelLight);
            c.FillOutlined(c.Path.RoundRect(-0.14f, -0.15f, 0.09f, 0.3f, 0.03f), Palette.White);
            c.FillOutlined(c.Path.RoundRect(0.05f, -0.15f, 0.09f, 0.3f, 0.03f), Palette.White);
        });
        yield return new SpritePlan("Ui/Icons/Play", new(-0.42f, -0.42f), new(0.42f, 0.42f), c =>
        {
            Badge(c, 0.38f, Palette.Hex(0x3aa84a));
            // The corners average out at about x = -0.007, so the triangle looks centred although
            // it reaches further right than left.
            c.FillOutlined(c.Path.Polygon(-0.1f, -0.17f, 0.18f, 0, -0.1f, 0.17f), Palette.White);
        });
        yield return new SpritePlan("Ui/Icons/Home", new(-0.42f, -0.42f), new(0.42f, 0.42f), c =>
        {
            Badge(c, 0.38f, Palette.UiButton);
            c.FillOutlined(c.Path.Polygon(-0.2f, 0.0f, 0, 0.2f, 0.2f, 0.0f, 0.14f, 0.0f, 0.14f, -0.17f, -0.14f, -0.17f, -0.14f, 0.0f), Palette.White);
            // The door is painted in the badge's face colour, so it reads as a hole cut through
            // the white house.
            c.Fill(c.Path.Rect(-0.04f, -0.17f, 0.08f, 0.1f), Palette.UiButton);
        });
        yield return new SpritePlan("Ui/Icons/Restart", new(-0.42f, -0.42f), new(0.42f, 0.42f), c =>
        {
            Badge(c, 0.38f, Palette.Hex(0x2f8ae0));
            // A ring with a gap at the top right, and an arrow head at its end carrying on round.
            c.FillOutlined(c.Path.Sector(0, 0, 0.1f, 0.19f, 100, 390), Palette.White);
            // Turns a radius and an angle in degrees, counter-clockwise from the right, into a
            // point around the icon's centre.
            static Vector2 P(float r, float deg) => new(r * MathF.Cos(deg * MathF.PI / 180), r * MathF.Sin(deg * MathF.PI / 180));
            // The ring sweeps from 100 to 390 degrees, which is once round to 30, and leaves a gap
            // of 70 degrees. The arrow head's base lies across the ring's end on the 30-degree
            // ray. Writing 30 for 390 would sweep backwards and fill the gap instead.
            var a = P(0.02f, 30);
            var b = P(0.27f, 30);
            // Radius 0.145 is the middle of the ring, which runs from 0.1 to 0.19, and also the
            // middle of the base from 0.02 to 0.27. The tip at 78 degrees leaves 22 degrees of the
            // gap open.
            var tip = P(0.145f, 78);
            c.FillOutlined(c.Path.Polygon(a.X, a.Y, b.X, b.Y, tip.X, tip.Y), Palette.White);
        });
        yield return new SpritePlan("Ui/Icons/Close", new(-0.32f, -0.32f), new(0.32f, 0.32f), c =>
        {
            Badge(c, 0.28f, Palette.HealthRed);
            GlyphPainter.Text(c, "X", 0, 0, 0.24f, 0.06f, Palette.White);
        });
        yield return new SpritePlan("Ui/Icons/SoundOn", new(-0.42f, -0.42f), new(0.42f, 0.42f), c => Speaker(c, on: true));
        yield return new SpritePlan("Ui/Icons/SoundOff", new(-0.42f, -0.42f), new(0.42f, 0.42f), c => Speaker(c, on: false));
        yield return new SpritePlan("Ui/Icons/Shop", new(-0.42f, -0.42f), new(0.42f, 0.42f), c =>
        {
            Badge(c, 0.38f, Palette.Gold.Darker(0.1f));
            c.FillOutlined(c.Path.Polygon(-0.2f, 0.12f, 0.2f, 0.12f, 0.15f, -0.08f, -0.15f, -0.08f), Palette.White);
            c.FillOutlined(c.Path.Circle(-0.1f, -0.16f, 0.04f), Palette.White);
            c.FillOutlined(c.Path.Circle(0.1f, -0.16f, 0.04f), Palette.White);
        });
        // The box is taller above the pivot because at size 0.5 the shackle reaches y = 0.3, while
        // the body ends at -0.26.
        yield return new SpritePlan("Ui/Icons/Lock", new(-0.3f, -0.3f), new(0.3f, 0.34f), c => Padlock(c, 0, 0, 0.5f));
        // What stays of a touch button while keys or a pad play: a thin ring.
        yield return new SpritePlan("Ui/Controls/Outline", new(-0.72f, -0.72f), new(0.72f, 0.72f), c =>
        {
            // The dark ring is twice as wide as the white one painted over it on the same circle,
            // so it shows as a rim on both sides. The radius 0.66 matches the base circle of
            // RoundButton.
            c.Stroke(c.Path.Circle(0, 0, 0.66f), 0.09f, Palette.Outline.Alpha(0.5f));
            c.Stroke(c.Path.Circle(0, 0, 0.66f), 0.045f, Palette.White.Alpha(0.9f));
        });
        // A locked screen edge: a hazard-striped post with a chevron pointing back into the screen.
        yield return new SpritePlan("Ui/Screens/LockEdge", new(-0.14f, -1.5f), new(0.14f, 1.5f), LockEdge);
        yield return new SpritePlan("Ui/Joystick/Base", new(-1.1f, -1.1f), new(1.1f, 1.1f), JoystickBase);
        yield return new SpritePlan("Ui/Joystick/Knob", new(-0.5f, -0.5f), new(0.5f, 0.5f), JoystickKnob);
        yield return new SpritePlan("Ui/HealthBar/Frame", new(-0.1f, -0.22f), new(3.3f, 0.22f), HealthFrame);
        // The box starts at x = 0, so scaling the sprite along x shortens the bar from the right
        // and leaves its left end in place.
        yield return new SpritePlan("Ui/HealthBar/Fill", new(0, -0.13f), new(3.0f, 0.13f), c => Bar(c, 3.0f, 0.13f, Palette.HealthRed));
        yield return new SpritePlan("Ui/HealthBar/Back", new(0, -0.13f), new(3.0f, 0.13f), c => c.Fill(c.Path.RoundRect(0, -0.13f, 3.0f, 0.26f, 0.08f), Palette.Outline.Alpha(0.7f)));
        yield return new SpritePlan("Ui/Coin", new(-0.3f, -0.3f), new(0.3f, 0.3f), CoinIcon);
        yield return new SpritePlan("Ui/Star", new(-0.32f, -0.32f), new(0.32f, 0.32f), c => Star(c, filled: true));
        yield return new SpritePlan("Ui/StarEmpty", new(-0.32f, -0.32f), new(0.32f, 0.32f), c => Star(c, filled: false));
        yield return new SpritePlan("Ui/StarRed", new(-0.32f, -0.32f), new(0.32f, 0.32f), StarRed);
        for (int d = 0; d <= 9; d++)
        {
            // A copy for the callback to capture. The loop has one d for its whole run, so a
            // callback using d itself would see its value at painting time, for example 10 once
            // the loop is over.
            char digit = (char)('0' + d);
            yield return new SpritePlan("Ui/Digits/" + d, new(-0.28f, -0.42f), new(0.28f, 0.42f), c =>
                GlyphPainter.Glyph(c, digit, -0.19f, -0.3f, 0.6f, 0.13f, Paint.Vertical(0.3f, Palette.GoldLight, -0.3f, Palette.Gold.Darker(0.1f)), Palette.Outline));
        }
        yield return new SpritePlan("Ui/Mission/Unlocked", new(-0.62f, -0.62f), new(0.62f, 0.62f), c => MissionButton(c, locked: false));
        yield return new SpritePlan("Ui/Mission/Locked", new(-0.62f, -0.62f), new(0.62f, 0.62f), c => MissionButton(c, locked: true));
        yield return new SpritePlan("Ui/Tab/Active", new(-0.9f, -0.35f), new(0.9f, 0.35f), c => Tab(c, Palette.UiButton));
        yield return new SpritePlan("Ui/Tab/Inactive", new(-0.9f, -0.35f), new(0.9f, 0.35f), c => Tab(c, Palette.UiPanelLight));
        yield return new SpritePlan("Ui/Loading/Bar", new(0, -0.15f), new(5f, 0.15f), c => Bar(c, 5f, 0.15f, Palette.Gold));
        // The box is 0.05 larger than the bar on each side to hold the outline, so the background
        // and Ui/Loading/Bar still line up at x = 0.
        yield return new SpritePlan("Ui/Loading/Back", new(-0.05f, -0.2f), new(5.05f, 0.2f), c => c.FillOutlined(c.Path.RoundRect(0, -0.15f, 5f, 0.3f, 0.1f), Palette.UiPanel));
    }

    private static void Panel(Canvas c) => PanelBox(c, 2.95f, 1.95f);

    private static void PanelBox(Canvas c, float hw, float hh)
    {
        c.OutlineWidth = 0.04f;
        // The shadow is shifted right and down against the face painted next. For the big panel it
        // ends at x = 2.95 and y = -1.95, the face at 2.89 and -1.89, so a strip of 0.06 shows on
        // those two sides.
        c.Fill(c.Path.RoundRect(-hw + 0.04f, -hh - 0.0f, 2 * hw - 0.04f, 2 * hh - 0.04f, 0.22f), Palette.Outline.Alpha(0.4f));
        c.FillOutlined(c.Path.RoundRect(-hw, -hh + 0.06f, 2 * hw - 0.06f, 2 * hh - 0.06f, 0.2f), Paint.Vertical(hh, Palette.UiPanelLight, -hh, Palette.UiPanel));
        // An inner rim 0.1 inside the face on all four sides. The width loses 0.26 because the
        // face is already 0.06 narrower than 2 * hw and the inset takes 0.1 at either end.
        c.Stroke(c.Path.RoundRect(-hw + 0.1f, -hh + 0.16f, 2 * hw - 0.26f, 2 * hh - 0.26f, 0.14f), 0.03f, Palette.UiPanelLight.Lighter(0.25f));
        c.Fill(c.Path.RoundRect(-hw + 0.14f, hh - 0.5f, 2 * hw - 0.34f, 0.32f, 0.12f), Palette.White.Alpha(0.07f));
    }

    /// <summary>A chunky bevelled button: a darker base under a lit top face with a shine.</summary>
    private static void Button(Canvas c, Color face, Color light, bool pressed)
    {
        // The height of the dark lip left visible under the face. The lift is added to the face's
        // bottom and taken off its height, so the top edge stays at 0.39 in both states and
        // pressing shrinks the lip from 0.1 to 0.03.
        float lift = pressed ? 0.03f : 0.1f;
        c.OutlineWidth = 0.035f;
        c.FillOutlined(c.Path.RoundRect(-1.25f, -0.46f, 2.5f, 0.85f, 0.22f), face.Darker(0.4f));
        c.FillOutlined(c.Path.RoundRect(-1.25f, -0.46f + lift, 2.5f, 0.85f - lift, 0.22f), Paint.Vertical(0.4f, light, -0.4f, face));
        if (!pressed)
            c.Fill(c.Path.RoundRect(-1.1f, 0.08f, 2.2f, 0.22f, 0.1f), Palette.White.Alpha(0.28f));
    }

    private static void RoundButton(Canvas c, Color face, bool pressed)
    {
        c.OutlineWidth = 0.035f;
        c.Fill(c.Path.Circle(0, -0.03f, 0.7f), Palette.Outline.Alpha(0.35f));
        c.FillOutlined(c.Path.Circle(0, 0, 0.66f), face.Darker(0.4f));
        // Moves the face's centre up and shrinks its radius by the same amount, so its top stays
        // at 0.62. Its bottom lies at -0.5 when raised and at -0.6 when pressed, which narrows the
        // dark lip below.
        float lift = pressed ? 0.01f : 0.06f;
        c.FillOutlined(c.Path.Circle(0, lift, 0.62f - lift), Paint.Vertical(0.62f, face.Lighter(pressed ? 0.05f : 0.3f), -0.6f, face.Darker(0.05f)));
        if (!pressed)
            c.Fill(c.Path.Ellipse(0, 0.34f, 0.38f, 0.16f), Palette.White.Alpha(0.25f));
    }

    private static void Badge(Canvas c, float r, Color face)
    {
        c.OutlineWidth = 0.03f;
        c.FillOutlined(c.Path.Circle(0, 0, r), face.Darker(0.35f));
        // Raised by 0.03 and 0.04 smaller than the base, the face leaves a rim of 0.01 at the top
        // and 0.07 at the bottom, which reads as thickness. The radius has to be greater than
        // 0.04.
        c.FillOutlined(c.Path.Circle(0, 0.03f, r - 0.04f), Paint.Vertical(r, face.Lighter(0.3f), -r, face));
    }

    private static void Crosshair(Canvas c)
    {
        c.Stroke(c.Path.Circle(0, 0, 0.28f), 0.07f, Palette.White);
        // Four ticks run from radius 0.16 to 0.4 and so cross the ring at 0.28, leaving the space
        // around the centre dot free.
        foreach (var (dx, dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
            c.Line(dx * 0.16f, dy * 0.16f, dx * 0.4f, dy * 0.4f, 0.07f, Palette.White);
        c.Fill(c.Path.Circle(0, 0, 0.06f), Palette.White);
    }

    private static void Arrow(Canvas c, float degrees, float size, float offsetY = 0)
    {
        // Turns the arrow around its own centre first and shifts it afterwards, so offsetY is
        // vertical at any angle. This replaces a transform the caller may have set, and the method
        // ends with identity rather than the earlier value.
        c.Transform = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(0, offsetY);
        // Drawn pointing right: the tip at size, the wings at x = 0, the shaft back to -size. Size
        // 0.34 gives an arrow 0.68 long with a head 0.612 across.
        c.FillOutlined(c.Path.Polygon(size, 0, 0, size * 0.9f, 0, size * 0.4f, -size, size * 0.4f, -size, -size * 0.4f, 0, -size * 0.4f, 0, -size * 0.9f), Palette.White);
        c.Transform = Matrix3x2.Identity;
    }

    private static void Speaker(Canvas c, bool on)
    {
        Badge(c, 0.38f, on ? Palette.Hex(0x2f8ae0) : Palette.UiDisabled);
        c.FillOutlined(c.Path.Polygon(-0.2f, -0.07f, -0.1f, -0.07f, 0.04f, -0.18f, 0.04f, 0.18f, -0.1f, 0.07f, -0.2f, 0.07f), Palette.White);
        if (on)
        {
            // Two sound waves as ring sectors around the cone's mouth at x = 0.04, opening 50
            // degrees up and down from the right.
            c.Fill(c.Path.Sector(0.04f, 0, 0.08f, 0.12f, -50, 50), Palette.White);
            c.Fill(c.Path.Sector(0.04f, 0, 0.16f, 0.2f, -50, 50), Palette.White);
        }
        else
        {
            c.Line(0.08f, -0.1f, 0.24f, 0.1f, 0.05f, Palette.HealthRed);
            c.Line(0.08f, 0.1f, 0.24f, -0.1f, 0.05f, Palette.HealthRed);
        }
    }

    private static void Padlock(Canvas c, float x, float y, float s)
    {
        // The shackle is the upper half of a ring with its feet at y + 0.1k. The body painted
        // later reaches y + 0.12k and hides them. The shape's measures are for size 0.5 and scale
        // with s / 0.5, while this outline's width stays 0.02.
        c.Stroke(c.Path.Sector(x, y + 0.1f * s / 0.5f, 0.14f * s / 0.5f, 0.2f * s / 0.5f, 0, 180), 0.02f, Palette.Outline);
        c.Fill(c.Path.Sector(x, y + 0.1f * s / 0.5f, 0.14f * s / 0.5f, 0.2f * s / 0.5f, 0, 180), Palette.MetalLight);
        float k = s / 0.5f;
        c.FillOutlined(c.Path.RoundRect(x - 0.26f * k, y - 0.26f * k, 0.52f * k, 0.38f * k, 0.06f * k), Paint.Vertical(y + 0.12f * k, Palette.Gold, y - 0.26f * k, Palette.GoldDark));
        c.Fill(c.Path.Circle(x, y - 0.04f * k, 0.05f * k), Palette.Outline);
        c.Fill(c.Path.Rect(x - 0.02f * k, y - 0.17f * k, 0.04f * k, 0.12f * k), Palette.Outline);
    }

    private static void LockEdge(Canvas c)
    {
        c.OutlineWidth = 0.03f;
        c.FillOutlined(c.Path.RoundRect(-0.12f, -1.48f, 0.24f, 2.96f, 0.06f), Palette.Outline.Alpha(0.85f));
        var amber = Palette.Hex(0xffb020);
        for (int i = 0; i < 11; i++)
        {
            // The stripes repeat every 0.26 and are 0.1 thick, sloping up by 0.1 to the right. The
            // last of the eleven starts at 1.22 and ends at 1.42, inside the post's top at 1.48.
            float y = -1.38f + i * 0.26f;
            c.Fill(c.Path.Polygon(-0.08f, y, 0.08f, y + 0.1f, 0.08f, y + 0.2f, -0.08f, y + 0.1f), amber);
        }
    }

    private static void JoystickBase(Canvas c)
    {
        c.Fill(c.Path.Circle(0, 0, 1.05f), Palette.UiPanel.Alpha(0.45f));
        c.Stroke(c.Path.Circle(0, 0, 1.0f), 0.06f, Palette.White.Alpha(0.6f));
        for (int i = 0; i < 4; i++)
        {
            // The same triangle at the right edge is turned by 0, 90, 180 and 270 degrees to mark
            // four directions. Each pass sets the whole transform, so the turns don't add up.
            c.Transform = Matrix3x2.CreateRotation(i * MathF.PI / 2);
            c.Fill(c.Path.Polygon(0.72f, 0.12f, 0.9f, 0, 0.72f, -0.12f), Palette.White.Alpha(0.6f));
        }
        c.Transform = Matrix3x2.Identity;
    }

    private static void JoystickKnob(Canvas c)
    {
        c.FillOutlined(c.Path.Circle(0, 0, 0.46f), Paint.Vertical(0.46f, Palette.White, -0.46f, Palette.Hex(0xa8b0c0)));
        // This gradient runs the other way from the one around it, white at the bottom and grey at
        // the top, so the middle of the knob looks hollowed out.
        c.Fill(c.Path.Circle(0, 0, 0.3f), Paint.Vertical(-0.3f, Palette.White, 0.3f, Palette.Hex(0xc8d0dc)));
    }

    private static void HealthFrame(Canvas c)
    {
        c.FillOutlined(c.Path.RoundRect(-0.05f, -0.18f, 3.3f, 0.36f, 0.12f), Paint.Vertical(0.18f, Palette.UiPanelLight, -0.18f, Palette.UiPanel));
        // The heart starts at its lower tip, goes up the left lobe to the notch at (0.12, 0.08)
        // and down the right one. The right side mirrors the left about x = 0.12, so move the
        // points in pairs.
        var heart = c.Path.MoveTo(0.12f, -0.1f).CurveTo(-0.16f, 0.06f, 0.02f, 0.15f).CurveTo(0.1f, 0.18f, 0.12f, 0.08f).CurveTo(0.14f, 0.18f, 0.22f, 0.15f).CurveTo(0.4f, 0.06f, 0.12f, -0.1f).Close();
        c.FillOutlined(heart, Palette.HealthRed);
    }

    /// <summary>A bar from x = 0 to <paramref name="length"/>: scaled along x to show a fraction.</summary>
    private static void Bar(Canvas c, float length, float half, Color color)
    {
        c.Fill(c.Path.RoundRect(0, -half, length, 2 * half, half * 0.6f), Paint.Vertical(half, color.Lighter(0.3f), -half, color.Darker(0.2f)));
        // The shine follows the bar's size: for half = 0.13 it runs from y = 0.026 to 0.091. It
        // starts and ends 0.04 inside the bar, so length has to be more than 0.08.
        c.Fill(c.Path.RoundRect(0.04f, half * 0.2f, length - 0.08f, half * 0.5f, half * 0.25f), Palette.White.Alpha(0.3f));
    }

    private static void CoinIcon(Canvas c)
    {
        c.OutlineWidth = 0.03f;
        c.FillOutlined(c.Path.Circle(0, 0, 0.27f), Paint.Vertical(0.27f, Palette.GoldLight, -0.27f, Palette.GoldDark));
        // The inner disc is lit from below, against the outer one, so the rim seems to stand up
        // around it.
        c.Fill(c.Path.Circle(0, 0, 0.19f), Paint.Vertical(0.19f, Palette.Gold, -0.19f, Palette.GoldLight));
        c.Fill(c.Path.Star(0, 0, 0.13f, 0.055f, 5), Palette.GoldDark);
        c.Fill(c.Path.Ellipse(-0.1f, 0.14f, 0.07f, 0.035f), Palette.White.Alpha(0.7f));
    }

    /// <summary>The star of a gun at its top level: red with a gold rim.</summary>
    private static void StarRed(Canvas c)
    {
        c.OutlineWidth = 0.035f;
        c.FillOutlined(c.Path.Star(0, -0.02f, 0.3f, 0.13f, 5), Paint.Vertical(0.3f, Palette.HealthRed.Lighter(0.3f), -0.3f, Palette.HealthRed.Darker(0.3f)));
        // A smaller star on the same centre, so the gold line follows the red edge a little way
        // inside it.
        c.Stroke(c.Path.Star(0, -0.02f, 0.24f, 0.1f, 5), 0.02f, Palette.GoldLight);
        c.Fill(c.Path.Star(-0.03f, 0.02f, 0.12f, 0.05f, 5), Palette.White.Alpha(0.35f));
    }

    private static void Star(Canvas c, bool filled)
    {
        c.OutlineWidth = 0.035f;
        // Both branches fill this path before taking another from Canvas.Path, which clears the
        // path it hands out. Centred at -0.02, the star reaches from about -0.26 to 0.28, so it
        // sits nearly in the middle of its box.
        var star = c.Path.Star(0, -0.02f, 0.3f, 0.13f, 5);
        if (filled)
        {
            c.FillOutlined(star, Paint.Vertical(0.3f, Palette.GoldLight, -0.3f, Palette.GoldDark));
            c.Fill(c.Path.Star(-0.03f, 0.02f, 0.14f, 0.06f, 5), Palette.White.Alpha(0.35f));
        }
        else
        {
            // The empty star keeps the outline and position of the filled one, so swapping the two
            // sprites changes just the colour.
            c.FillOutlined(star, Palette.Outline.Lighter(0.2f).Alpha(0.85f));
        }
    }

    private static void MissionButton(Canvas c, bool locked)
    {
        var face = locked ? Locked : Palette.Hex(0x3aa84a);
        c.OutlineWidth = 0.035f;
        c.FillOutlined(c.Path.RoundRect(-0.58f, -0.6f, 1.16f, 1.16f, 0.22f), face.Darker(0.4f));
        // The face starts 0.08 above the base's bottom and ends 0.02 above its top, which leaves a
        // dark lip below like that of Button.
        c.FillOutlined(c.Path.RoundRect(-0.58f, -0.52f, 1.16f, 1.1f, 0.22f), Paint.Vertical(0.58f, face.Lighter(0.3f), -0.5f, face));
        c.Fill(c.Path.RoundRect(-0.46f, 0.22f, 0.92f, 0.22f, 0.1f), Palette.White.Alpha(0.22f));
        if (locked)
            Padlock(c, 0, 0, 0.35f);
    }

    private static void Tab(Canvas c, Color face)
    {
        c.OutlineWidth = 0.03f;
        // The edges stay 0.04 inside the plan's box at the sides and 0.03 at top and bottom, to
        // make room for the outline.
        c.FillOutlined(c.Path.RoundRect(-0.86f, -0.32f, 1.72f, 0.64f, 0.16f), Paint.Vertical(0.32f, face.Lighter(0.25f), -0.32f, face.Darker(0.1f)));
    }
}
