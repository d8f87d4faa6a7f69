/*
 * Sets up a gun's shop entry and picks its button face by comparing the player's current main
 * weapon and bullet count with the gun's settings. The inherited ButtonClick checks the coins and
 * then calls BuySucceed, which hands over the gun and asks the shop to check its entries again.
 */
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Ui.Shop;

/// <summary>
/// An entry of the in-mission shop: hands its gun to the player, or refills it, for the gun's fixed price.
/// Its face tells whether the player holds the gun and whether its ammunition is full.
/// </summary>
public sealed class BuyElement : GunShopElement
{
    public Sprite? buySprite;
    public Sprite? fillAmmoSprite;
    public Sprite? buySpriteDisable;

    protected override void OnCreate() => base.OnCreate();

    public override void InitalElement()
    {
        // Must come first: it creates the stars and sets currentStar, which the star colouring and
        // the ammunition check below read.
        base.InitalElement();
        price = gunSetting?.price ?? 0;
        ShowPrice();
        // A gun at its top level shows red stars; the test above zero excludes a gun without
        // levels.
        if (currentStar == totalStar && currentStar > 0)
            for (int i = 0; i < stars.Count && i < currentStar; i++)
                stars[i].Sprite = sprStarRed;
        CheckWeaponPlayer();
    }

    public void CheckWeaponPlayer()
    {
        var player = GameManager.Instance?.player;
        if (player is null || player.IsDestroyed || gunSetting is null)
            return;
        var weapons = player.GetComponent<CharacterWeaponController>();
        if (weapons is null)
            return;
        Sprite? face;
        if (weapons.GetCurrentMainWeapon == gunSetting.weapon)
        {
            // Full ammunition depends on the gun's level. If that level holds 120, then 90 bullets
            // show the refill face and 120 the disabled one.
            int full = Config(currentStar)?.totalAmountBullet ?? 0;
            face = weapons.GetCurrentNumberBullet < full ? fillAmmoSprite : buySpriteDisable;
        }
        else
        {
            face = buySprite;
        }
        var image = buttonClick?.GetComponent<Image>();
        if (image is not null)
            image.Sprite = face;
        if (buttonClick is not null)
            buttonClick.Interactable = true;
    }

    public override void BuySucceed()
    {
        base.BuySucceed();
        var player = GameManager.Instance?.player;
        if (player is not null && !player.IsDestroyed && gunSetting is not null)
        {
            player.GetComponent<CharacterWeaponController>()?.ChangeWeapon(gunSetting.weapon);
            Log.Info($"Bought the {gunSetting.weapon} at the supply truck.");
        }
        // Comes after ChangeWeapon, so the check sees the gun just handed over.
        uiShopController?.ReCheckGunShop();
    }
}
