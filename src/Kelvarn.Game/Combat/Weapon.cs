namespace Kelvarn.Game.Combat;

/// <summary>The guns and the grenade. The names are also the player's gun object names and the gun level keys.</summary>
public enum Weapon
{
    Pistol = 1,
    AK = 2,
    AKS = 8,
    ShotGun = 22,
    Mortal = 50,
    Grenade = 100,
}
