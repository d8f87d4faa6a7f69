/*
 * Supplies the weapons, level tables, projectiles and targets shared by the combat tests. Weapon
 * and Bullet hand back components that are ready to use, and CountingShot gives a projectile whose
 * spawns end up in the caller's list. A Runtime has to exist before the methods that create scene
 * objects are called.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Combat;

namespace Kelvarn.Game.Tests.Combat;

/// <summary>Weapons and projectiles for combat tests: counting projectiles, guns with level tables.</summary>
internal static class WeaponRig
{
    public const int EnemyLayer = 10;
    public const int GroundLayer = 9;

    /// <summary>A projectile that only counts its spawns.</summary>
    public static Template CountingShot(List<Vector3> spawnedAt) => new("Shot", o =>
    {
        o.AddComponent(new SpawnRecorder { Journal = spawnedAt });
        o.AddComponent<Bullet>();
    });

    /// <summary>
    /// The object stays inactive until the spawn point is assigned, because the weapon sets itself
    /// up on enable. Muzzle i sits at y = i * 0.25 below a point 1 unit ahead; with 0 muzzles the
    /// point has no children.
    /// </summary>
    public static T Weapon<T>(T weapon, int muzzles = 0, string name = "Weapon") where T : SkillController
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var point = new SceneObject("SpawnPoint", o);
        point.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        for (int i = 0; i < muzzles; i++)
            new SceneObject("Muzzle" + i, point).Transform.LocalPosition = new Vector3(0f, i * 0.25f, 0f);
        weapon.spawmPoint = point.Transform;
        o.AddComponent(weapon);
        o.SetActive(true);
        return weapon;
    }

    /// <summary>
    /// Levels follow argument order, so the first tuple is level 1. No projectile is set, so a
    /// caller that wants to fire must fill in bullet.
    /// </summary>
    public static GunUpgradeSetting Setting(Weapon weapon, params (int Bullets, int Spawn, float Rate, TypeActiveShot Mode)[] levels)
    {
        var setting = new GunUpgradeSetting { weapon = weapon };
        setting.arrayGunConfigs = levels.Select(l => new GunConfig
        {
            totalAmountBullet = l.Bullets, numberSpawn = l.Spawn, fireRate = l.Rate, typeActive = l.Mode,
        }).ToArray();
        return setting.OnLoaded();
    }

    public static BulletGun Bullet(Vector3 at, float speed, int damage, int stop, int hurt, Template? explosion = null)
    {
        // Pools are kept per template, so a new template for each call keeps a bullet from
        // inheriting the state of an earlier one.
        var template = new Template("Bullet", o => o.AddComponent(new BulletGun
        {
            speed = speed, damage = damage, layerDeactive = stop, layerDamage = hurt, bulletWidth = 0.2f,
            explosion = explosion,
        }));
        return Kelvarn.Game.Missions.SmartPool.Spawn(template, at, Quaternion.Identity)!.GetComponent<BulletGun>()!;
    }

    /// <summary>
    /// The box is centred on x, so its near face is at x - width / 2: x = 3 with the default width
    /// starts at 2.75.
    /// </summary>
    public static HealthController Target(float x, int layer, float width = 0.5f)
    {
        var o = new SceneObject("Target") { Layer = layer };
        o.Transform.Position = new Vector3(x, 0f, 0f);
        o.AddComponent(new BoxCollider { Size = new Vector2(width, 2f) });
        return o.AddComponent(new HealthController { MaxHealth = 100 });
    }

    internal sealed class SpawnRecorder : Behaviour
    {
        public List<Vector3> Journal = new();

        /// <summary>
        /// Recording on enable also counts a projectile that is reused from the pool, not just a
        /// newly built one.
        /// </summary>
        protected override void OnEnable() => Journal.Add(Transform.Position);
    }
}
