/*
 * Describes the vehicle and gun turret sprites as plans whose callbacks draw them on a Canvas.
 * Pictures lists the drawn sprites; Plans passes them on and follows those that Flashes accepts
 * with a white copy under FlashName. Parts such as rotors, wheels and the turret's gun are sprites
 * of their own, drawn around their own origin, and the public constants give positions and sizes
 * that belong with the drawings. Within a painter the order of the calls is the layering, from
 * back to front, and a path from Canvas.Path is filled before the next one is taken.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>The helicopter, the trucks and the sandbagged gun emplacement, all facing right.</summary>
public static class VehiclePainter
{
    /// <summary>
    /// Sets the wheel sprite's box, the tyre and the trucks' mudguards together, so a new radius
    /// keeps them fitting. The wheels in Wreck have a size of their own.
    /// </summary>
    public const float WheelRadius = 0.3f;
    /// <summary>
    /// The middle of the mount block that TurretBase draws from y = 0.5 to 0.6. Keep the two in
    /// step.
    /// </summary>
    public const float TurretPivotHeight = 0.55f;
    /// <summary>
    /// The muzzle's x as measured from the gun's pivot. The barrel's length, the muzzle block and
    /// the sprite's box follow from it.
    /// </summary>
    public const float TurretBarrelEnd = 0.95f;
    /// <summary>
    /// In the body sprite's coordinates. The mast is centred on this x, but its height is written
    /// out in HelicopterBody, so a new y needs a change there too.
    /// </summary>
    public static readonly Vector2 RotorHub = new(0.05f, 0.62f);
    /// <summary>
    /// Lies on the rear end of the tail boom, in the body sprite's coordinates. It has to move with
    /// the boom's points.
    /// </summary>
    public static readonly Vector2 TailRotorHub = new(-1.72f, 0.3f);
    /// <summary>
    /// A point on the nose gun's barrel, which HelicopterBody draws 0.05 further to the right, so
    /// moving it moves the drawn barrel's end as well.
    /// </summary>
    public static readonly Vector2 HelicopterGun = new(1.0f, -0.42f);

    /// <summary>
    /// The flat tone; the hull gradients run from ArmyLight at the top to ArmyDark at the bottom.
    /// It also colours some of the goods on the shop truck's shelves.
    /// </summary>
    private static readonly Color Army = Palette.Hex(0x5d6b3a);
    private static readonly Color ArmyDark = Palette.Hex(0x3d4826);
    private static readonly Color ArmyLight = Palette.Hex(0x8a9a58);
    private static readonly Color Glass = Palette.Hex(0x8fd4f0);
    private static readonly Color Cloth = Palette.Hex(0x8c8a5a);
    // The emplacement's gun is blued steel, so it never reads as one of the player's soldiers.
    private static readonly Color Steel = Palette.Hex(0x646870);
    private static readonly Color SteelDark = Palette.Hex(0x3e3f44);
    private static readonly Color SteelLight = Palette.Hex(0x9a9ea6);

    /// <summary>The white hit-flash sprite of a vehicle sprite: "Vehicles/ArmyTruck/Body" flashes with "Vehicles/Flash/ArmyTruck/Body".</summary>
    public static string FlashName(string sprite) => "Vehicles/Flash/" + sprite["Vehicles/".Length..];

    /// <summary>The vehicle sprites that flash white when hit.</summary>
    public static bool Flashes(string sprite) => sprite.StartsWith("Vehicles/", StringComparison.Ordinal)
        && !sprite.StartsWith("Vehicles/Flash/", StringComparison.Ordinal) && sprite != "Vehicles/Wreck" && sprite != StandGlow;

    /// <summary>
    /// One constant for both the plan's name and the exception in Flashes, so renaming the sprite
    /// can't give the glow a hit flash.
    /// </summary>
    public const string StandGlow = "Vehicles/ShopTruck/StandGlow";

    public static IEnumerable<SpritePlan> Plans()
    {
        // The 15 pictures give 26 plans: 11 get a flash copy, while the wreck, the stand's glow
        // and the two turret sprites, which lack the Vehicles/ prefix, don't.
        foreach (var plan in Pictures())
        {
            yield return plan;
            // The copy keeps the box of its source, so it covers it exactly. Inside the callback,
            // plan.Paint is still the source's painter, because the with expression makes a new
            // plan and leaves this one alone.
            if (Flashes(plan.Name))
                yield return plan with { Name = FlashName(plan.Name), Paint = c => PropPainter.WhiteSilhouette(c, plan.Paint) };
        }
    }

    private static IEnumerable<SpritePlan> Pictures()
    {
        yield return new SpritePlan("Vehicles/Helicopter/Body", new(-2.05f, -0.72f), new(1.45f, 0.72f), HelicopterBody);
        // The rotor is drawn around its hub at the origin, so placing that origin on RotorHub puts
        // it on the mast.
        yield return new SpritePlan("Vehicles/Helicopter/Rotor", new(-1.65f, -0.1f), new(1.65f, 0.14f), Rotor);
        yield return new SpritePlan("Vehicles/Helicopter/TailRotor", new(-0.26f, -0.26f), new(0.26f, 0.26f), TailRotor);
        // Each wheel has its own sprite so that every part's sprite name matches its figure and part.
        foreach (var wheel in new[] { "ArmyTruck/WheelBack", "ArmyTruck/WheelFront", "ShopTruck/WheelBack", "ShopTruck/WheelFront" })
            yield return new SpritePlan("Vehicles/" + wheel, new(-WheelRadius - 0.03f, -WheelRadius - 0.03f), new(WheelRadius + 0.03f, WheelRadius + 0.03f), Wheel);
        // Both trucks use the same box and painter, so the cab, chassis and mudguards are in the
        // same place and differ in colour alone.
        yield return new SpritePlan("Vehicles/ArmyTruck/Body", new(-1.8f, -0.15f), new(1.75f, 1.45f), c => TruckBody(c, shop: false));
        yield return new SpritePlan("Vehicles/ShopTruck/Body", new(-1.8f, -0.15f), new(1.75f, 1.45f), c => TruckBody(c, shop: true));
        yield return new SpritePlan("Vehicles/ShopTruck/Sign", new(-0.85f, -0.1f), new(0.85f, 0.5f), ShopSign);
        yield return new SpritePlan("Vehicles/ShopTruck/Stand", new(-0.7f, -0.02f), new(0.7f, 1.0f), ShopStand);
        yield return new SpritePlan(StandGlow, new(-0.8f, -0.1f), new(0.8f, 1.3f), StandLight);
        // As wide as the truck bodies and with wheels at the same x, so it fits where a truck
        // stood.
        yield return new SpritePlan("Vehicles/Wreck", new(-1.8f, -0.1f), new(1.75f, 1.1f), Wreck);
        yield return new SpritePlan("Enemies/GunTurret/Base", new(-0.8f, -0.02f), new(0.8f, 0.62f), TurretBase);
        yield return new SpritePlan("Enemies/GunTurret/Gun", new(-0.36f, -0.3f), new(TurretBarrelEnd + 0.05f, 0.3f), TurretGun);
    }

    private static void HelicopterBody(Canvas c)
    {
        // Skids first, behind the cabin.
        c.Line(-0.7f, -0.62f, 0.85f, -0.62f, 0.06f, Palette.MetalDark, true);
        c.Line(0.85f, -0.62f, 1.05f, -0.52f, 0.06f, Palette.MetalDark, true);
        c.Line(-0.4f, -0.62f, -0.3f, -0.35f, 0.05f, Palette.MetalDark, true);
        c.Line(0.5f, -0.62f, 0.4f, -0.35f, 0.05f, Palette.MetalDark, true);
        // Tail boom and fin.
        var boom = c.Path.MoveTo(-0.6f, 0.22f).LineTo(-1.75f, 0.34f).LineTo(-1.8f, 0.2f).LineTo(-0.6f, -0.12f).Close();
        // The boom goes before the cabin, which starts at x = -0.75 and hides the boom's front end
        // at -0.6.
        c.FillOutlined(boom, Paint.Vertical(0.34f, ArmyLight, -0.12f, ArmyDark));
        c.FillOutlined(c.Path.Polygon(-1.55f, 0.3f, -1.95f, 0.62f, -2.0f, 0.58f, -1.85f, 0.18f), Army);
        c.FillOutlined(c.Path.Polygon(-1.5f, 0.24f, -1.62f, 0.05f, -1.72f, 0.07f, -1.7f, 0.24f), ArmyDark);
        // Cabin.
        var cabin = c.Path.MoveTo(-0.75f, 0.3f).CurveTo(-0.7f, 0.52f, -0.2f, 0.52f).LineTo(0.55f, 0.5f).CurveTo(1.2f, 0.42f, 1.38f, -0.05f)
            .CurveTo(1.3f, -0.38f, 0.9f, -0.42f).LineTo(-0.45f, -0.42f).CurveTo(-0.8f, -0.3f, -0.75f, 0.3f).Close();
        c.FillOutlined(cabin, Paint.Vertical(0.52f, ArmyLight, -0.42f, ArmyDark));
        // Canopy glass with a glint.
        var glass = c.Path.MoveTo(0.55f, 0.42f).CurveTo(1.1f, 0.36f, 1.27f, -0.02f).LineTo(0.62f, -0.02f).Close();
        // The glass ends at y = -0.02 and the yellow stripe painted later reaches up to 0.01, so
        // the stripe covers most of its lower edge.
        c.FillOutlined(glass, Paint.Vertical(0.42f, Glass.Lighter(0.4f), -0.02f, Glass.Darker(0.3f)));
        c.Fill(c.Path.Polygon(0.7f, 0.36f, 0.85f, 0.35f, 0.72f, 0.08f, 0.64f, 0.08f), Palette.White.Alpha(0.55f));
        // Door, stripe, exhaust and rotor mast.
        c.Stroke(c.Path.RoundRect(-0.2f, -0.3f, 0.55f, 0.62f, 0.06f), 0.025f, ArmyDark.Darker(0.3f));
        // Painted after the door's outline, so the stripe runs across it without a break.
        c.Fill(c.Path.Rect(-0.72f, -0.05f, 1.95f, 0.06f), Palette.Hex(0xd8c040));
        c.FillOutlined(c.Path.RoundRect(-0.5f, 0.45f, 0.9f, 0.14f, 0.05f), ArmyDark);
        c.FillOutlined(c.Path.Rect(RotorHub.X - 0.05f, 0.55f, 0.1f, 0.09f), Palette.MetalDark);
        // Star roundel.
        c.FillOutlined(c.Path.Circle(-0.98f, 0.12f, 0.12f), Palette.White);
        c.Fill(c.Path.Star(-0.98f, 0.12f, 0.1f, 0.04f, 5), Palette.HealthRed);
        // Nose gun.
        c.FillOutlined(c.Path.RoundRect(0.75f, -0.5f, 0.22f, 0.14f, 0.04f), Palette.MetalDark);
        // The barrel starts inside the gun's housing and is painted over it, so no gap shows
        // between them.
        c.Line(0.9f, -0.43f, HelicopterGun.X + 0.05f, HelicopterGun.Y, 0.05f, Palette.Metal, true);
    }

    private static void Rotor(Canvas c)
    {
        var blade = Paint.Vertical(0.06f, Palette.Metal, -0.04f, Palette.MetalDark);
        c.FillOutlined(c.Path.RoundRect(-1.6f, -0.035f, 3.2f, 0.07f, 0.03f), blade);
        // The two bands mirror each other about the hub, from 1.27 to 1.45 on either side, so the
        // rotor looks the same when flipped.
        c.Fill(c.Path.Rect(-1.45f, -0.035f, 0.18f, 0.07f), Palette.Hex(0xd8c040));
        c.Fill(c.Path.Rect(1.27f, -0.035f, 0.18f, 0.07f), Palette.Hex(0xd8c040));
        // Motion blur of the spinning blades.
        c.Fill(c.Path.Ellipse(0, 0.01f, 1.6f, 0.06f), Palette.MetalLight.Alpha(0.25f));
        // The hub comes last, so it covers both the blade and the blur at the centre.
        c.FillOutlined(c.Path.RoundRect(-0.1f, -0.06f, 0.2f, 0.14f, 0.04f), Palette.MetalDark);
    }

    private static void TailRotor(Canvas c)
    {
        c.Fill(c.Path.Circle(0, 0, 0.24f), Palette.MetalLight.Alpha(0.3f));
        // The two blades cross at a right angle: the second is the first turned by 90 degrees, so
        // change their end points together.
        c.Line(-0.22f, -0.05f, 0.22f, 0.05f, 0.05f, Palette.MetalDark, true);
        c.Line(-0.05f, 0.22f, 0.05f, -0.22f, 0.05f, Palette.MetalDark, true);
        c.FillOutlined(c.Path.Circle(0, 0, 0.045f), Palette.Metal);
    }

    private static void Wheel(Canvas c)
    {
        float r = WheelRadius;
        c.FillOutlined(c.Path.Circle(0, 0, r), Palette.Hex(0x26252a));
        // Tread notches around the tyre.
        for (int i = 0; i < 10; i++)
        {
            // Ten notches, 36 degrees apart, run from 0.82 to 0.96 of the radius, which is 0.246
            // to 0.288, and so stay within the tyre.
            float a = i * MathF.Tau / 10;
            var (s, co) = MathF.SinCos(a);
            c.Line(co * r * 0.82f, s * r * 0.82f, co * r * 0.96f, s * r * 0.96f, 0.035f, Palette.Hex(0x3c3b42));
        }
        c.FillOutlined(c.Path.Circle(0, 0, r * 0.55f), Paint.Linear(new(-0.1f, 0.1f), Palette.MetalLight, new(0.1f, -0.1f), Palette.Metal));
        for (int i = 0; i < 5; i++)
        {
            // Five bolts, 72 degrees apart. The 0.3 radians turn the set by about 17 degrees, so
            // no bolt lies exactly on the horizontal axis.
            float a = i * MathF.Tau / 5 + 0.3f;
            c.Fill(c.Path.Circle(MathF.Cos(a) * r * 0.32f, MathF.Sin(a) * r * 0.32f, 0.022f), Palette.MetalDark);
        }
        c.FillOutlined(c.Path.Circle(0, 0, r * 0.16f), Palette.MetalDark);
    }

    private static void TruckBody(Canvas c, bool shop)
    {
        // These three tones are the only difference between the trucks' cabs and mudguards; the
        // shapes behind the cab depend on shop further down.
        var paint = shop ? Palette.Hex(0xe8e2d0) : Army;
        var dark = shop ? Palette.Hex(0xb0a890) : ArmyDark;
        var light = shop ? Palette.White : ArmyLight;
        // Chassis and mudguards.
        c.FillOutlined(c.Path.RoundRect(-1.75f, -0.08f, 3.45f, 0.22f, 0.04f), Palette.MetalDark);
        // The mudguards are half rings around the wheel centres, from 0.33 to 0.4 with the present
        // radius, which leaves 0.03 of clearance round the tyre. The wheels are separate sprites
        // and have to sit at these x positions.
        foreach (float wx in new[] { -1.1f, 1.05f })
            c.FillOutlined(c.Path.Sector(wx, 0.02f, WheelRadius + 0.03f, WheelRadius + 0.1f, 0, 180), dark.Darker(0.2f));
        // Cab with window, door and lamp.
        var cab = c.Path.MoveTo(0.72f, 0.12f).LineTo(1.7f, 0.12f).LineTo(1.7f, 0.6f).CurveTo(1.66f, 0.7f, 1.5f, 0.72f)
            .LineTo(1.36f, 1.15f).LineTo(0.72f, 1.15f).Close();
        c.FillOutlined(cab, Paint.Vertical(1.15f, light, 0.12f, dark));
        c.FillOutlined(c.Path.Polygon(0.86f, 0.72f, 1.42f, 0.72f, 1.3f, 1.04f, 0.86f, 1.04f), Paint.Vertical(1.04f, Glass.Lighter(0.3f), 0.72f, Glass.Darker(0.25f)));
        c.Fill(c.Path.Polygon(0.95f, 1.0f, 1.05f, 1.0f, 0.98f, 0.76f, 0.9f, 0.76f), Palette.White.Alpha(0.5f));
        c.Stroke(c.Path.Rect(0.8f, 0.2f, 0.5f, 0.42f), 0.02f, dark.Darker(0.3f));
        c.FillOutlined(c.Path.RoundRect(1.6f, 0.4f, 0.12f, 0.12f, 0.03f), Palette.Hex(0xffe08a));
        c.Fill(c.Path.Rect(1.1f, 0.5f, 0.12f, 0.03f), Palette.MetalDark);
        if (!shop)
        {
            // Cargo bed with a canvas cover over hoops.
            c.FillOutlined(c.Path.Rect(-1.75f, 0.12f, 2.4f, 0.3f), Paint.Vertical(0.42f, Army, 0.12f, ArmyDark));
            // The cover starts at y = 0.4, just below the bed's top at 0.42, so no gap shows
            // between them.
            var cover = c.Path.MoveTo(-1.72f, 0.4f).LineTo(-1.72f, 1.12f).CurveTo(-1.7f, 1.32f, -1.4f, 1.32f).LineTo(0.32f, 1.32f)
                .CurveTo(0.6f, 1.32f, 0.62f, 1.12f).LineTo(0.62f, 0.4f).Close();
            c.FillOutlined(cover, Paint.Vertical(1.32f, Cloth.Lighter(0.2f), 0.4f, Cloth.Darker(0.25f)));
            for (int i = 0; i < 4; i++)
                c.Line(-1.3f + i * 0.55f, 0.44f, -1.3f + i * 0.55f, 1.28f, 0.03f, Cloth.Darker(0.35f));
            // The middle of the cover, which spans x from -1.72 to 0.62 and y from 0.4 to 1.32. It
            // comes after the hoops, so they don't cut through the star.
            c.Fill(c.Path.Star(-0.55f, 0.86f, 0.2f, 0.08f, 5), Palette.White.Alpha(0.85f));
        }
        else
        {
            // Shop box with the side flap open as an awning and shelves of goods.
            c.FillOutlined(c.Path.Rect(-1.75f, 0.12f, 2.42f, 1.2f), Paint.Vertical(1.32f, light, 0.12f, dark));
            c.FillOutlined(c.Path.Rect(-1.6f, 0.35f, 2.1f, 0.78f), Palette.Hex(0x3a2e28));
            // A see-through warm tint over the dark opening, strongest at the top, so the inside
            // looks lit from above. The goods come later and keep their own colours.
            c.Fill(c.Path.Rect(-1.6f, 0.35f, 2.1f, 0.78f), Paint.Vertical(1.13f, Palette.Hex(0xffe6a0, 0.55f), 0.35f, Palette.Hex(0xffb040, 0.1f)));
            for (int shelf = 0; shelf < 2; shelf++)
            {
                // Shelves at 0.42 and 0.78. The goods stand 0.04 higher and are 0.2 tall, so the
                // upper row ends at 1.02, below the opening's top at 1.13.
                float y = 0.42f + shelf * 0.36f;
                c.Fill(c.Path.Rect(-1.6f, y, 2.1f, 0.04f), Palette.Wood);
                for (int i = 0; i < 5; i++)
                {
                    float x = -1.45f + i * 0.42f;
                    // Adding the shelf number moves the colours along by one: gold, red, green
                    // below and red, green, gold above, so equal colours never stand on top of
                    // each other.
                    var col = (i + shelf) % 3 == 0 ? Palette.Gold : (i + shelf) % 3 == 1 ? Palette.HealthRed : Army;
                    c.FillOutlined(c.Path.RoundRect(x, y + 0.04f, 0.22f, 0.2f, 0.03f), col);
                }
            }
            for (int i = 0; i < 7; i++)
            {
                // Seven strips of 0.36 run from -1.8 to 0.72, which is 0.05 past the shop box at
                // both ends. The odd number makes the awning start and end in red.
                float x0 = -1.8f + i * 0.36f;
                var awning = c.Path.MoveTo(x0, 1.32f).LineTo(x0 + 0.36f, 1.32f).LineTo(x0 + 0.36f, 1.18f).CurveTo(x0 + 0.18f, 1.1f, x0, 1.18f).Close();
                c.FillOutlined(awning, i % 2 == 0 ? Palette.HealthRed : Palette.White);
            }
            // The band lies from 0.12 to 0.28, clear of the opening that begins at 0.35.
            c.Fill(c.Path.Rect(-1.75f, 0.12f, 2.42f, 0.16f), Palette.Hex(0x2f7fd0));
        }
    }

    private static void ShopSign(Canvas c)
    {
        c.Line(-0.6f, -0.1f, -0.6f, 0.1f, 0.06f, Palette.MetalDark, true);
        c.Line(0.6f, -0.1f, 0.6f, 0.1f, 0.06f, Palette.MetalDark, true);
        // A soft glow, then the board and the lit letters.
        c.Fill(c.Path.RoundRect(-0.84f, 0.0f, 1.68f, 0.5f, 0.2f), Palette.Hex(0xffd040, 0.28f));
        // The board is smaller than the glow behind it by 0.08 at the sides and 0.06 above and
        // below, and that border is what remains visible of the glow.
        c.FillOutlined(c.Path.RoundRect(-0.76f, 0.06f, 1.52f, 0.38f, 0.08f), Paint.Vertical(0.44f, Palette.Hex(0x2c3550), 0.06f, Palette.Hex(0x161b2c)));
        c.Stroke(c.Path.RoundRect(-0.71f, 0.1f, 1.42f, 0.3f, 0.06f), 0.02f, Palette.Gold);
        // The text's y of 0.25 is the middle of the board, which runs from 0.06 to 0.44.
        GlyphPainter.Text(c, "SHOP", 0, 0.25f, 0.22f, 0.055f, Palette.Hex(0xffe45a), Palette.Hex(0xffa020, 0.6f));
    }

    private static void ShopStand(Canvas c)
    {
        // A counter of boxes with a gun laid on it and a coin price tag.
        c.FillOutlined(c.Path.Rect(-0.6f, 0f, 1.2f, 0.55f), Paint.Vertical(0.55f, Palette.Wood.Lighter(0.1f), 0f, Palette.WoodDark));
        c.Fill(c.Path.Rect(-0.6f, 0.25f, 1.2f, 0.03f), Palette.WoodDark.Darker(0.2f));
        c.FillOutlined(c.Path.Rect(-0.66f, 0.55f, 1.32f, 0.07f), Palette.WoodDark);
        // Scales the gun first and shifts it afterwards, so the shift stays as written and its
        // origin lands at y = 0.72, just above the counter's top at 0.62.
        c.Transform = Matrix3x2.CreateScale(1.1f) * Matrix3x2.CreateTranslation(-0.05f, 0.72f);
        GunPainter.Draw(c, "AK");
        c.Transform = Matrix3x2.Identity;
        // Drawn after the reset, so these are the stand's own coordinates, and the coin lies over
        // the gun where they meet.
        c.FillOutlined(c.Path.Circle(0.42f, 0.82f, 0.12f), Paint.Vertical(0.94f, Palette.GoldLight, 0.7f, Palette.GoldDark));
        c.Fill(c.Path.Circle(0.42f, 0.82f, 0.07f), Palette.Gold);
    }

    /// <summary>
    /// Five ellipses shrink from 0.75 × 0.62 to 0.27 × 0.22 while their opacity grows from 0.1 to
    /// 0.26. They overlap, so the light builds up to about 0.63 in the middle and fades in steps
    /// outwards. It uses the same coordinates as ShopStand.
    /// </summary>
    private static void StandLight(Canvas c)
    {
        // A warm pool of light over the counter, soft at its edges.
        for (int i = 0; i < 5; i++)
            c.Fill(c.Path.Ellipse(0f, 0.6f, 0.75f - i * 0.12f, 0.62f - i * 0.1f), Palette.Hex(0xffd860, 0.1f + i * 0.04f));
        c.Fill(c.Path.Star(0.42f, 1.1f, 0.14f, 0.05f, 4), Palette.Hex(0xfff4c0, 0.9f));
        c.Fill(c.Path.Star(-0.45f, 0.95f, 0.1f, 0.04f, 4), Palette.Hex(0xfff4c0, 0.8f));
    }

    private static void Wreck(Canvas c)
    {
        var burnt = Palette.Hex(0x2e2a28);
        // A jagged outline on the ground line y = 0, with a higher part at the right where the cab
        // was.
        c.FillOutlined(c.Path.Polygon(-1.75f, 0f, 1.7f, 0f, 1.65f, 0.55f, 1.3f, 0.9f, 0.7f, 0.95f, 0.6f, 0.5f, -0.2f, 0.6f, -0.9f, 0.45f, -1.7f, 0.55f), Paint.Vertical(0.95f, Palette.Hex(0x4a4440), 0f, burnt));
        c.Fill(c.Path.Polygon(0.8f, 0.55f, 1.3f, 0.55f, 1.2f, 0.8f, 0.8f, 0.82f), Palette.Hex(0x161414));
        for (int i = 0; i < 5; i++)
            c.Fill(c.Path.Ellipse(-1.4f + i * 0.65f, 0.25f + (i % 2) * 0.12f, 0.18f, 0.1f), Palette.Hex(0xff7a2a, 0.35f));
        foreach (float wx in new[] { -1.1f, 1.05f })
        {
            // The wheels come last and stand in front of the hull and the embers.
            c.FillOutlined(c.Path.Circle(wx, 0.08f, 0.26f), Palette.Hex(0x1c1b1e));
            c.Fill(c.Path.Circle(wx, 0.08f, 0.12f), Palette.Hex(0x4a4440));
        }
    }

    private static void TurretBase(Canvas c)
    {
        var bag = Palette.Hex(0xb8a272);
        // Three rows of sandbags, staggered.
        float[] rows = [0.1f, 0.28f, 0.46f];
        for (int r = 0; r < rows.Length; r++)
        {
            // The rows hold 4, 3 and 2 bags from the ground up.
            int n = 4 - r;
            float width = 0.42f;
            // Centres the row on x = 0. One bag fewer moves the start by half a bag, from -0.84 to
            // -0.63 to -0.42, so each bag rests over the joint of the two below.
            float start = -(n * width) / 2;
            for (int i = 0; i < n; i++)
            {
                float x = start + i * width + width / 2;
                var shade = (i + r) % 2 == 0 ? bag : bag.Darker(0.08f);
                // Each bag is 0.02 wider at both ends than its place, and the rows are 0.18 apart
                // for bags 0.2 tall, so neighbours overlap and nothing shows through.
                c.FillOutlined(c.Path.Ellipse(x, rows[r], width / 2 + 0.02f, 0.1f), Paint.Vertical(rows[r] + 0.1f, shade.Lighter(0.15f), rows[r] - 0.1f, shade.Darker(0.2f)));
                c.Line(x - 0.1f, rows[r] + 0.02f, x + 0.1f, rows[r] + 0.02f, 0.012f, shade.Darker(0.3f));
            }
        }
        c.FillOutlined(c.Path.Rect(-0.08f, 0.5f, 0.16f, 0.1f), Palette.MetalDark);
    }

    private static void TurretGun(Canvas c)
    {
        // The barrel's left end at x = 0.1 is hidden by the shield painted later, and its right
        // end falls on TurretBarrelEnd.
        c.FillOutlined(c.Path.RoundRect(0.1f, -0.035f, TurretBarrelEnd - 0.1f, 0.07f, 0.02f), Paint.Vertical(0.035f, Palette.MetalLight, -0.035f, Palette.MetalDark));
        c.FillOutlined(c.Path.Rect(TurretBarrelEnd - 0.1f, -0.05f, 0.1f, 0.1f), Palette.MetalDark);
        for (int i = 0; i < 4; i++)
            c.Fill(c.Path.Rect(0.25f + i * 0.08f, -0.05f, 0.03f, 0.1f), Palette.MetalDark);
        // Shield plate and the breech with its ammunition box.
        c.FillOutlined(c.Path.RoundRect(-0.3f, -0.1f, 0.42f, 0.2f, 0.05f), Paint.Vertical(0.1f, Steel, -0.1f, SteelDark));
        c.FillOutlined(c.Path.Polygon(0.05f, -0.28f, 0.14f, -0.28f, 0.14f, 0.28f, 0.05f, 0.28f), Paint.Vertical(0.28f, SteelLight, -0.28f, SteelDark));
        c.FillOutlined(c.Path.Rect(-0.22f, -0.22f, 0.18f, 0.12f), Palette.Hex(0x8a3a26));
        // The pin marks the origin, the point the gun turns around, so the other parts are
        // measured from here.
        c.FillOutlined(c.Path.Circle(0, 0, 0.05f), Palette.MetalDark);
    }
}
