using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Game.Ui.Shop;

/// <summary>A gun's entry in the shop. For now it holds only the icon fitting rule that the HUD shares.</summary>
public class GunShopElement : Behaviour
{
    /// <summary>
    /// The uniform scale that fits an icon, already set to its sprite's native size, into a box of
    /// <paramref name="maxWidth"/> by <paramref name="maxHeight"/> canvas units: a sprite wider than the box
    /// is fitted by its width, any other by its height. A missing or empty sprite keeps scale 1.
    /// </summary>
    public static Vector3 ScaleSprite(Sprite? sprite, float maxHeight, float maxWidth)
    {
        if (sprite is null)
            return Vector3.One;
        var size = sprite.Bounds.Size;
        float w = size.X, h = size.Y;
        if (w <= 0f || h <= 0f || maxWidth == 0f)
            return Vector3.One;
        float s = h < maxHeight / maxWidth * w
            ? maxWidth / (w * 100f)
            : maxHeight / (h * 100f);
        return new Vector3(s, s, s);
    }
}
