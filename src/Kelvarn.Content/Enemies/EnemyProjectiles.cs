/*
 * Registers the templates for what enemies fire and for the blasts that follow, and returns them
 * by path. Register builds on the player's projectiles, whose fire and spark it reuses, and the
 * templates refer to one another: a bomb carries the enemy blast, and barrel fire carries the
 * barrel blast. Straight and Explosion hold the set-up shared by the two bullets and by the two
 * blasts.
 */
using System.Numerics;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Particles;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Enemies.Sorting;

namespace Kelvarn.Content.Enemies;

/// <summary>The enemies' bullets, bombs and the blasts that hurt the player (and, for barrels, everyone).</summary>
public static class EnemyProjectiles
{
    public const string Bullet = "Projectiles/EnemyBullet";
    public const string Pellet = "Projectiles/EnemyPellet";
    public const string Bomb = "Projectiles/EnemyBomb";
    public const string Blast = "Effects/EnemyBlast";
    public const string BarrelBlast = "Effects/BarrelBlast";
    public const string BarrelFire = "Effects/BarrelFire";

    /// <summary>
    /// Wider than DamageMask, so that ground and obstacles can end a bullet without being hurt by
    /// it. Platforms are left out here, though the bomb's own masks include them.
    /// </summary>
    public const int StopMask = (1 << GameLayers.Ground) | (1 << GameLayers.Obstacle) | (1 << GameLayers.Player);
    public const int DamageMask = 1 << GameLayers.Player;

    public static IReadOnlyDictionary<string, Template> Register(Runtime runtime, string quality)
    {
        // Must come first: the fire and spark are looked up in the result and captured by the
        // templates below.
        var player = Weapons.Projectiles.Register(runtime, quality);
        var fire = player[Weapons.Projectiles.ExplosionFire];
        var spark = player[Weapons.Projectiles.HitSpark];
        Sprite? Sprite(string name) => runtime.Resources.Load<Sprite>(quality + "/" + name);
        var blast = new Template(Blast, o => Explosion(o, 0.9f, fire, DamageMask));
        // Beyond the player, this blast takes in enemies and obstacles, and its radius of 1.6
        // compares with 0.9 for a bomb's.
        var barrel = new Template(BarrelBlast, o => Explosion(o, 1.6f, fire,
            DamageMask | (1 << GameLayers.Enemy) | (1 << GameLayers.Obstacle)));
        var barrelFire = new Template(BarrelFire, o =>
        {
            o.AddComponent(new ParticleEmitter
            {
                Sprite = Sprite("Effects/Explosion/0"), Bursts = [new ParticleBurst(0f, 18)], SpeedMin = 2f, SpeedMax = 6f,
                Angle = 90f, Spread = 160f, Gravity = new Vector2(0f, -6f), LifeMin = 0.5f, LifeMax = 0.9f, StartColor = new Color(1f, 0.7f, 0.25f),
                EndColor = new Color(0.4f, 0.3f, 0.25f, 0f), StartSize = 1.2f, EndSize = 0.4f, SortingOrder = 450,
                MaxParticles = 24, CollisionMask = DamageMask | (1 << GameLayers.Enemy),
            });
            o.AddComponent(new FX_Damage { explosion = barrel, damage = 3 });
            // The longest particle life is 0.9, so a time of 1 lets the single burst fade out
            // first.
            o.AddComponent(new FX_AutoDeactive { timeAlive = 1f });
        });
        var made = new Dictionary<string, Template>
        {
            [Blast] = blast,
            [BarrelFire] = barrelFire,
            [BarrelBlast] = barrel,
            [Bullet] = new Template(Bullet, o => Straight(o, Sprite("Effects/EnemyBullet"), 11f, 1, spark, 1.6f)),
            [Pellet] = new Template(Pellet, o => Straight(o, Sprite("Effects/EnemyPellet"), 10f, 1, spark, 0.6f)),
            [Bomb] = new Template(Bomb, o =>
            {
                o.AddComponent(new SpriteRenderer { Sprite = Sprite("Effects/EnemyBomb"), SortingOrder = 400 });
                o.AddComponent<Rotate>();
                // Ground and platforms are in both masks, but obstacles are only in layerDeactive.
                o.AddComponent(new BoomSkill
                {
                    speed = 9f, gravity = -14f, damage = 2, explosionDamage = blast,
                    layerDeactive = (1 << GameLayers.Ground) | (1 << GameLayers.Platform) | (1 << GameLayers.Obstacle) | DamageMask,
                    layerDamage = (1 << GameLayers.Ground) | (1 << GameLayers.Platform) | DamageMask,
                });
            }),
        };
        // A path that is already registered keeps its template, so calling Register again does not
        // replace it.
        foreach (var (path, template) in made)
            if (!runtime.Resources.Contains(path))
                runtime.Resources.Register(path, template);
        // Read back from the resources instead of returning the dictionary just made, so a later
        // caller gets the templates that are really registered.
        var registered = new Dictionary<string, Template>();
        foreach (var path in made.Keys)
            registered[path] = runtime.Resources.Load<Template>(path)!;
        return registered;
    }

    /// <summary>
    /// Speed times life gives the reach of a shot that hits nothing: 11 × 1.6 is 17.6 units for a
    /// bullet, 10 × 0.6 is 6 for a pellet.
    /// </summary>
    private static void Straight(SceneObject o, Sprite? sprite, float speed, int damage, Template hit, float life)
    {
        // The sprite carries its own colours: a tint would dull its bright core.
        o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 400 });
        o.AddComponent(new BulletGun
        {
            speed = speed, damage = damage, bulletWidth = 0.25f, timeAlive = life, fx_Hit = hit,
            layerDeactive = StopMask, layerDamage = DamageMask,
        });
    }

    private static void Explosion(SceneObject o, float radius, Template fire, int hurts)
    {
        o.Layer = GameLayers.Explosion;
        o.AddComponent<Rigidbody>();
        // The area is a square with sides of twice the radius, so its corners reach further than
        // the radius: 0.9 gives a box of 1.8 by 1.8.
        o.AddComponent(new BoxCollider { Size = new Vector2(radius * 2f, radius * 2f), IsTrigger = true });
        o.AddComponent(new Explosion { timeLife = 0.4f, fx = fire, layerInteract = hurts });
    }
}
