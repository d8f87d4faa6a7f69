using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Tests.Look;

/// <summary>Colour measures for judging painted art: perceived distance, luminance, contrast, hue.</summary>
internal static class ColourMath
{
    /// <summary>CIE L*a*b* distance (1976): about 2 is just visible, above 20 is another colour.</summary>
    public static double Distance(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    /// <summary>Relative luminance, 0 for black to 1 for white.</summary>
    public static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>Contrast ratio of two colours, 1 (same) to 21 (black on white).</summary>
    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>Hue in degrees [0, 360) and saturation 0 to 1 (HSV).</summary>
    public static (double Hue, double Saturation) HueOf(Color c)
    {
        double max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        double d = max - min;
        double s = max <= 0 ? 0 : d / max;
        if (d <= 1e-6)
            return (0, s);
        double h = max == c.R ? (c.G - c.B) / d : max == c.G ? 2 + (c.B - c.R) / d : 4 + (c.R - c.G) / d;
        h *= 60;
        return (h < 0 ? h + 360 : h, s);
    }

    /// <summary>
    /// The colour most of the picture is painted in: opaque pixels counted in coarse bins, the mean of the
    /// fullest bin. Outlines and small details do not outweigh a large fill.
    /// </summary>
    public static Color Dominant(IEnumerable<Color> pixels)
    {
        var bins = new Dictionary<int, (int Count, double R, double G, double B)>();
        foreach (var p in pixels)
        {
            int key = ((int)(p.R * 7.99f) << 6) | ((int)(p.G * 7.99f) << 3) | (int)(p.B * 7.99f);
            var (n, r, g, b) = bins.GetValueOrDefault(key);
            bins[key] = (n + 1, r + p.R, g + p.G, b + p.B);
        }
        var top = bins.Values.MaxBy(v => v.Count);
        return new Color((float)(top.R / top.Count), (float)(top.G / top.Count), (float)(top.B / top.Count));
    }

    public static Color Over(Color top, Color below)
        => new(top.R * top.A + below.R * (1 - top.A), top.G * top.A + below.G * (1 - top.A), top.B * top.A + below.B * (1 - top.A));

    public static Color Tint(Color c, Color tint) => new(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    private static (double L, double A, double B) Lab(Color c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        double y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        double z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }
}
