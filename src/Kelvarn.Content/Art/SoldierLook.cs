/*
 * Holds the fixed looks that tell the soldiers apart. SoldierPainter reads the colours, headwear,
 * build and kit to paint the parts, and Rigs.Soldier reads the folder, build and default gun to
 * join them, so both must be given the same look for sprites and joints to fit.
 */
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>How one soldier figure looks: colours, headwear, build and kit.</summary>
public sealed record SoldierLook(
    string Figure,
    string Folder,
    Color Uniform,
    Color Trousers,
    Color Accent,
    Color Hair,
    Headwear Headwear,
    float Build,
    bool Satchel,
    bool Pack,
    string Gun)
{
    public static readonly SoldierLook KelvarnBoy = new("KelvarnBoy", "Player/KelvarnBoy",
        Palette.Hex(0x6f7f3a), Palette.Hex(0x4f5a2a), Palette.Hex(0xd8322c), Palette.Hex(0x3a2a20), Headwear.Headband, 1f, false, false, "Pistol");

    public static readonly SoldierLook KelvarnGirl = new("KelvarnGirl", "Player/KelvarnGirl",
        Palette.Hex(0x2e9a92), Palette.Hex(0x22625e), Palette.Hex(0xf4c64e), Palette.Hex(0x8c3a1e), Headwear.Ponytail, 0.92f, false, false, "Pistol");

    public static readonly SoldierLook RoadSoldier = new("RoadSoldier", "Enemies/RoadSoldier",
        Palette.Hex(0x858a92), Palette.Hex(0x5e626a), Palette.Hex(0x3c4046), Palette.Hex(0x2a2420), Headwear.Helmet, 1f, false, false, "AK");

    /// <summary>
    /// The only look with a pack, which is painted in the accent colour.
    /// </summary>
    public static readonly SoldierLook BaseSoldier = new("BaseSoldier", "Enemies/BaseSoldier",
        Palette.Hex(0xbfa066), Palette.Hex(0x7a5038), Palette.Hex(0x6a5a34), Palette.Hex(0x2a2420), Headwear.Cap, 1f, false, true, "AK");

    public static readonly SoldierLook WallSoldier = new("WallSoldier", "Enemies/WallSoldier",
        Palette.Hex(0x3d4c80), Palette.Hex(0x2a3358), Palette.Hex(0xcc2a2e), Palette.Hex(0x2a2420), Headwear.Beret, 1f, false, false, "ShotGun");

    /// <summary>
    /// The widest build: the torso grows by 1.35, the limbs by its square root, about 1.16.
    /// </summary>
    public static readonly SoldierLook BombThrower = new("BombThrower", "Enemies/BombThrower",
        Palette.Hex(0x9a5a3a), Palette.Hex(0x5a4030), Palette.Hex(0x2e2c34), Palette.Hex(0x2a2420), Headwear.Bandana, 1.35f, true, false, "Grenade");

    public static readonly SoldierLook Sniper = new("Sniper", "Enemies/Sniper",
        Palette.Hex(0x5c4c6e), Palette.Hex(0x3c3448), Palette.Hex(0x2a2632), Palette.Hex(0x2a2420), Headwear.Hood, 0.95f, false, false, "SniperRifle");

    /// <summary>
    /// Must stay below the fields it lists: static initialisers run from top to bottom, so placed
    /// above them it would collect nulls.
    /// </summary>
    public static IReadOnlyList<SoldierLook> All { get; } = [KelvarnBoy, KelvarnGirl, RoadSoldier, BaseSoldier, WallSoldier, BombThrower, Sniper];
}
