using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Game.Tests.TestKit;

/// <summary>Tiny sprites on a shared one-pixel page, for tests that only care about names and identity.</summary>
internal static class Sprites
{
    private static readonly AtlasPage page = new(0, new RgbaImage(1, 1));

    public static Sprite Named(string name) => new(name, page, new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
}
