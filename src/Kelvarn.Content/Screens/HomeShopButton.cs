using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Ui.Shop;

namespace Kelvarn.Content.Screens;

/// <summary>The home screen's Shop button: opens the upgrade shop over the menus.</summary>
public static class HomeShopButton
{
    public const string Name = "ShopButton";

    public static void Build(ScreenKit kit, SceneObject home)
    {
        UIShopController? shop = null;
        // Top left, opposite the sound switch, out of the way of the play button for keys and pads.
        kit.TextButton(home, Name, "SHOP", "Normal", ScreenKit.TopLeft, new Vector2(150f, -70f), new Vector2(250f, 96f), () =>
        {
            AudioManager.instance?.SoundButtonClick();
            if (shop is null || shop.IsDestroyed)
                shop = home.Runtime.FindObjectOfType<UIShopController>(includeInactive: true);
            if (shop is null)
            {
                home.Runtime.Log.Warning("No gun shop to open.");
                return;
            }
            shop.UIShopUpgradeActive();
        }, icon: "Ui/Icons/Shop");
    }
}
