/*
 * Holds the shared colours as ready-made values and the helpers that derive others from them. Hex
 * builds a Color from a packed number, and the extension methods return a changed copy, so calls
 * can be chained and the shared value stays as it is. Darker and Lighter leave alpha alone and do
 * not clamp the amount: 0.2 takes a channel of 0.5 to 0.4 or 0.6.
 */
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>Colours shared by all art, and helpers to shade them.</summary>
public static class Palette
{
    public static readonly Color Outline = Hex(0x1c1a24);
    public static readonly Color Skin = Hex(0xe8b48a);
    public static readonly Color SkinShade = Hex(0xc98f66);
    public static readonly Color Hair = Hex(0x3a2a20);
    public static readonly Color Boot = Hex(0x2e2a26);
    public static readonly Color Metal = Hex(0x4a4f57);
    public static readonly Color MetalDark = Hex(0x2b2e34);
    public static readonly Color MetalLight = Hex(0x8a929c);
    public static readonly Color Wood = Hex(0x9a6332);
    public static readonly Color WoodDark = Hex(0x6b4322);
    public static readonly Color Gold = Hex(0xf6c337);
    public static readonly Color GoldDark = Hex(0xc0841c);
    public static readonly Color GoldLight = Hex(0xfff1a0);
    public static readonly Color HealthRed = Hex(0xe2383f);
    public static readonly Color White = Hex(0xffffff);
    public static readonly Color Flame = Hex(0xffb02e);
    public static readonly Color FlameHot = Hex(0xfff3b0);
    public static readonly Color FlameDeep = Hex(0xe24a1c);
    public static readonly Color Smoke = Hex(0x5d5a58);
    public static readonly Color Shield = Hex(0x49a8ff);
    public static readonly Color UiPanel = Hex(0x26344a);
    public static readonly Color UiPanelLight = Hex(0x3b5170);
    public static readonly Color UiButton = Hex(0xf08a24);
    public static readonly Color UiButtonLight = Hex(0xffbf5c);
    public static readonly Color UiDisabled = Hex(0x7b7f86);

    /// <summary>
    /// Reads red, green and blue from the top, middle and low byte of the 24-bit number: 0xf08a24
    /// gives 240/255, 138/255 and 36/255. Bits above those 24 are masked off, so opacity comes from
    /// the alpha argument alone.
    /// </summary>
    public static Color Hex(uint rgb, float alpha = 1f)
        => new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, alpha);

    /// <summary>Towards black by <paramref name="amount"/> (0 to 1).</summary>
    public static Color Darker(this Color c, float amount = 0.25f)
        => new(c.R * (1 - amount), c.G * (1 - amount), c.B * (1 - amount), c.A);

    /// <summary>Towards white by <paramref name="amount"/> (0 to 1).</summary>
    public static Color Lighter(this Color c, float amount = 0.25f)
        => new(c.R + (1 - c.R) * amount, c.G + (1 - c.G) * amount, c.B + (1 - c.B) * amount, c.A);

    /// <summary>
    /// Replaces the alpha instead of multiplying it, so a colour's earlier opacity is lost.
    /// </summary>
    public static Color Alpha(this Color c, float alpha) => c with { A = alpha };
}
