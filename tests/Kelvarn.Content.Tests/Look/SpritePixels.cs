using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Tests.Look;

/// <summary>Reads the painted pixels of a packed sprite back from its atlas page.</summary>
internal static class SpritePixels
{
    /// <summary>Every pixel of the sprite as colours 0 to 1 (straight alpha), row by row from the top.</summary>
    public static Color[] Of(Sprite sprite)
    {
        var page = sprite.Page;
        var r = sprite.Rect;
        var result = new Color[r.Width * r.Height];
        for (int y = 0; y < r.Height; y++)
        {
            for (int x = 0; x < r.Width; x++)
            {
                int i = ((r.Y + y) * page.Width + r.X + x) * 4;
                var p = page.Pixels;
                result[y * r.Width + x] = Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
            }
        }
        return result;
    }

    /// <summary>Pixels painted at least <paramref name="alpha"/> opaque.</summary>
    public static IEnumerable<Color> Opaque(Sprite sprite, float alpha = 0.9f) => Of(sprite).Where(c => c.A >= alpha);
}
