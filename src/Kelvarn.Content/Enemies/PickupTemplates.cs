/*
 * Builds the templates of the pickups and of the coin's sparkle, and hands them out by resource
 * path. Register makes a full set, stores those whose path is still free, then reads them back, so
 * repeated calls from the other template classes share the stored ones. Trigger gives each pickup
 * its body, trigger box and sprite, and a component added after it decides what the pickup grants.
 */
using System.Numerics;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Enemies.Obstacles;

namespace Kelvarn.Content.Enemies;

/// <summary>The coin, health and weapon pickups under "Prefabs/Pickups".</summary>
public static class PickupTemplates
{
    public const string Folder = "Prefabs/Pickups/";
    public const string Coin = Folder + "Coin";
    public const string Health = Folder + "Health";
    public const string AK = Folder + "AK";
    public const string ShotGun = Folder + "ShotGun";
    public const string Mortal = Folder + "Mortal";
    public const string Grenade = Folder + "Grenade";
    public const string CoinSparkle = "Effects/CoinSparkle";

    public static IReadOnlyDictionary<string, Template> Register(Runtime runtime, string quality)
    {
        Sprite? Sprite(string name) => runtime.Resources.Load<Sprite>(quality + "/" + name);
        // Made before the dictionary because the coin's callback captures it as its hit effect.
        var sparkle = new Template(CoinSparkle, o =>
        {
            EnemyTemplates.Effect(o, quality, "Sparkle", "Effects/Sparkle", 6, 1.2f, 0.3f, new Color(1f, 0.9f, 0.4f), Vector2.Zero)
                .PlayOnEnable = true;
            o.AddComponent(new FX_AutoDeactive { timeAlive = 0.4f });
        });
        var made = new Dictionary<string, Template>
        {
            [CoinSparkle] = sparkle,
            [Coin] = new Template("Coin", o =>
            {
                Trigger(o, Sprite("Pickups/Coin/0"), 0.4f, 0.2f);
                o.AddComponent(new CoinItems { fxHitCoin = sparkle });
            }),
            [Health] = new Template("Health", o =>
            {
                Trigger(o, Sprite("Pickups/Health"), 0.6f, 0.25f);
                o.AddComponent(new HealthItems { numberHealthRestore = 4 });
            }),
            [AK] = Weapon("AK", Sprite("Pickups/WeaponBox"), Kelvarn.Game.Combat.Weapon.AK),
            [ShotGun] = Weapon("ShotGun", Sprite("Pickups/WeaponBox"), Kelvarn.Game.Combat.Weapon.ShotGun),
            [Mortal] = Weapon("Mortal", Sprite("Pickups/WeaponBox"), Kelvarn.Game.Combat.Weapon.Mortal),
            [Grenade] = Weapon("Grenade", Sprite("Pickups/GrenadeBox"), Kelvarn.Game.Combat.Weapon.Grenade),
        };
        foreach (var (path, template) in made)
            if (!runtime.Resources.Contains(path))
                runtime.Resources.Register(path, template);
        // Callers get the stored templates rather than the ones just made, which are dropped when
        // their path was already taken.
        var registered = new Dictionary<string, Template>();
        foreach (var path in made.Keys)
            registered[path] = runtime.Resources.Load<Template>(path)!;
        return registered;
    }

    private static Template Weapon(string name, Sprite? sprite, Weapon weapon) => new(name, o =>
    {
        Trigger(o, sprite, 0.7f, 0.28f);
        o.AddComponent(new WeaponItems { weapon = weapon });
    });

    /// <summary>
    /// The lift raises the centre of the box above the object's origin: the coin's 0.4 box lifted
    /// by 0.2 spans 0 to 0.4, and a weapon's 0.7 box lifted by 0.28 spans -0.07 to 0.63.
    /// </summary>
    private static void Trigger(SceneObject o, Sprite? sprite, float size, float lift)
    {
        o.Layer = GameLayers.Pickup;
        o.AddComponent<Rigidbody>();
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(size, size), Offset = new Vector2(0f, lift) });
        o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 300 });
    }
}
