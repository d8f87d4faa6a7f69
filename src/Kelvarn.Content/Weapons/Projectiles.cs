/*
 * Builds the shot, explosion and effect templates for one art quality and puts them in the
 * runtime's resource store. Register is the way in: it makes an instance to hold the runtime and
 * quality, lets Build create the templates, and hands back what the store then holds. A template
 * pairs a path with a callback that fills a SceneObject through Straight, Lobbed, Blast or Burst.
 * Shots refer to the effect they leave and explosions to their fire, so Build's order of creation
 * matters.
 */
using System.Numerics;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Particles;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Enemies.Sorting;

namespace Kelvarn.Content.Weapons;

/// <summary>
/// The player's projectiles, explosions and effects, registered as templates under "Projectiles/" and
/// "Effects/" for one art quality.
/// </summary>
public sealed class Projectiles
{
    public const string PistolBullet = "Projectiles/PistolBullet";
    public const string RifleBullet = "Projectiles/RifleBullet";
    public const string Pellet = "Projectiles/Pellet";
    public const string MortarShell = "Projectiles/MortarShell";
    public const string Grenade = "Projectiles/Grenade";
    public const string SmallExplosion = "Effects/SmallExplosion";
    public const string BigExplosion = "Effects/BigExplosion";
    public const string ExplosionFire = "Effects/ExplosionFire";
    public const string HitSpark = "Effects/HitSpark";
    public const string MuzzleFlash = "Effects/MuzzleFlashFx";

    /// <summary>What the player's shots stop on and hurt.</summary>
    public const int PlayerStopMask = (1 << GameLayers.Ground) | (1 << GameLayers.Obstacle) | (1 << GameLayers.Enemy);
    /// <summary>
    /// Ground is left out here though it is in the stop mask, so ground ends a straight shot
    /// without being a damage target. Platform is in neither mask; Lobbed adds it.
    /// </summary>
    public const int PlayerDamageMask = (1 << GameLayers.Enemy) | (1 << GameLayers.Obstacle);

    private readonly Runtime runtime;
    private readonly string quality;

    private Projectiles(Runtime runtime, string quality)
    {
        this.runtime = runtime;
        this.quality = quality;
    }

    /// <summary>Registers the templates (once per runtime) and returns them by path.</summary>
    public static IReadOnlyDictionary<string, Template> Register(Runtime runtime, string quality)
    {
        // Build runs on each call, but a path already taken keeps its template. Paths don't
        // include the quality, so a later call with another quality leaves the first templates in
        // place.
        var made = new Projectiles(runtime, quality).Build();
        foreach (var (path, template) in made)
            if (!runtime.Resources.Contains(path))
                runtime.Resources.Register(path, template);
        // Read back from the store instead of returning the fresh set, so callers get the
        // templates that are really registered when some of the fresh ones were skipped.
        var registered = new Dictionary<string, Template>();
        foreach (var path in made.Keys)
            registered[path] = runtime.Resources.Load<Template>(path)!;
        return registered;
    }

    private Dictionary<string, Template> Build()
    {
        // The spark and fire come first because later callbacks capture them. Sprites are looked
        // up inside the callbacks, so that happens when a callback runs.
        var spark = new Template(HitSpark, o => Burst(o, "Effects/Spark", 6, 3f, 0.18f, new Color(1f, 0.9f, 0.5f), 0.7f, 0.2f));
        var fire = new Template(ExplosionFire, o => Burst(o, "Effects/Explosion/0", 14, 2.2f, 0.45f, new Color(1f, 0.75f, 0.3f), 1.4f, 0.5f));
        var small = new Template(SmallExplosion, o => Blast(o, 0.9f, fire));
        var big = new Template(BigExplosion, o => Blast(o, 1.8f, fire));
        var flash = new Template(MuzzleFlash, o => Burst(o, "Effects/MuzzleFlash", 1, 0f, 0.06f, Color.White, 1f, 1f));
        return new Dictionary<string, Template>
        {
            [HitSpark] = spark,
            [ExplosionFire] = fire,
            [SmallExplosion] = small,
            [BigExplosion] = big,
            [MuzzleFlash] = flash,
            [PistolBullet] = new Template(PistolBullet, o => Straight(o, "Effects/Bullet", speed: 20f, damage: 2, spark)),
            [RifleBullet] = new Template(RifleBullet, o => Straight(o, "Effects/Bullet", speed: 26f, damage: 3, spark)),
            [Pellet] = new Template(Pellet, o => Straight(o, "Effects/Pellet", speed: 18f, damage: 2, spark, life: 0.35f)),
            [MortarShell] = new Template(MortarShell, o => Lobbed(o, "Effects/MortarShell", speed: 13f, gravity: -18f, damage: 8, big)),
            [Grenade] = new Template(Grenade, o => Lobbed(o, "Effects/ThrownGrenade", speed: 10f, gravity: -20f, damage: 10, big)),
        };
    }

    /// <summary>
    /// Puts the quality folder in front, so "Effects/Bullet" is looked up as the quality, a slash
    /// and that name. A null result is passed on to the component as it is.
    /// </summary>
    private Sprite? Sprite(string name) => runtime.Resources.Load<Sprite>(quality + "/" + name);

    /// <summary>
    /// Pistol and rifle bullets use the default life of 1.2; pellets pass 0.35 and so end much
    /// sooner.
    /// </summary>
    private void Straight(SceneObject o, string sprite, float speed, int damage, Template hit, float life = 1.2f)
    {
        o.AddComponent(new SpriteRenderer { Sprite = Sprite(sprite), SortingOrder = 400 });
        o.AddComponent(new BulletGun
        {
            speed = speed, damage = damage, bulletWidth = 0.25f, timeAlive = life, fx_Hit = hit,
            layerDeactive = PlayerStopMask, layerDamage = PlayerDamageMask,
        });
    }

    /// <summary>
    /// Gravity is passed as a negative number. Both masks come to the same four layers: unlike a
    /// straight shot, a lobbed one also stops on platforms, and ground and platforms count in its
    /// damage mask.
    /// </summary>
    private void Lobbed(SceneObject o, string sprite, float speed, float gravity, int damage, Template explosion)
    {
        o.AddComponent(new SpriteRenderer { Sprite = Sprite(sprite), SortingOrder = 400 });
        o.AddComponent<Rotate>();
        o.AddComponent(new BoomSkill
        {
            speed = speed, gravity = gravity, damage = damage, explosionDamage = explosion,
            layerDeactive = (1 << GameLayers.Ground) | (1 << GameLayers.Platform) | (1 << GameLayers.Obstacle) | (1 << GameLayers.Enemy),
            layerDamage = (1 << GameLayers.Ground) | (1 << GameLayers.Platform) | PlayerDamageMask,
        });
    }

    /// <summary>
    /// The area is a square with sides of twice the radius: 0.9 gives a box of 1.8 by 1.8, whose
    /// corners lie further out than the radius. No sprite is set here; the picture comes from the
    /// fire template.
    /// </summary>
    private static void Blast(SceneObject o, float radius, Template fire)
    {
        o.Layer = GameLayers.Explosion;
        o.AddComponent<Rigidbody>();
        o.AddComponent(new BoxCollider { Size = new Vector2(radius * 2f, radius * 2f), IsTrigger = true });
        o.AddComponent(new Explosion { timeLife = 0.4f, fx = fire, layerInteract = PlayerDamageMask });
    }

    /// <summary>
    /// Emits all particles at time zero and fades them to clear. Speed and life are upper limits,
    /// with minimums of 40% and 60%: the hit spark's 3 and 0.18 give speeds from 1.2 to 3 and lives
    /// from 0.108 to 0.18.
    /// </summary>
    private void Burst(SceneObject o, string sprite, int count, float speed, float life, Color colour, float startSize, float endSize)
    {
        o.AddComponent(new ParticleEmitter
        {
            Sprite = Sprite(sprite), Bursts = [new ParticleBurst(0f, count)], SpeedMin = speed * 0.4f, SpeedMax = speed,
            Spread = 360f, LifeMin = life * 0.6f, LifeMax = life, StartColor = colour, EndColor = colour.WithAlpha(0f),
            StartSize = startSize, EndSize = endSize, SortingOrder = 450, MaxParticles = Math.Max(8, count),
        });
        // Outlasts the longest particle by 0.05, so the object isn't switched off while one is
        // still fading.
        o.AddComponent(new FX_AutoDeactive { timeAlive = life + 0.05f });
    }
}
