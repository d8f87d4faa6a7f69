using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Enemies.Obstacles;

namespace Kelvarn.Content.Enemies;

/// <summary>
/// The obstacles under "Prefabs/Obstacles": crates that drop weighted pickups, sandbag groups, barrels stacked on
/// crates that fall when their support goes, and explosive barrels that throw burning debris.
/// </summary>
public static class ObstacleTemplates
{
    public const string Folder = "Prefabs/Obstacles/";
    public const string Crate = "Crate";
    public const string Sandbags = "Sandbags";
    public const string StackedBarrel = "StackedBarrel";
    public const string ExplosiveBarrel = "ExplosiveBarrel";

    public static IReadOnlyList<string> Names { get; } = [Crate, Sandbags, StackedBarrel, ExplosiveBarrel];

    public static void Register(Runtime runtime, string quality)
    {
        if (runtime.Resources.Contains(Folder + Crate))
            return;
        var pickups = PickupTemplates.Register(runtime, quality);
        var enemy = EnemyProjectiles.Register(runtime, quality);
        var player = Weapons.Projectiles.Register(runtime, quality);
        var smallBlast = player[Weapons.Projectiles.ExplosionFire];
        var flash = HitFlash();
        var drops = new[]
        {
            new ObjectSpawn(pickups[PickupTemplates.Coin], 4), new ObjectSpawn(pickups[PickupTemplates.Health], 2),
            new ObjectSpawn(pickups[PickupTemplates.AK], 1), new ObjectSpawn(pickups[PickupTemplates.ShotGun], 1),
            new ObjectSpawn(pickups[PickupTemplates.Grenade], 2),
        };
        runtime.Resources.Register(Folder + Crate, new Template(Crate, o =>
        {
            var sprites = Body(o, quality, "Props/Crate", new Vector2(0.84f, 0.84f), 5);
            o.AddComponent(new SpawnRandom { randomObjects = drops });
            var point = new SceneObject("DropPoint", o);
            point.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            o.AddComponent(new BoxItem { spriteContainer = sprites, animationHit = flash, fx_Explosion = smallBlast, postionSpawn = point.Transform });
        }));
        runtime.Resources.Register(Folder + Sandbags, new Template(Sandbags, o =>
        {
            var sprites = Body(o, quality, "Props/Sandbags", new Vector2(1.5f, 0.5f), 10);
            o.AddComponent(new GroupObstacles { spriteContainer = sprites, animationHit = flash, fx_Explosion = smallBlast });
        }));
        runtime.Resources.Register(Folder + StackedBarrel, new Template(StackedBarrel, o =>
        {
            var sprites = Body(o, quality, "Props/MetalBarrel", new Vector2(0.64f, 0.86f), 4, centred: true);
            o.AddComponent(new MetrolObstacles
            {
                spriteContainer = sprites, animationHit = flash, fx_Explosion = smallBlast,
                layerMask = (1 << GameLayers.Ground) | (1 << GameLayers.Obstacle) | (1 << GameLayers.Platform),
            });
        }));
        runtime.Resources.Register(Folder + ExplosiveBarrel, new Template(ExplosiveBarrel, o =>
        {
            var sprites = Body(o, quality, "Props/Barrel", new Vector2(0.64f, 0.86f), 2);
            o.AddComponent(new GroupObstacles { spriteContainer = sprites, animationHit = flash, fx_Explosion = enemy[EnemyProjectiles.BarrelFire] });
        }));
    }

    /// <summary>A solid body on the obstacle layer, standing on its bottom edge; returns the sprite holder.</summary>
    private static SceneObject Body(SceneObject o, string quality, string prop, Vector2 size, int health, bool centred = false)
    {
        var resources = o.Runtime.Resources;
        o.Layer = GameLayers.Obstacle;
        o.Tag = Kelvarn.Game.Core.TagManagers.ObstacleTag;
        // A collapsing object stands on its centre, so its support test starts just under its bottom edge.
        o.AddComponent(new BoxCollider { Size = size, Offset = new Vector2(0f, centred ? 0f : size.Y / 2f) });
        o.AddComponent(new HealthController { MaxHealth = health });
        var sprites = new SceneObject("Sprites", o);
        if (centred)
            sprites.Transform.LocalPosition = new Vector3(0f, -size.Y / 2f, 0f);
        sprites.AddComponent(new SpriteRenderer { Sprite = resources.Load<Sprite>(quality + "/" + prop), SortingOrder = 200 });
        // The white shape of the hit flash lies over the sprite, hidden until a hit shows it.
        var flash = new SceneObject(FlashPart, sprites);
        flash.AddComponent(new SpriteRenderer { Sprite = resources.Load<Sprite>(quality + "/" + PropPainter.FlashName(prop)), SortingOrder = 201, Color = Color.White.WithAlpha(0f) });
        flash.SetActive(false);
        return sprites;
    }

    /// <summary>The part of an obstacle's sprite holder that shows the white hit flash.</summary>
    public const string FlashPart = "Flash";

    public const float FlashLength = 0.15f;

    /// <summary>A white flash that fades out fast, with a small squash of the sprite; nothing stays changed after it.</summary>
    public static AnimationClip HitFlash()
        => new AnimationClip(ObstacleController.default_nameAnimation, FlashLength)
            .Add(AnimationTrack.Float(FlashPart, TrackProperty.Active, Easing.Step, (0f, 1f), (FlashLength, 0f)))
            .Add(AnimationTrack.Float(FlashPart, TrackProperty.Alpha, Easing.Linear, (0f, 0.9f), (FlashLength, 0f)))
            .Add(AnimationTrack.Float("", TrackProperty.ScaleX, Easing.Smooth, (0f, 1.06f), (FlashLength, 1f)))
            .Add(AnimationTrack.Float("", TrackProperty.ScaleY, Easing.Smooth, (0f, 0.94f), (FlashLength, 1f)));
}
