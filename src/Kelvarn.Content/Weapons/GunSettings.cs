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

    private static readonly (Weapon Weapon, int Price, Level[] Levels)[] table =
    [
        (Weapon.Pistol, 0,
        [
            new(0.32f, 0, 1, Projectiles.PistolBullet, 300, TypeActiveShot.Hold),
            new(0.26f, 0, 1, Projectiles.PistolBullet, 700, TypeActiveShot.Hold),
            new(0.2f, 0, 1, Projectiles.RifleBullet, 0, TypeActiveShot.Hold),
        ]),
        (Weapon.AK, 1200,
        [
            new(0.13f, 60, 1, Projectiles.RifleBullet, 800, TypeActiveShot.Hold),
            new(0.11f, 90, 1, Projectiles.RifleBullet, 1500, TypeActiveShot.Hold),
            new(0.1f, 120, 2, Projectiles.RifleBullet, 0, TypeActiveShot.Hold),
        ]),
        (Weapon.AKS, 1800,
        [
            new(0.09f, 80, 1, Projectiles.RifleBullet, 1000, TypeActiveShot.Hold),
            new(0.075f, 110, 1, Projectiles.RifleBullet, 1800, TypeActiveShot.Hold),
            new(0.06f, 150, 1, Projectiles.RifleBullet, 0, TypeActiveShot.Hold),
        ]),
        (Weapon.ShotGun, 2000,
        [
            new(0.55f, 18, 3, Projectiles.Pellet, 1200, TypeActiveShot.Hold),
            new(0.48f, 27, 4, Projectiles.Pellet, 2000, TypeActiveShot.Hold),
            new(0.42f, 40, 5, Projectiles.Pellet, 0, TypeActiveShot.Hold),
        ]),
        (Weapon.Mortal, 2600,
        [
            new(0.9f, 8, 1, Projectiles.MortarShell, 1500, TypeActiveShot.Hold),
            new(0.8f, 12, 1, Projectiles.MortarShell, 2500, TypeActiveShot.Hold),
            new(0.7f, 16, 2, Projectiles.MortarShell, 0, TypeActiveShot.Hold),
        ]),
        (Weapon.Grenade, 500,
        [
            new(0.6f, 3, 1, Projectiles.Grenade, 600, TypeActiveShot.Click),
            new(0.55f, 4, 1, Projectiles.Grenade, 1200, TypeActiveShot.Click),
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
                var picture = runtime.Resources.Load<Sprite>(quality + "/Guns/" + weapon);
                setting = new GunUpgradeSetting
                {
                    weapon = weapon,
                    price = price,
                    arrayGunConfigs = levels.Select(l => new GunConfig
                    {
                        fireRate = l.Rate, totalAmountBullet = l.Bullets, numberSpawn = l.Spawn,
                        bullet = projectiles.GetValueOrDefault(l.Projectile), priceUpgrade = l.Price,
                        spriteGun = picture, typeActive = l.Mode,
                    }).ToArray(),
                }.OnLoaded();
                runtime.Resources.Register(path, setting);
            }
            result[weapon] = setting;
        }
        return result;
    }
}
