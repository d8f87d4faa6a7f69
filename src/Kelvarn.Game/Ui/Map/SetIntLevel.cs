using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Game.Ui.Map;

/// <summary>Shows a mission number of one or two digits with digit sprites.</summary>
public sealed class SetIntLevel
{
    public const int MaxNumber = 99;

    /// <summary>The digit of a one-digit number.</summary>
    public Image? sprite1;

    /// <summary>The tens digit of a two-digit number.</summary>
    public Image? sprite2;

    /// <summary>The units digit of a two-digit number.</summary>
    public Image? sprite3;

    /// <summary>The sprite of each digit 0 to 9, by index.</summary>
    public Sprite?[] SpriteLevel = new Sprite?[10];

    /// <summary>Shows the number; below 1 or above 99 nothing is shown.</summary>
    public void SetInt(int level)
    {
        if (level < 1 || level > MaxNumber)
        {
            if (level > MaxNumber && Runtime.HasCurrent)
                Runtime.Current.Log.Warning($"Mission number {level} has more than two digits; no digits shown.");
            Show(sprite1, -1);
            Show(sprite2, -1);
            Show(sprite3, -1);
            return;
        }
        if (level < 10)
        {
            Show(sprite1, level);
            Show(sprite2, -1);
            Show(sprite3, -1);
            return;
        }
        Show(sprite1, -1);
        Show(sprite2, level / 10);
        Show(sprite3, level % 10);
    }

    /// <summary>Shows the image with the digit's sprite, or hides it for a negative digit.</summary>
    private void Show(Image? image, int digit)
    {
        if (image is null)
            return;
        if (digit < 0)
        {
            image.SceneObject.SetActive(false);
            return;
        }
        image.Sprite = digit < SpriteLevel.Length ? SpriteLevel[digit] : null;
        image.SceneObject.SetActive(true);
    }
}
