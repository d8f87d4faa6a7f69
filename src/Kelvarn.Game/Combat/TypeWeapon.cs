namespace Kelvarn.Game.Combat;

/// <summary>Weapon classes, used to pick animations. The names are also the weapon group names under an enemy's "gunSlot".</summary>
public enum TypeWeapon
{
    SmallGun = 1,
    Gun = 30,
    Grenade = 31,
    Mortal = 50,
}
