using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;

namespace Kelvarn.Content.Weapons;

/// <summary>
/// The upgrade tables of the player's guns and grenades, registered under "Settings/Guns/&lt;name&gt;". Each
/// level fires faster, carries more or spreads wider; the pistol never runs dry.
/// </summary>
public static class GunSettings
{
    public const string Folder = "Settings/Guns/";

    private readonly record struct Level(float Rate, int Bullets, int Spawn, string Projectile, int Price, TypeActiveShot Mode);

    // Buy prices are for the in-mission shop (the gun for the rest of the mission); upgrade prices are paid once
    // in the upgrade shop and keep the level for good. Every level fires faster, carries more, hits harder or
    // spreads wider, and each shows on the gun.
    private static readonly (Weapon Weapon, int Price, Level[] Levels)[] table =
    [
        (Weapon.Pistol, 0,
        [
            new(0.32f, 0, 1, Projectiles.PistolBullet, 100, TypeActiveShot.Hold),
            new(0.26f, 0, 1, Projectiles.PistolBullet, 500, TypeActiveShot.Hold),
            new(0.21f, 0, 1, Projectiles.RifleBullet, 900, TypeActiveShot.Hold),
            new(0.18f, 0, 2, Projectiles.RifleBullet, 0, TypeActiveShot.Hold),
        ]),
        (Weapon.AK, 60,
        [
            new(0.13f, 60, 1, Projectiles.RifleBullet, 500, TypeActiveShot.Hold),
            new(0.12f, 80, 1, Projectiles.RifleBullet, 900, TypeActiveShot.Hold),
            new(0.11f, 100, 1, Projectiles.RifleBullet, 1400, TypeActiveShot.Hold),
            new(0.1f, 120, 2, Projectiles.RifleBullet, 0, TypeActiveShot.Hold),
        ]),
        (Weapon.AKS, 90,
        [
            new(0.09f, 80, 1, Projectiles.RifleBullet, 700, TypeActiveShot.Hold),
            new(0.075f, 110, 1, Projectiles.RifleBullet, 1200, TypeActiveShot.Hold),
            new(0.06f, 150, 1, Projectiles.RifleBullet, 0, TypeActiveShot.Hold),
        ]),
        (Weapon.ShotGun, 120,
        [
            new(0.55f, 18, 3, Projectiles.Pellet, 600, TypeActiveShot.Hold),
            new(0.5f, 24, 3, Projectiles.Pellet, 1000, TypeActiveShot.Hold),
            new(0.45f, 30, 4, Projectiles.Pellet, 1600, TypeActiveShot.Hold),
            new(0.42f, 40, 5, Projectiles.Pellet, 0, TypeActiveShot.Hold),
        ]),
        (Weapon.Mortal, 150,
        [
            new(0.9f, 8, 1, Projectiles.MortarShell, 800, TypeActiveShot.Hold),
            new(0.8f, 12, 1, Projectiles.MortarShell, 1400, TypeActiveShot.Hold),
            new(0.7f, 16, 2, Projectiles.MortarShell, 0, TypeActiveShot.Hold),
        ]),
        (Weapon.Grenade, 40,
        [
            new(0.6f, 3, 1, Projectiles.Grenade, 400, TypeActiveShot.Click),
            new(0.55f, 4, 1, Projectiles.Grenade, 800, TypeActiveShot.Click),
            new(0.5f, 5, 1, Projectiles.Grenade, 0, TypeActiveShot.Click),
        ]),
    ];

    /// <summary>Most projectiles per shot of any level of the gun: its muzzle count.</summary>
    public static int MaxSpawn(Weapon weapon)
    {
        foreach (var (w, _, levels) in table)
            if (w == weapon)
                return levels.Max(l => l.Spawn);
        return 1;
    }

    /// <summary>Registers the six settings for the quality's projectiles and pictures, and returns them.</summary>
    public static IReadOnlyDictionary<Weapon, GunUpgradeSetting> Register(Runtime runtime, string quality,
        IReadOnlyDictionary<string, Template> projectiles)
    {
        var result = new Dictionary<Weapon, GunUpgradeSetting>();
        foreach (var (weapon, price, levels) in table)
        {
            string path = Folder + weapon;
            var setting = runtime.Resources.Load<GunUpgradeSetting>(path);
            if (setting is null)
            {
                setting = new GunUpgradeSetting
                {
                    weapon = weapon,
                    price = price,
                    arrayGunConfigs = levels.Select((l, i) => new GunConfig
                    {
                        fireRate = l.Rate, totalAmountBullet = l.Bullets, numberSpawn = l.Spawn,
                        bullet = projectiles.GetValueOrDefault(l.Projectile), priceUpgrade = l.Price,
                        spriteGun = runtime.Resources.Load<Sprite>(quality + "/" + Art.GunPainter.LevelName(weapon.ToString(), i + 1)), typeActive = l.Mode,
                    }).ToArray(),
                }.OnLoaded();
                runtime.Resources.Register(path, setting);
            }
            result[weapon] = setting;
        }
        return result;
    }
}
