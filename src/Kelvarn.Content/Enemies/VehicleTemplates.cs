/*
 * Assembles the helicopter and the two trucks from their rigs and registers them as templates.
 * Register first obtains the projectiles, blasts and coin, which the template callbacks capture
 * and pass to BuildHelicopter or BuildTruck. Both builders add the rig parts, then lay hidden
 * white flash shapes over them with AddFlashes, and attach the vehicle's own component once
 * everything it refers to exists. The helicopter is animated by a state controller plus separate
 * rotor clips, while the trucks carry a single hit clip.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Enemies.Obstacles;
using Kelvarn.Game.Enemies.Soldiers;
using Kelvarn.Game.Enemies.StateHooks;
using Kelvarn.Game.Enemies.Vehicles;
using Kelvarn.Game.Player;

namespace Kelvarn.Content.Enemies;

/// <summary>
/// The vehicles: the attack helicopter under "Prefabs/Enemys", the army truck and the shop truck under
/// "Prefabs/Obstacles", so mission files place them through the enemy and obstacle groups.
/// </summary>
public static class VehicleTemplates
{
    public const string Helicopter = "Helicopter";
    public const string ArmyTruck = "ArmyTruck";
    public const string ShopTruck = "ShopTruck";
    /// <summary>
    /// Names the flash objects made by AddFlashes and is also the path used by the hit clips, so
    /// the two have to agree.
    /// </summary>
    public const string FlashPart = "Flash";
    public const string CounterName = "ShopCounter";
    public const string StandLightName = "StandLight";
    public const int HelicopterHealth = 10;
    public const int TruckHealth = 12;
    public const int ShopTruckHealth = 40;

    public static IReadOnlyList<string> EnemyNames { get; } = [Helicopter];

    public static IReadOnlyList<string> ObstacleNames { get; } = [ArmyTruck, ShopTruck];

    public static void Register(Runtime runtime, string quality)
    {
        // The helicopter's path stands for all three vehicles: they are registered together, so
        // finding it means the trucks are there too.
        if (runtime.Resources.Contains(EnemyTemplates.Folder + Helicopter))
            return;
        var enemy = EnemyProjectiles.Register(runtime, quality);
        var player = Weapons.Projectiles.Register(runtime, quality);
        var coin = PickupTemplates.Register(runtime, quality)[PickupTemplates.Coin];
        runtime.Resources.Register(EnemyTemplates.Folder + Helicopter, new Template(Helicopter,
            o => BuildHelicopter(o, quality, enemy[EnemyProjectiles.Bomb], enemy[EnemyProjectiles.BarrelBlast], coin)));
        var blast = player[Weapons.Projectiles.BigExplosion];
        runtime.Resources.Register(ObstacleTemplates.Folder + ArmyTruck, new Template(ArmyTruck,
            o => BuildTruck(o, quality, Rigs.ArmyTruck(), blast, shop: false)));
        runtime.Resources.Register(ObstacleTemplates.Folder + ShopTruck, new Template(ShopTruck,
            o => BuildTruck(o, quality, Rigs.ShopTruck(), blast, shop: true)));
    }

    private static void BuildHelicopter(SceneObject o, string quality, Template bomb, Template crash, Template coin)
    {
        o.Layer = GameLayers.Enemy;
        o.Tag = TagManagers.EnemyTag;
        RigBuilder.AddParts(o, Rigs.Helicopter(), quality);
        // Needs the parts in place, since it looks them up by name and hangs the flashes beneath
        // them.
        AddFlashes(o, Rigs.Helicopter(), quality);
        o.AddComponent<Rigidbody>();
        o.AddComponent(new BoxCollider { Size = new Vector2(2.8f, 1.2f) });
        var physics = o.AddComponent(new CharacterPhysicsController
        {
            PlatformMaskUp = GameLayers.UpMask,
            PlatformMaskDown = GameLayers.DownMask,
            PlatformMaskHorizontal = GameLayers.EnemyHorizontalMask,
            PlatformMaskDownJump = GameLayers.DownJumpMask,
        });
        physics.DefaultParameters.MaxVelocityX = new Vector2(-3f, 3f);
        // The controller is configured but left switched off when the helicopter is built.
        physics.Enabled = false;
        o.AddComponent(new HealthController { MaxHealth = HelicopterHealth, typePostcastEvent = EVENT_TYPE.ENEMY_DEAD });
        o.AddComponent(new Animator { Controller = HelicopterController() });

        var body = o.Transform.Find(Rigs.Body)!.SceneObject;
        // The width goes from 1 through 0 to -1 and back in 0.12, which looks like a blade turning
        // when seen from the side. The first and last keys match, so the loop has no jump.
        Spinning(body.Transform.Find("Rotor")!.SceneObject, new AnimationClip("Spin", 0.12f, loop: true)
            .Add(AnimationTrack.Float("", TrackProperty.ScaleX, Easing.Linear, (0f, 1f), (0.06f, -1f), (0.12f, 1f))));
        // One full turn per loop: -360 degrees looks the same as 0, so the restart does not show.
        Spinning(body.Transform.Find("TailRotor")!.SceneObject, new AnimationClip("Spin", 0.16f, loop: true)
            .Add(AnimationTrack.Float("", TrackProperty.RotationZ, Easing.Linear, (0f, 0f), (0.16f, -360f))));

        // A rig without a muzzle part drops its bombs from the body itself.
        var muzzle = body.Transform.Find(RigDefinition.MuzzleName) ?? body.Transform;
        var launcher = new SceneObject("BombLauncher", body);
        var skill = launcher.AddComponent(new SkillController { skill = bomb, colDowm = 0.3f, spawmPoint = muzzle, callAnimationShot = false });

        var vision = new SceneObject(Soldier.const_NameSensorObj, o) { Layer = GameLayers.Vision };
        // With its 16 by 9 box centred here, the sensor covers x from -11 to 5 and y from -7 to 2
        // around the helicopter, reaching mostly ahead to the left and below.
        vision.Transform.LocalPosition = new Vector3(-3f, -2.5f, 0f);
        vision.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(16f, 9f) });

        var hitFx = EnemyTemplates.Effect(o, quality, "HitFx", "Effects/HitFlash", 4, 1.5f, 0.2f, new Color(1f, 1f, 1f), new Vector2(0f, 0f));
        var deadFx = EnemyTemplates.Effect(o, quality, "DeadFx", "Effects/Smoke", 14, 1.4f, 0.9f, new Color(0.35f, 0.33f, 0.32f, 0.85f), new Vector2(0f, 0.3f));
        // The initializer fills these fields before AddComponent receives the component, so it is
        // never attached half set up. The skill and both effects are therefore made first.
        o.AddComponent(new Helicopter
        {
            skillController = skill, fx_Explosion = crash, coinTemplate = coin, numberCoin = 25, probability = 100f, score = 150,
            fx_hit = hitFx, fx_dead = deadFx,
        });
        o.AddComponent<AnimatorReseter>();
    }

    /// <summary>
    /// Rotors play their clip on a player of their own, outside the Animator, so no state of the
    /// controller has to animate them. As children of the body they still bob and tilt with it.
    /// </summary>
    private static void Spinning(SceneObject part, AnimationClip clip)
        => part.AddComponent(new ClipPlayer { AutoPlayClip = clip });

    /// <summary>Flies by default; a hit flashes it white; death tilts its nose down (and never ends).</summary>
    private static AnimatorController HelicopterController()
    {
        // The path runs from the animated object to the flash that AddFlashes puts under the body
        // part.
        string flash = Rigs.Body + "/" + FlashPart;
        var c = new AnimatorController(Helicopter).Trigger(Helicopter_GetHit).Trigger(Soldier.DeadTrigger);
        // The body rises by 0.06 in half the clip and sinks back to 0, so the hover loops
        // smoothly.
        c.AddState("Fly", new AnimationClip("Fly", 1f, loop: true)
            .Add(AnimationTrack.Float(Rigs.Body, TrackProperty.PositionY, Easing.Smooth, (0f, 0f), (0.5f, 0.06f), (1f, 0f))), isDefault: true);
        var hit = c.AddState("GetHit", new AnimationClip("GetHit", 0.15f)
            .Add(AnimationTrack.Float(flash, TrackProperty.Active, Easing.Step, (0f, 1f), (0.15f, 0f)))
            .Add(AnimationTrack.Float(flash, TrackProperty.Alpha, Easing.Linear, (0f, 0.85f), (0.15f, 0f))));
        // This return to Fly has no condition. By the end of the clip the flash is faded to 0 and
        // switched off again.
        hit.AddTransition(new AnimatorTransition("Fly") { ExitTime = 1f });
        c.AddState("Dead", new AnimationClip("Dead", 0.8f)
            .Add(AnimationTrack.Float(Rigs.Body, TrackProperty.RotationZ, Easing.Smooth, (0f, 0f), (0.8f, -20f)))).Final();
        c.AddAnyStateTransition(new AnimatorTransition("Dead", new AnimatorCondition(Soldier.DeadTrigger, AnimatorConditionMode.If)));
        // GetHit has its own way to Dead beside the timed return to Fly, so a killing blow during
        // the flash leads to death.
        hit.AddTransition(new AnimatorTransition("Dead", new AnimatorCondition(Soldier.DeadTrigger, AnimatorConditionMode.If)));
        c.AddAnyStateTransition(new AnimatorTransition("GetHit", new AnimatorCondition(Helicopter_GetHit, AnimatorConditionMode.If)));
        return c;
    }

    /// <summary>
    /// Inside this class the plain name Helicopter means the string constant above, so the
    /// component's trigger has to be reached through its namespace.
    /// </summary>
    private const string Helicopter_GetHit = Game.Enemies.Vehicles.Helicopter.GetHitTrigger;

    /// <summary>
    /// Shared by both trucks. The shop flag picks the health (40 instead of 12), adds the stand
    /// light and the counter, and selects TruckShop in place of TruckController.
    /// </summary>
    private static void BuildTruck(SceneObject o, string quality, RigDefinition rig, Template blast, bool shop)
    {
        o.Layer = GameLayers.Obstacle;
        o.Tag = TagManagers.ObstacleTag;
        // The outline rests on y = 0, so the truck stands on its origin. The right end rises to
        // 1.0, slopes to a cab roof at 1.45, and steps up at x = 0.7 to the 1.6 high load.
        o.AddComponent(new PolygonCollider
        {
            Points = [new(-1.78f, 0f), new(1.72f, 0f), new(1.72f, 1.0f), new(1.4f, 1.45f), new(0.7f, 1.45f), new(0.7f, 1.6f), new(-1.78f, 1.6f)],
        });
        o.AddComponent(new HealthController { MaxHealth = shop ? ShopTruckHealth : TruckHealth });
        // The flung picture holds the rig parts, which flash when hit, and the shop's light, which does not.
        var picture = new SceneObject("Sprites", o);
        var parts = new SceneObject("Parts", picture);
        RigBuilder.AddParts(parts, rig, quality);
        AddFlashes(parts, rig, quality);
        // Runs after AddFlashes and includes inactive objects because the flashes are already
        // switched off. Shifting both alike keeps a flash one above its part: orders 5 and 6
        // become 195 and 196.
        foreach (var sprite in parts.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            sprite.SortingOrder += 190;
        TruckController truck;
        if (shop)
        {
            // Hung on the picture rather than on the parts, and made after the shift above, so its
            // order of 194 is final. It lies level with parts whose rig order is 4.
            var light = new SceneObject(StandLightName, picture);
            light.Transform.LocalPosition = new Vector3(-2.1f, 0f, 0f);
            light.AddComponent(new SpriteRenderer { Sprite = o.Runtime.Resources.Load<Sprite>(quality + "/" + VehiclePainter.StandGlow), SortingOrder = 194 });
            var glow = light.AddComponent(new ClipPlayer
            {
                AutoPlayClip = new AnimationClip("StandGlow", 1.2f, loop: true)
                    .Add(AnimationTrack.Float("", TrackProperty.Alpha, Easing.Smooth, (0f, 0.55f), (0.6f, 1f), (1.2f, 0.55f)))
                    .Add(AnimationTrack.Float("", TrackProperty.ScaleY, Easing.Smooth, (0f, 0.94f), (0.6f, 1.06f), (1.2f, 0.94f))),
            });
            // A child of the truck itself, not of the picture, so it stays put when the picture is
            // flung. Its box spans y from 0 to 5 and x from -3.1 to -1.1, overlapping the rear end
            // of the truck's outline at -1.78.
            var counter = new SceneObject(CounterName, o) { Layer = GameLayers.Default };
            // As tall as a jump, so a soldier leaping the stand still stops at the shop.
            counter.Transform.LocalPosition = new Vector3(-2.1f, 2.5f, 0f);
            // Its own body: the soldier's collider has none, and a contact needs one on a side.
            counter.AddComponent<Rigidbody>();
            counter.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(2f, 5f) });
            counter.AddComponent<ActiveShop>();
            truck = new TruckShop { animationShopCar = glow };
        }
        else
        {
            truck = new TruckController();
        }
        // The fields are common to both kinds of truck and are filled before the component is
        // attached. The hit clip works on the parts, while the transform handed over is that of
        // the whole picture, light included.
        truck.spriteContainer = parts;
        truck.sprTransform = picture.Transform;
        truck.animationHit = VehicleFlash();
        truck.fx_Explosion = blast;
        o.AddComponent(truck);
    }

    /// <summary>Puts the white shape of each flashing part of the rig over it, hidden until a hit shows it.</summary>
    private static void AddFlashes(SceneObject root, RigDefinition rig, string quality)
    {
        var resources = root.Runtime.Resources;
        foreach (var part in rig.Parts)
        {
            // Passes over parts whose sprite has no flash shape, and parts that have no object or
            // no renderer under the root.
            if (!VehiclePainter.Flashes(part.SpriteName) || root.FindChildByName(part.Name)?.GetComponent<SpriteRenderer>() is not { } renderer)
                continue;
            // Parented to the part's own object, so the white shape follows the part as it moves,
            // turns or scales.
            var flash = new SceneObject(FlashPart, renderer.SceneObject);
            flash.AddComponent(new SpriteRenderer
            {
                Sprite = resources.Load<Sprite>(quality + "/" + VehiclePainter.FlashName(part.SpriteName)),
                SortingOrder = renderer.SortingOrder + 1, Color = Color.White.WithAlpha(0f),
            });
            // Hidden twice over, by being inactive and by an alpha of 0. The hit clips drive both
            // values, and their last keys bring back this resting state.
            flash.SetActive(false);
        }
    }

    /// <summary>The white flash of a hit truck part: shown for a moment and faded out, with a small squash.</summary>
    private static AnimationClip VehicleFlash()
        => new AnimationClip(ObstacleController.default_nameAnimation, ObstacleTemplates.FlashLength)
            .Add(AnimationTrack.Float(FlashPart, TrackProperty.Active, Easing.Step, (0f, 1f), (ObstacleTemplates.FlashLength, 0f)))
            .Add(AnimationTrack.Float(FlashPart, TrackProperty.Alpha, Easing.Linear, (0f, 0.8f), (ObstacleTemplates.FlashLength, 0f)));
}
