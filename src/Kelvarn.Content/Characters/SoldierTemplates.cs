/*
 * Registers two character templates and holds the recipe that builds a soldier from one. Register
 * makes the projectiles, then the gun settings that refer to them, then hands both to Add for each
 * soldier. Add prepares the rig and animator controller once, and the template's callback passes
 * them to Build every time a soldier is made. Build works in a fixed order: rig parts first, since
 * the gun arm and body are looked up in them, then physics and health, weapons, effects and
 * finally the player controller and pose.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Effects;
using Kelvarn.Content.Physics;
using Kelvarn.Content.Weapons;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Particles;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Player;
using PlayerController = Kelvarn.Game.Player.CharacterController;

namespace Kelvarn.Content.Characters;

/// <summary>
/// The two playable soldiers, registered as "Characters/KelvarnBoy" and "Characters/KelvarnGirl": rig,
/// body, physics, health, the six weapons named after their <see cref="Weapon"/> values, animator and effects.
/// </summary>
public static class SoldierTemplates
{
    public const string Folder = "Characters/";
    public const int OrderBase = 100;
    /// <summary>
    /// Width and Height size the collider; Height also centres the shield on the body.
    /// </summary>
    public const float Width = 0.5f;
    public const float Height = 1.3f;

    /// <summary>
    /// The grenade is left out because Build makes it separately, on the body instead of the gun
    /// arm.
    /// </summary>
    private static readonly Weapon[] guns = [Weapon.Pistol, Weapon.AK, Weapon.AKS, Weapon.ShotGun, Weapon.Mortal];

    /// <summary>Tuning per soldier: the girl is lighter and quicker, the boy tougher.</summary>
    private readonly record struct Tuning(int Health, float MaxSpeed, float Force, float JumpMagnitude);

    public static void Register(Runtime runtime, string quality)
    {
        // Projectiles come first because the gun settings take them as input.
        var projectiles = Projectiles.Register(runtime, quality);
        var settings = GunSettings.Register(runtime, quality, projectiles);
        Add(runtime, quality, SoldierLook.KelvarnBoy, new Tuning(12, 6.5f, 1.3f, 14f), settings, projectiles);
        Add(runtime, quality, SoldierLook.KelvarnGirl, new Tuning(9, 7.2f, 1.6f, 14.6f), settings, projectiles);
    }

    private static void Add(Runtime runtime, string quality, SoldierLook look, Tuning tuning,
        IReadOnlyDictionary<Weapon, GunUpgradeSetting> settings, IReadOnlyDictionary<string, Template> projectiles)
    {
        string path = Folder + look.Figure;
        // A path that is already registered is left alone, so calling Register again does not
        // rebuild the rig or replace the template.
        if (runtime.Resources.Contains(path))
            return;
        var rig = Rigs.Soldier(look);
        var controller = SoldierAnimator.Create(rig);
        // The lambda captures the rig and controller, so all soldiers built from this template
        // share the same two objects. Changing either at run time would affect every one of them.
        var template = new Template(look.Figure, o => Build(o, quality, rig, controller, tuning, settings, projectiles));
        runtime.Resources.Register(path, template);
    }

    private static void Build(SceneObject o, string quality, RigDefinition rig, AnimatorController controller, Tuning tuning,
        IReadOnlyDictionary<Weapon, GunUpgradeSetting> settings, IReadOnlyDictionary<string, Template> projectiles)
    {
        var resources = o.Runtime.Resources;
        o.Layer = GameLayers.Player;
        o.Tag = TagManagers.PlayerTag;
        RigBuilder.AddParts(o, rig, quality);
        var body = o.Transform.Find(Rigs.Body)!;
        var gunArm = o.Transform.Find(Rigs.Body + "/" + Rigs.GunArm)!;
        // Lifts the rig's own sprites by the base order. This has to run before the guns are
        // added, because NewGunPart already includes the base in its order and would otherwise be
        // raised twice.
        foreach (var renderer in o.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            renderer.SortingOrder += OrderBase;

        // The box is shifted up by half its height, so it spans 0 to 1.3 above the object's origin
        // and the origin lies at the feet.
        o.AddComponent(new BoxCollider { Size = new Vector2(Width, Height), Offset = new Vector2(0f, Height / 2f) });
        var physics = o.AddComponent(new CharacterPhysicsController
        {
            PlatformMaskUp = GameLayers.UpMask,
            PlatformMaskDown = GameLayers.DownMask,
            PlatformMaskHorizontal = GameLayers.PlayerHorizontalMask,
            PlatformMaskDownJump = GameLayers.DownJumpMask,
        });
        var p = physics.DefaultParameters;
        p.MaxVelocityX = new Vector2(-tuning.MaxSpeed, tuning.MaxSpeed);
        p.MaxVelocityY = new Vector2(-22f, 22f);
        // Gravity is stronger on the way down than on the way up, which makes the fall quicker
        // than the rise.
        p.GravityUp = -36f;
        p.GravityDown = -46f;
        p.JumpMagnitude = tuning.JumpMagnitude;
        p.JumpFrequency = 0.25f;
        p.forceHorizontal = tuning.Force;
        p.SlopeLimit = 40f;

        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        o.AddComponent(new HealthController { MaxHealth = tuning.Health, typePostcastEvent = EVENT_TYPE.PLAYER_DEAD });

        // Each gun needs an entry in the settings; a missing one throws here.
        foreach (var weapon in guns)
            Gun(gunArm, weapon, settings[weapon], resources.Load<Sprite>(quality + "/Effects/MuzzleFlash"));
        // The grenade has no sprite or muzzle flash. Its spawn point is turned upwards by 50 so
        // the throw leaves at an angle, and callAnimationShot is off, unlike on the guns.
        var grenade = new SceneObject(nameof(Weapon.Grenade), body.SceneObject);
        grenade.Transform.LocalPosition = new Vector3(0.05f, SoldierPainter.ShoulderHeight, 0f);
        var throwPoint = new SceneObject("SpawnPoint", grenade);
        throwPoint.Transform.LocalRotation = Rotations.FromZ(50f);
        grenade.AddComponent(new GunPlayer { gunSetting = settings[Weapon.Grenade], spawmPoint = throwPoint.Transform, callAnimationShot = false });

        var changeFx = Effect(o, quality, "ChangeWeaponFx", "Effects/Sparkle", 8, 1.5f, 0.35f, new Color(1f, 0.95f, 0.6f), new Vector2(0f, 0.8f));
        // The effect plays when its object is enabled and the object is switched off right after,
        // so activating it is what sets off the sparkle.
        changeFx.PlayOnEnable = true;
        changeFx.SceneObject.SetActive(false);
        o.AddComponent(new CharacterWeaponController { InitalWeapon = Weapon.Pistol, fx_ChangeWeapon = changeFx.SceneObject });

        var shield = new SceneObject("ShieldLook", o);
        shield.Transform.LocalPosition = new Vector3(0f, Height / 2f, 0f);
        // Draws at base + 50, above a newly made gun part at base + 5 and below the effects at
        // base + 60.
        shield.AddComponent(new SpriteRenderer
        {
            Sprite = resources.Load<Sprite>(quality + "/Effects/Shield"), SortingOrder = OrderBase + 50, Color = new Color(1f, 1f, 1f, 0.8f),
        });
        o.AddComponent(new PlayerController
        {
            timeShieldAfterDead = 3.5f,
            fx_Jump = Effect(o, quality, "JumpFx", "Effects/Smoke", 6, 1.2f, 0.35f, new Color(0.85f, 0.8f, 0.7f, 0.8f), Vector2.Zero),
            fx_Move = Effect(o, quality, "MoveFx", "Effects/Smoke", 3, 0.8f, 0.3f, new Color(0.85f, 0.8f, 0.7f, 0.6f), Vector2.Zero),
            fx_GetHit = Effect(o, quality, "GetHitFx", "Effects/HitFlash", 4, 1.5f, 0.2f, new Color(1f, 0.4f, 0.3f), new Vector2(0f, 0.8f)),
            fx_Dead = Effect(o, quality, "DeadFx", "Effects/Spark", 16, 3f, 0.6f, new Color(1f, 0.5f, 0.3f), new Vector2(0f, 0.7f)),
        });
        o.AddComponent(new SoldierPose { gunArm = gunArm, head = o.Transform.Find(Rigs.Body + "/" + Rigs.Head), shieldLook = shield });
    }

    private static void Gun(Transform gunArm, Weapon weapon, GunUpgradeSetting setting, Sprite? flashSprite)
    {
        string name = weapon.ToString();
        // Uses the part the rig already has under this name and makes one only if there is none. A
        // rig part must carry a SpriteRenderer, since its sorting order is read below.
        var gun = gunArm.SceneObject.FindChildByName(name) ?? NewGunPart(gunArm, name);
        // All guns start inactive, so none shows until something activates it.
        gun.SetActive(false);
        var renderer = gun.GetComponent<SpriteRenderer>()!;
        var point = new SceneObject("SpawnPoint", gun);
        point.Transform.LocalPosition = new Vector3(GunPainter.Muzzle(name), 0f);
        int muzzles = GunSettings.MaxSpawn(weapon);
        float spread = weapon == Weapon.ShotGun ? 5f : 2f;
        // A gun with a single muzzle gets no muzzle children and fires from the spawn point
        // itself.
        for (int i = 0; i < muzzles && muzzles > 1; i++)
        {
            var muzzle = new SceneObject("Muzzle" + i, point);
            // Centres the fan on the barrel. Three muzzles give offsets -1, 0 and 1, so the
            // shotgun's are turned by -5, 0 and 5 and stand 0.03 apart; four give -1.5, -0.5, 0.5
            // and 1.5.
            float offset = i - (muzzles - 1) / 2f;
            muzzle.Transform.LocalPosition = new Vector3(0f, offset * 0.03f, 0f);
            muzzle.Transform.LocalRotation = Rotations.FromZ(offset * spread);
        }
        // One still particle that lives 0.05 makes the flash, drawn one step above the gun's own
        // sprite. It stays off until played, and the GunPlayer below receives it for that.
        var flash = point.AddComponent(new ParticleEmitter
        {
            Sprite = flashSprite, PlayOnEnable = false, Bursts = [new ParticleBurst(0f, 1)], SpeedMin = 0f, SpeedMax = 0f,
            LifeMin = 0.05f, LifeMax = 0.05f, SortingOrder = renderer.SortingOrder + 1, MaxParticles = 4,
        });
        gun.AddComponent(new GunPlayer { gunSetting = setting, spawmPoint = point.Transform, fx_shot = flash });
    }

    private static SceneObject NewGunPart(Transform gunArm, string name)
    {
        var gun = new SceneObject(name, gunArm.SceneObject);
        gun.Transform.LocalPosition = new Vector3(SoldierPainter.ArmLength, 0f, 0f);
        gun.AddComponent(new SpriteRenderer { SortingOrder = OrderBase + 5 });
        return gun;
    }

    private static ParticleEmitter Effect(SceneObject root, string quality, string name, string sprite, int count, float speed,
        float life, Color colour, Vector2 at)
        => BurstEffect.Add(root, quality, name, sprite, count, speed, life, colour, at, OrderBase + 60);
}
