using System.Numerics;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Particles;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Player;
using Kelvarn.Game.Tests.Combat;
using Kelvarn.Game.Ui;

namespace Kelvarn.Game.Tests.Player;

/// <summary>
/// A soldier on flat ground (top at y 0, a platform from x 10 to 14 at y 2), with a stick at the left of the
/// screen, jump/fire/grenade buttons at the right, a pistol and two grenades. The camera follows nothing.
/// </summary>
internal sealed class SoldierRig
{
    /// <summary>
    /// Button centres in screen pixels. Each button is 100 by 100, so jump covers x 950 to 1050 and
    /// y 50 to 150, and none overlaps another.
    /// </summary>
    public static readonly Vector2 JumpPixels = new(1000f, 100f);
    public static readonly Vector2 FirePixels = new(1150f, 100f);
    public static readonly Vector2 ThrowPixels = new(1150f, 250f);

    public readonly TestLevel Level = new();
    public readonly JoyStickManager Stick;
    public readonly CharacterController Soldier;
    public readonly CharacterPhysicsController Body;
    public readonly Animator Animator;
    public readonly HealthController Health;
    public readonly CharacterWeaponController Loadout;
    public readonly List<Vector3> Shots = new();
    public readonly List<Vector3> Grenades = new();
    public readonly ParticleEmitter HitEffect;
    private readonly Camera camera;

    /// <summary>
    /// The soldier is placed by the height of his feet; the constructor adds half the collider's
    /// height to get the transform's position.
    /// </summary>
    public SoldierRig(float x = 0f, float bottom = 0f, bool appearBlocksShooting = false)
    {
        Level.Ground(-20f, 40f, 0f);
        Level.Platform(10f, 14f, 2f);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        camera = cameraObject.AddComponent<Camera>();
        new SceneObject("EventSystem").AddComponent<PointerRouter>();

        var stickObject = new SceneObject("JoyStick");
        // Inactive until the knob is assigned, so the stick does not wake without its control.
        stickObject.SetActive(false);
        stickObject.Transform.Position = new Vector3(-6f, -3f, 0f);
        var knob = new SceneObject("Knob", stickObject);
        Stick = stickObject.AddComponent(new JoyStickManager());
        Stick.joyStickUi.control = knob;
        stickObject.SetActive(true);
        Button(HandleButon.JUMP, JumpPixels);
        Button(HandleButon.SHOT, FirePixels);
        Button(HandleButon.THROW, ThrowPixels);

        var o = new SceneObject("Player") { Layer = GameLayers.Player, Tag = TagManagers.PlayerTag };
        // Inactive until the last component is added, because the parts work together and should
        // wake with their settings and neighbours in place.
        o.SetActive(false);
        o.Transform.Position = new Vector3(x, bottom + TestLevel.HalfHeight, 0f);
        o.AddComponent(new BoxCollider { Size = new Vector2(2f * TestLevel.HalfWidth, 2f * TestLevel.HalfHeight) });
        Body = o.AddComponent(new CharacterPhysicsController
        {
            PlatformMaskUp = GameLayers.UpMask,
            PlatformMaskDown = GameLayers.DownMask,
            PlatformMaskHorizontal = GameLayers.PlayerHorizontalMask,
            PlatformMaskDownJump = GameLayers.DownJumpMask,
        });
        Body.DefaultParameters.MaxVelocityX = new Vector2(-6f, 6f);
        Animator = o.AddComponent<Animator>();
        Animator.Controller = Controller(appearBlocksShooting);
        Health = o.AddComponent(new HealthController { MaxHealth = 10, typePostcastEvent = EVENT_TYPE.PLAYER_DEAD });
        var pistol = new SceneObject("Pistol", o);
        pistol.SetActive(false);
        var point = new SceneObject("SpawnPoint", pistol);
        var setting = WeaponRig.Setting(Weapon.Pistol, (0, 1, 0.2f, TypeActiveShot.Hold));
        setting.arrayGunConfigs[0].bullet = WeaponRig.CountingShot(Shots);
        pistol.AddComponent(new GunPlayer { gunSetting = setting, spawmPoint = point.Transform, callAnimationShot = false });
        var grenade = new SceneObject("Grenade", o);
        grenade.AddComponent(new SkillController
        {
            skill = WeaponRig.CountingShot(Grenades), maxAmountAmmo = 2, spawmPoint = grenade.Transform, callAnimationShot = false,
        });
        Loadout = o.AddComponent<CharacterWeaponController>();
        // PlayOnEnable is off so that activating the player emits nothing; particles then come
        // from a hit, three in a burst.
        HitEffect = new SceneObject("HitFx", o).AddComponent(new ParticleEmitter { PlayOnEnable = false, Bursts = [new ParticleBurst(0f, 3)] });
        Soldier = o.AddComponent(new CharacterController { fx_GetHit = HitEffect, timeShieldAfterDead = 3.5f });
        o.SetActive(true);
    }

    public Runtime Runtime => Level.Runtime;

    public int DirectShotValue => Animator.GetInteger("DirectShot");

    public void Frames(int n = 1) => Level.Step(n);

    /// <summary>Holds a finger on the stick pushed by (dx, dy) world units for <paramref name="frames"/> frames.</summary>
    public void PushStick(float dx, float dy, int frames = 1)
    {
        var world = Stick.Transform.Position + new Vector3(dx, dy, 0f);
        var s = camera.WorldToScreenPoint(world);
        // The feed takes pixels, so the world offset goes through the camera first. Finger 1 stays
        // down after the frames have run, until Lift(1), so buttons need other finger numbers.
        Hold(1, new Vector2(s.X, s.Y));
        Frames(frames);
    }

    public void Hold(int finger, Vector2 pixels)
    {
        fingers[finger] = pixels;
        Feed();
    }

    public void Lift(int finger)
    {
        fingers.Remove(finger);
        Feed();
    }

    /// <summary>
    /// Sorted, so fingers reach the feed in order of their number, whichever was put down first.
    /// </summary>
    private readonly SortedDictionary<int, Vector2> fingers = new();

    private void Feed()
    {
        var feed = Runtime.Input.Feed;
        // The feed is rebuilt from the full set on each change; without clearing it, a lifted
        // finger would stay down and a moved one would be added twice.
        feed.ClearFingers();
        foreach (var (id, p) in fingers)
            feed.AddFinger(id, p);
    }

    private static void Button(HandleButon role, Vector2 centre)
        => new SceneObject(role.ToString()).AddComponent(new ButtonHandleEvent
        {
            typeHanle = role, screenRect = ScreenRect.FromCentre(centre, new Vector2(100f, 100f)),
        });

    private static AnimatorController Controller(bool appearBlocksShooting)
    {
        // Only Throw and Dead drive transitions below. The other parameters are there to be set by
        // the game and read back, as DirectShotValue does.
        var c = new AnimatorController("Soldier").Bool("IsJump").Bool("IsRun").Bool("IsShot").Bool("Shield")
            .Int("DirectShot").Int("TypeWeapon").Trigger("Dead").Trigger("Throw").Trigger("Change").Trigger("Shot");
        // Shooting is tied to this first state by its hook. At 0.05 s it gives way to Idle after
        // about 3 frames; at 100 s it lasts 6000 frames, which keeps the soldier in it for a whole
        // test.
        var appear = c.AddState("Appear", new AnimationClip("appear", appearBlocksShooting ? 100f : 0.05f), isDefault: true);
        appear.AddHook(() => new SMBCanShot());
        c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        appear.AddTransition(new AnimatorTransition("Idle") { ExitTime = 1f });
        var toss = c.AddState("Throw", new AnimationClip("throw", 0.3f));
        toss.AddHook(() => new SMBDelegateEvent());
        toss.AddTransition(new AnimatorTransition("Idle") { ExitTime = 1f });
        // Has no exit transition of its own, so the soldier does not drift back to Idle when the
        // clip ends.
        c.AddState("Dead", new AnimationClip("dead", 1f));
        c.AddAnyStateTransition(new AnimatorTransition("Throw", new AnimatorCondition("Throw", AnimatorConditionMode.If)));
        c.AddAnyStateTransition(new AnimatorTransition("Dead", new AnimatorCondition("Dead", AnimatorConditionMode.If)));
        return c;
    }
}
