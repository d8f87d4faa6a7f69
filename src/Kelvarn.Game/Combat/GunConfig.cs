using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Game.Combat;

/// <summary>The stats of one upgrade level of a player gun.</summary>
public sealed class GunConfig
{
    /// <summary>Bullets when full; 0 in the asset means unlimited.</summary>
    public int totalAmountBullet;

    public int numberSpawn = 1;

    /// <summary>Seconds between shots.</summary>
    public float fireRate;

    /// <summary>The projectile template; it carries a <see cref="Bullet"/>.</summary>
    public Template? bullet;

    /// <summary>Coins to go from this level to the next.</summary>
    public int priceUpgrade;

    public Sprite? spriteGun;

    public TypeActiveShot typeActive;
}
