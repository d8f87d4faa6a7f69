namespace Kelvarn.Game.Combat;

/// <summary>The HUD's weapon panel as the player's loadout drives it: the guns' pictures and bullet counts.</summary>
public interface IWeaponPanel
{
    void SetCurrentMainWeapon(GunPlayer gun);

    void SetCurrentSecondaryWeapon(int maxAmountAmmo);

    void MainBulletUpdate(int bullets);

    void SecondaryBulletUpdate(int bullets);
}
