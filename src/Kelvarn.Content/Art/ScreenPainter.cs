using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>
/// Pieces of the menus and result panels: the title ribbon, the header ribbon of a panel, a plain square
/// for dimming the screen, the stage banner's arrow and the glow behind a chosen soldier.
/// </summary>
public static class ScreenPainter
{
    public static IEnumerable<SpritePlan> Plans()
    {
        yield return new SpritePlan("Ui/Screens/Ribbon", new(-4.2f, -0.85f), new(4.2f, 0.85f), c => Ribbon(c, 4.2f, 0.62f, Palette.HealthRed));
        yield return new SpritePlan("Ui/Screens/Header", new(-2.7f, -0.5f), new(2.7f, 0.5f), c => Ribbon(c, 2.7f, 0.36f, Palette.UiButton));
        yield return new SpritePlan("Ui/Screens/HeaderDark", new(-2.7f, -0.5f), new(2.7f, 0.5f), c => Ribbon(c, 2.7f, 0.36f, Palette.UiDisabled.Darker(0.3f)));
        // Stretched over whole screens: corners rounded by a hair, so only its outermost pixels are soft.
        yield return new SpritePlan("Ui/Screens/Square", new(-0.5f, -0.5f), new(0.5f, 0.5f), c => c.Fill(c.Path.RoundRect(-0.5f, -0.5f, 1f, 1f, 0.012f), Palette.White)) { Density = 0.5f };
        yield return new SpritePlan("Ui/Screens/Arrow", new(-0.9f, -0.6f), new(0.9f, 0.6f), Arrow);
        yield return new SpritePlan("Ui/Screens/Glow", new(-1.6f, -1.6f), new(1.6f, 1.6f), Glow) { Density = 0.5f };
        yield return new SpritePlan("Ui/Screens/Plate", new(-1.5f, -0.32f), new(1.5f, 0.32f), Plate);
    }

    /// <summary>A ribbon: a bevelled band with folded tails behind its ends.</summary>
    private static void Ribbon(Canvas c, float halfWidth, float halfHeight, Color face)
    {
        c.OutlineWidth = 0.04f;
        float w = halfWidth - 0.1f, h = halfHeight;
        var tail = face.Darker(0.35f);
        // Tails, lower and behind the band, notched at their outer ends.
        c.FillOutlined(c.Path.Polygon(-w + 0.5f, -h - 0.14f, -w - 0.05f, -h - 0.14f, -w + 0.25f, -0.07f, -w - 0.05f, h - 0.14f, -w + 0.5f, h - 0.14f), tail);
        c.FillOutlined(c.Path.Polygon(w - 0.5f, -h - 0.14f, w + 0.05f, -h - 0.14f, w - 0.25f, -0.07f, w + 0.05f, h - 0.14f, w - 0.5f, h - 0.14f), tail);
        float band = w - 0.35f;
        c.FillOutlined(c.Path.RoundRect(-band, -h, 2 * band, 2 * h, 0.12f), face.Darker(0.3f));
        c.FillOutlined(c.Path.RoundRect(-band, -h + 0.07f, 2 * band, 2 * h - 0.07f, 0.12f), Paint.Vertical(h, face.Lighter(0.3f), -h, face));
        c.Fill(c.Path.RoundRect(-band + 0.12f, h * 0.25f, 2 * band - 0.24f, h * 0.45f, 0.08f), Palette.White.Alpha(0.22f));
        c.Stroke(c.Path.RoundRect(-band + 0.08f, -h + 0.14f, 2 * band - 0.16f, 2 * h - 0.24f, 0.08f), 0.025f, Palette.GoldLight.Alpha(0.7f));
    }

    private static void Arrow(Canvas c)
    {
        c.OutlineWidth = 0.05f;
        var shape = c.Path.Polygon(-0.8f, 0.22f, 0.1f, 0.22f, 0.1f, 0.52f, 0.82f, 0f, 0.1f, -0.52f, 0.1f, -0.22f, -0.8f, -0.22f);
        c.FillOutlined(shape, Paint.Vertical(0.52f, Palette.GoldLight, -0.52f, Palette.GoldDark));
        c.Fill(c.Path.Polygon(-0.72f, 0.16f, 0.16f, 0.16f, 0.16f, 0.4f, 0.55f, 0.1f, -0.72f, 0.1f), Palette.White.Alpha(0.35f));
    }

    /// <summary>A soft round light, brightest in the middle.</summary>
    private static void Glow(Canvas c)
    {
        for (int i = 10; i >= 1; i--)
            c.Fill(c.Path.Circle(0, 0, 1.55f * i / 10f), Palette.GoldLight.Alpha(0.06f));
    }

    /// <summary>A dark rounded plate under a number or a name.</summary>
    private static void Plate(Canvas c)
    {
        c.OutlineWidth = 0.03f;
        c.FillOutlined(c.Path.RoundRect(-1.45f, -0.28f, 2.9f, 0.56f, 0.2f), Paint.Vertical(0.28f, Palette.UiPanel.Darker(0.25f), -0.28f, Palette.UiPanel.Darker(0.5f)));
        c.Stroke(c.Path.RoundRect(-1.37f, -0.2f, 2.74f, 0.4f, 0.14f), 0.02f, Palette.UiPanelLight.Alpha(0.8f));
    }
}
