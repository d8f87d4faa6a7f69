/*
 * Holds the colour sets of three map themes as ready-made records and lists them in All. The
 * colours are passed by position, so the order of the record's parameters decides which hex value
 * fills which role.
 */
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>The small colour set of one map theme.</summary>
public sealed record ThemePalette(
    string Theme,
    Color SkyTop,
    Color SkyBottom,
    Color Far,
    Color Mid,
    Color Near,
    Color Surface,
    Color SurfaceDark,
    Color Earth,
    Color EarthDark,
    Color Wall,
    Color WallDark,
    Color Roof,
    Color Accent)
{
    /// <summary>
    /// The rows follow the parameter list: SkyTop to Near, then Surface to EarthDark, then Wall to
    /// Accent. Two swapped values still compile, because they share one type.
    /// </summary>
    public static readonly ThemePalette City = new("City",
        Palette.Hex(0x2c3a5c), Palette.Hex(0x9a8aa6), Palette.Hex(0x4a5372), Palette.Hex(0x39405a), Palette.Hex(0x262a3c),
        Palette.Hex(0x6e737c), Palette.Hex(0x4c5058), Palette.Hex(0x585c66), Palette.Hex(0x3f424a),
        Palette.Hex(0xa4553f), Palette.Hex(0x7a3b2c), Palette.Hex(0x44464e), Palette.Hex(0x3ef2e0));

    public static readonly ThemePalette Country = new("Country",
        Palette.Hex(0x58b4f0), Palette.Hex(0xd4f0ff), Palette.Hex(0x8fc58a), Palette.Hex(0x5fa35a), Palette.Hex(0x3f7d3c),
        Palette.Hex(0x6cbf3f), Palette.Hex(0x4a9a2c), Palette.Hex(0x8a5a34), Palette.Hex(0x6a4226),
        Palette.Hex(0xd8b27a), Palette.Hex(0xa8824e), Palette.Hex(0xc9a040), Palette.Hex(0xe0403a));

    public static readonly ThemePalette Desert = new("Desert",
        Palette.Hex(0xf08a3c), Palette.Hex(0xffd89a), Palette.Hex(0xd9875a), Palette.Hex(0xc7804a), Palette.Hex(0xa4643a),
        Palette.Hex(0xeac27a), Palette.Hex(0xcfa15a), Palette.Hex(0xd0a060), Palette.Hex(0xa87a40),
        Palette.Hex(0xd69a62), Palette.Hex(0xa86e3e), Palette.Hex(0xb8d0c8), Palette.Hex(0x3a9ad0));

    /// <summary>
    /// Has to stay below the three fields: static initializers run from top to bottom, so a list
    /// built above them would hold nulls.
    /// </summary>
    public static IReadOnlyList<ThemePalette> All { get; } = [City, Country, Desert];
}
