/*
 * Registers a template for each enemy under the Folder path. Register fetches the projectile and
 * coin templates, then makes one rig and one animator controller for each row of the kinds table
 * and captures them in a template that calls BuildSoldier. The gun emplacement has no row and is
 * put together by Emplacement. Both builders add the rig's parts first, because the weapon, muzzle
 * and aiming solver hang from parts found by path, and add the enemy's own behaviour once the
 * things it works with exist.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Effects;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Particles;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Enemies.Soldiers;
using Kelvarn.Game.Enemies.StateHooks;
using Kelvarn.Game.Player;

namespace Kelvarn.Content.Enemies;

/// <summary>
/// The enemies under "Prefabs/Enemys": the five soldier kinds, each with its weapon under "gunSlot", a "Vision"
/// area, health, coin and animator, and the sandbagged gun emplacement.
/// </summary>
public static class EnemyTemplates
{
    public const string Folder = "Prefabs/Enemys/";
    public const string RoadSoldier = "SoldierOnTheRoad";
    public const string BaseSoldier = "SoldierOnTheBase";
    public const string WallSoldier = "SoldierOnTheWall";
    public const string BombThrower = "SoldierBoomer";
    public const string Sniper = "SoldierSnipper";
    public const string GunEmplacement = "EnemyGun";
    public const float Width = 0.6f;
    public const float Height = 1.25f;

    /// <summary>
    /// Name does more than label the template: BuildSoldier compares it to choose the physics and
    /// the behaviour class. Projectile must be a path that EnemyProjectiles.Register returns. A
    /// VisionWidth of 0 means no vision area.
    /// </summary>
    private readonly record struct Kind(string Name, SoldierLook Look, TypeWeapon Class, string Projectile, float Cooldown,
        int Health, int Score, float VisionWidth);

    private static readonly Kind[] kinds =
    [
        new(RoadSoldier, SoldierLook.RoadSoldier, TypeWeapon.Gun, EnemyProjectiles.Bullet, 0.3f, 4, 20, 11f),
        new(BaseSoldier, SoldierLook.BaseSoldier, TypeWeapon.Gun, EnemyProjectiles.Bullet, 0.3f, 4, 20, 0f),
        new(WallSoldier, SoldierLook.WallSoldier, TypeWeapon.Gun, EnemyProjectiles.Pellet, 0.3f, 3, 30, 12f),
        new(BombThrower, SoldierLook.BombThrower, TypeWeapon.Grenade, EnemyProjectiles.Bomb, 0.5f, 6, 40, 13f),
        new(Sniper, SoldierLook.Sniper, TypeWeapon.Gun, EnemyProjectiles.Bullet, 0.5f, 3, 50, 15f),
    ];

    /// <summary>
    /// Kept by hand beside the table, so a new kind has to be added in both places; the emplacement
    /// appears only here.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = [RoadSoldier, BaseSoldier, WallSoldier, BombThrower, Sniper, GunEmplacement];

    public static void Register(Runtime runtime, string quality)
    {
        // The road soldier is the first one registered, so finding it is taken to mean that the
        // whole set is there and a repeat call does nothing.
        if (runtime.Resources.Contains(Folder + RoadSoldier))
            return;
        var projectiles = EnemyProjectiles.Register(runtime, quality);
        var coin = PickupTemplates.Register(runtime, quality)[PickupTemplates.Coin];
        foreach (var kind in kinds)
        {
            var rig = Rigs.Soldier(kind.Look);
            // The flags pick the throwing clip and hook for the grenade class, and the wall
            // setting of the death hook for the wall soldier.
            var controller = EnemyAnimator.Create(rig, kind.Class == TypeWeapon.Grenade, kind.Name == WallSoldier);
            var k = kind;
            // The projectile is looked up inside the callback, so a wrong path in the table throws
            // when a soldier is built, not during registration.
            runtime.Resources.Register(Folder + kind.Name,
                new Template(kind.Name, o => BuildSoldier(o, quality, k, rig, controller, projectiles[k.Projectile], coin)));
        }
        runtime.Resources.Register(Folder + GunEmplacement,
            new Template(GunEmplacement, o => Emplacement(o, quality, projectiles[EnemyProjectiles.Bullet])));
    }

    private static void BuildSoldier(SceneObject o, string quality, Kind kind, RigDefinition rig, AnimatorController controller,
        Template projectile, Template coin)
    {
        o.Layer = GameLayers.Enemy;
        o.Tag = TagManagers.EnemyTag;
        RigBuilder.AddParts(o, rig, quality);
        o.AddComponent<Rigidbody>();
        // An offset of half the height puts the bottom of the box at the object's origin: it spans
        // y 0 to 1.25, so a soldier's position is where its feet are.
        o.AddComponent(new BoxCollider { Size = new Vector2(Width, Height), Offset = new Vector2(0f, Height / 2f) });
        // The bomb thrower and the sniper get no character physics, only the body and box above.
        if (kind.Name is RoadSoldier or BaseSoldier or WallSoldier)
        {
            var physics = o.AddComponent(new CharacterPhysicsController
            {
                PlatformMaskUp = GameLayers.UpMask,
                PlatformMaskDown = GameLayers.DownMask,
                PlatformMaskHorizontal = GameLayers.EnemyHorizontalMask,
                PlatformMaskDownJump = GameLayers.DownJumpMask,
            });
            // Caps horizontal speed at 2.5 either way, which leaves room for the base soldier's
            // speedMove of 2.
            var p = physics.DefaultParameters;
            p.MaxVelocityX = new Vector2(-2.5f, 2.5f);
            p.forceHorizontal = 1f;
            // A wall soldier stands still; its physics comes on only for its fall at death.
            if (kind.Name == WallSoldier)
                physics.Enabled = false;
        }
        o.AddComponent(new HealthController { MaxHealth = kind.Health, typePostcastEvent = EVENT_TYPE.ENEMY_DEAD });
        o.AddComponent(new Animator { Controller = controller });

        // The weapon: gunSlot / <class> / <gun>, firing from the muzzle of the gun part.
        var gunPart = o.Transform.Find(Rigs.Body + "/" + Rigs.GunArm + "/" + kind.Look.Gun) ?? o.Transform;
        // The muzzle is a child of the gun part, so it follows the arm as it moves. If the rig has
        // no part at that path, gunPart is the soldier itself and the weapon still has a parent.
        var muzzle = new SceneObject("SpawnPoint", gunPart.SceneObject);
        muzzle.Transform.LocalPosition = new Vector3(GunPainter.Muzzle(kind.Look.Gun), 0f);
        var slot = new SceneObject(InventoryManager.const_slotWeapon, gunPart.SceneObject);
        // The group is named after the weapon class, and the inventory below gets the same value
        // as its current type, so the two must change together.
        var group = new SceneObject(kind.Class.ToString(), slot);
        var gun = new SceneObject(kind.Look.Gun, group);
        gun.AddComponent(new SkillController
        {
            skill = projectile, colDowm = kind.Cooldown, spawmPoint = muzzle.Transform, callAnimationShot = false,
        });
        o.AddComponent(new InventoryManager { currentTypeWeapon = kind.Class });

        // The base soldier, with a width of 0, gets no sensor. For the others the box is centred
        // on the soldier: a width of 11 reaches 5.5 to each side, and a height of 5 around y 1
        // covers -1.5 to 3.5.
        if (kind.VisionWidth > 0f)
        {
            var vision = new SceneObject(Soldier.const_NameSensorObj, o) { Layer = GameLayers.Vision };
            vision.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            vision.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(kind.VisionWidth, 5f) });
        }
        var hitFx = Effect(o, quality, "HitFx", "Effects/HitFlash", 4, 1.5f, 0.2f, new Color(1f, 1f, 1f), new Vector2(0f, 0.8f));
        var deadFx = Effect(o, quality, "DeadFx", "Effects/Smoke", 10, 1.6f, 0.6f, new Color(0.8f, 0.8f, 0.8f, 0.8f), new Vector2(0f, 0.6f));
        // The last arm takes any name not listed, so a new kind without an arm of its own would
        // behave as a sniper.
        Soldier soldier = kind.Name switch
        {
            RoadSoldier => new SoldierOnTheRoad(),
            BaseSoldier => new SoldierOnTheBase { speedMove = 2f, minTimeWait = 1f },
            WallSoldier => new SoldierOnTheWall { timeWaitAttack = 1.6f, bulletPerShot = 2, timeDelay = 0.35f },
            BombThrower => new SoldierBoomer { timeWaitAttack = 2.2f },
            _ => new SoldierSnipper { timeWaitAttack = 2.4f },
        };
        soldier.coinTemplate = coin;
        soldier.score = kind.Score;
        soldier.fx_hit = hitFx;
        soldier.fx_dead = deadFx;
        if (soldier is SoldierOnTheRoad road)
            road.bulletPerShot = 2;
        if (soldier is SoldierSnipper)
        {
            // Unlike the gun part, the arm has no fallback: a sniper rig without it fails here.
            var arm = o.Transform.Find(Rigs.Body + "/" + Rigs.GunArm)!;
            var solver = arm.SceneObject.AddComponent(new OptimizeCCD { endTransform = muzzle.Transform, damping = 0.5f });
            // Starts off, so the solver does not bend the arm until other code enables it.
            solver.Enabled = false;
            muzzle.AddComponent<MuzzleAlongBarrel>();
        }
        // Added after its fields are set and the weapon, sensor and effects exist, so whatever it
        // looks up is already in place.
        o.AddComponent(soldier);
        o.AddComponent<AnimatorReseter>();
    }

    private static void Emplacement(SceneObject o, string quality, Template projectile)
    {
        o.Layer = GameLayers.Enemy;
        o.Tag = TagManagers.EnemyTag;
        RigBuilder.AddParts(o, Rigs.Turret(), quality);
        o.AddComponent<Rigidbody>();
        // As with the soldiers, the offset is half the height, so the origin lies at the base.
        o.AddComponent(new BoxCollider { Size = new Vector2(1.5f, 1f), Offset = new Vector2(0f, 0.5f) });
        o.AddComponent(new HealthController { MaxHealth = 12, typePostcastEvent = EVENT_TYPE.ENEMY_DEAD });
        // These trigger names are lower case, unlike the soldiers', and code that fires them has
        // to match.
        var c = new AnimatorController("GunEmplacement").Trigger("shot").Trigger("die");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true), isDefault: true);
        // The clip is given only a name and a length, so this state just lasts 0.5; no transition
        // leads out of it.
        c.AddState("Die", new AnimationClip("Die", 0.5f)).Final();
        c.AddAnyStateTransition(new AnimatorTransition("Die", new AnimatorCondition("die", AnimatorConditionMode.If)));
        o.AddComponent(new Animator { Controller = c });
        var barrel = o.Transform.Find(Rigs.Gun)!;
        var muzzle = new SceneObject("SpawnPoint", barrel.SceneObject);
        muzzle.Transform.LocalPosition = new Vector3(VehiclePainter.TurretBarrelEnd, 0f, 0f);
        var slot = new SceneObject(InventoryManager.const_slotWeapon, barrel.SceneObject);
        var group = new SceneObject(nameof(TypeWeapon.Gun), slot);
        new SceneObject("TurretGun", group).AddComponent(new SkillController
        {
            skill = projectile, colDowm = 0.7f, spawmPoint = muzzle.Transform, callAnimationShot = false,
        });
        var inventory = o.AddComponent(new InventoryManager { currentTypeWeapon = TypeWeapon.Gun });
        // The barrel is the only joint, with the muzzle at its tip as the end to aim, and limits
        // of 0 to 360 leave it a full turn.
        var ik = barrel.SceneObject.AddComponent(new SimpleCCD
        {
            iterations = 2, endTransform = muzzle.Transform,
            angleLimits = [new SimpleCCD.Node(barrel, 0f, 360f)],
        });
        ik.Enabled = false;
        muzzle.AddComponent<MuzzleAlongBarrel>();
        // The behaviour receives the same solver and barrel set up above, so it can control the
        // solver, which starts disabled.
        o.AddComponent(new EnemyGun
        {
            autoRotate = true, listIk = [ik], ikRoate = barrel, distanceAttack = 81f, inventory = inventory,
        });
        o.AddComponent<AnimatorReseter>();
    }

    /// <summary>
    /// Fixes the sorting order at 460, higher than the 400 of bullets and bombs and the 450 of
    /// barrel fire.
    /// </summary>
    internal static ParticleEmitter Effect(SceneObject root, string quality, string name, string sprite, int count, float speed,
        float life, Color colour, Vector2 at)
        => BurstEffect.Add(root, quality, name, sprite, count, speed, life, colour, at, 460);
}
