using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Ui.Shop;

namespace Kelvarn.Game.Ui.Hud;

/// <summary>The weapon panel: the main gun's icon and the bullet counts of the main and secondary weapons.</summary>
public sealed class UIWeaponController : Behaviour, IWeaponPanel
{
    public const string WeaponNotFound = "Weapon can not find!";
    public const string UnlimitedText = "~";

    public const float maxHeight = 84.6f;
    public const float maxWidth = 278.3f;

    public Image? gunMainWeaponImage;

    public TextLabel? amountBulletsMWText;

    public TextLabel? amountBulletsSWText;

    /// <summary>Shows the gun's icon for its level, fitted to the panel, and its full bullet count.</summary>
    public void SetCurrentMainWeapon(GunPlayer weapon)
    {
        var configs = weapon.gunSetting?.arrayGunConfigs;
        if (gunMainWeaponImage is not null && configs is { Length: > 0 })
        {
            var sprite = configs[weapon.ClampedLevel - 1]?.spriteGun;
            gunMainWeaponImage.Sprite = sprite;
            gunMainWeaponImage.SetNativeSize();
            gunMainWeaponImage.Transform.LocalScale = GunShopElement.ScaleSprite(sprite, maxHeight, maxWidth);
        }
        if (amountBulletsMWText is not null)
        {
            amountBulletsMWText.Text = weapon.maxAmountAmmo == GunUpgradeSetting.UnlimitedBullets
                ? UnlimitedText
                : ValidateStringBullet(weapon.maxAmountAmmo);
        }
    }

    /// <summary>The count as the panel writes it (format "{0:0}").</summary>
    public string ValidateStringBullet(int number) => NumberText.Of(number);

    public void MainBulletUpdate(int amount)
    {
        if (amountBulletsMWText is not null)
            amountBulletsMWText.Text = ValidateStringBullet(amount);
    }

    public void SecondaryBulletUpdate(int amount)
    {
        if (amountBulletsSWText is not null)
            amountBulletsSWText.Text = ValidateStringBullet(amount);
    }

    public void SetCurrentSecondaryWeapon(int amount)
    {
        if (amountBulletsSWText is not null)
            amountBulletsSWText.Text = NumberText.Of(amount);
    }

    /// <summary>
    /// Shows the icon of the first entry carrying the weapon, stores the bullet count into
    /// <paramref name="maxAmmo"/> and returns the entry's index; -1 (and nothing changed) when no entry carries it.
    /// </summary>
    public int SetWeaponUI(UIWeaponIdentify?[] uiWeapons, ref int maxAmmo, Weapon weapon, int amountBullets)
    {
        for (int i = 0; i < uiWeapons.Length; i++)
        {
            var entry = uiWeapons[i];
            if (entry is null || entry.IsDestroyed || entry.weapon != weapon)
                continue;
            var image = entry.GetComponent<Image>();
            if (image is not null)
                image.Enabled = true;
            maxAmmo = amountBullets;
            return i;
        }
        Log.Error(WeaponNotFound);
        return -1;
    }
}
