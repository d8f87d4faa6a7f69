/*
 * Describes soldiers and machines as rigs, setting each part's sprite, parent, joint and draw
 * order. Joints come largely from the measures the painters draw with, so that art and skeleton
 * meet; a sprite name here must match the name its painter gives. Within a rig, parents are listed
 * before their children, as RigBuilder needs when it looks a parent up. All holds one rig per
 * soldier look, with its default gun, and one per machine.
 */
using System.Numerics;

namespace Kelvarn.Content.Art;

/// <summary>The figures of the game as rigs of named parts.</summary>
public static class Rigs
{
    public const string Body = "Body";
    public const string Head = "Head";
    public const string ArmBack = "ArmBack";
    public const string GunArm = "GunArm";
    /// <summary>The turret's gun part; a soldier's gun part is named after the gun.</summary>
    public const string Gun = "Gun";
    public const string LegFront = "LegFront";
    public const string LegBack = "LegBack";

    public static RigDefinition Soldier(SoldierLook look, string? gun = null)
    {
        // The gun's name sets three things at once: the part's name, its sprite and the muzzle
        // offset.
        gun ??= look.Gun;
        string f = look.Folder;
        float w = look.Build;
        // In the body's space, so the shoulder is 0.5 + 0.4 = 0.9 above the root. Build scales the
        // sideways offsets but no heights.
        var shoulder = new Vector2(0.03f * w, SoldierPainter.ShoulderHeight);
        var hand = new Vector2(SoldierPainter.ArmLength, 0);
        // Draw order is separate from list order: the back arm is listed after the body but drawn
        // below it, and the gun (5) lies under the gun arm (6) so the hand covers the grip.
        return new RigDefinition(look.Figure,
        [
            new RigPart(LegBack, f + "/LegBack", null, new(-0.04f * w, SoldierPainter.HipHeight), 0),
            new RigPart(Body, f + "/Body", null, new(0, SoldierPainter.HipHeight), 2),
            new RigPart(ArmBack, f + "/ArmBack", Body, new(-0.03f * w, SoldierPainter.ShoulderHeight - 0.01f), 1),
            new RigPart(LegFront, f + "/LegFront", null, new(0.05f * w, SoldierPainter.HipHeight), 3),
            new RigPart(Head, f + "/Head", Body, new(0.02f, SoldierPainter.NeckHeight), 4),
            new RigPart(GunArm, f + "/GunArm", Body, shoulder, 6),
            // The gun part carries the gun's own name, as the player's guns do.
            new RigPart(gun, "Guns/" + gun, GunArm, hand, 5),
        ], GunArm, hand + GunPainter.Muzzle(gun));
    }

    /// <summary>
    /// The muzzle belongs to the gun part, so it turns with the barrel; the base is drawn over the
    /// gun's pivot.
    /// </summary>
    public static RigDefinition Turret()
        => new("GunTurret",
        [
            new RigPart("Base", "Enemies/GunTurret/Base", null, Vector2.Zero, 1),
            new RigPart(Gun, "Enemies/GunTurret/Gun", null, new(0, VehiclePainter.TurretPivotHeight), 0),
        ], Gun, new(VehiclePainter.TurretBarrelEnd, 0));

    /// <summary>
    /// RigClips.Machine looks for the names Rotor and TailRotor.
    /// </summary>
    public static RigDefinition Helicopter()
        => new("Helicopter",
        [
            new RigPart(Body, "Vehicles/Helicopter/Body", null, Vector2.Zero, 1),
            new RigPart("Rotor", "Vehicles/Helicopter/Rotor", Body, VehiclePainter.RotorHub, 2),
            new RigPart("TailRotor", "Vehicles/Helicopter/TailRotor", Body, VehiclePainter.TailRotorHub, 2),
        ], Body, VehiclePainter.HelicopterGun);

    /// <summary>
    /// The body is raised by one wheel radius and the wheels sit at its height 0, which puts the
    /// axles one radius above the ground. With no muzzle part, RigBuilder adds no muzzle.
    /// </summary>
    public static RigDefinition ArmyTruck()
        => new("ArmyTruck",
        [
            new RigPart(Body, "Vehicles/ArmyTruck/Body", null, new(0, VehiclePainter.WheelRadius), 1),
            new RigPart("WheelBack", "Vehicles/ArmyTruck/WheelBack", Body, new(-1.1f, 0), 2),
            new RigPart("WheelFront", "Vehicles/ArmyTruck/WheelFront", Body, new(1.05f, 0), 2),
        ], null, Vector2.Zero);

    /// <summary>
    /// The stand hangs on the root and not on the body, so moving the body leaves it in place; the
    /// sign goes along.
    /// </summary>
    public static RigDefinition ShopTruck()
        => new("ShopTruck",
        [
            new RigPart("Stand", "Vehicles/ShopTruck/Stand", null, new(-2.1f, 0), 0),
            new RigPart(Body, "Vehicles/ShopTruck/Body", null, new(0, VehiclePainter.WheelRadius), 1),
            new RigPart("Sign", "Vehicles/ShopTruck/Sign", Body, new(-0.35f, 1.72f), 3),
            new RigPart("WheelBack", "Vehicles/ShopTruck/WheelBack", Body, new(-1.1f, 0), 2),
            new RigPart("WheelFront", "Vehicles/ShopTruck/WheelFront", Body, new(1.05f, 0), 2),
        ], null, Vector2.Zero);

    public static IReadOnlyList<RigDefinition> All { get; } = BuildAll();

    private static List<RigDefinition> BuildAll()
    {
        var list = new List<RigDefinition>();
        foreach (var look in SoldierLook.All)
            list.Add(Soldier(look));
        list.Add(Turret());
        list.Add(Helicopter());
        list.Add(ArmyTruck());
        list.Add(ShopTruck());
        return list;
    }
}
