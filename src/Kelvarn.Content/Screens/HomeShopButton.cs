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
        kit.TextButton(home, Name, "SHOP", "Normal", ScreenKit.Centre, new Vector2(0f, -180f), new Vector2(300f, 104f), () =>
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
