/*
 * Builds a complete player for loadout tests and records what it does. The constructor assembles
 * the panel, the guns, the grenade and the animator under an inactive Player, adds
 * CharacterWeaponController last, then enables everything at once. Tests drive Loadout, call Wait
 * between shots, and read Shots, Grenades and Panel.Calls to see the effects.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Combat;

namespace Kelvarn.Game.Tests.Combat;

/// <summary>A player-like figure with a pistol, an AK, a shotgun and two grenades, a throw state and a recording HUD panel.</summary>
internal sealed class LoadoutRig
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists before the first
    /// SceneObject is made.
    /// </summary>
    public readonly Runtime Runtime = new(seed: 2);
    public readonly RecordingPanel Panel;
    public readonly SceneObject Player;
    public readonly CharacterWeaponController Loadout;
    public readonly Animator Animator;
    public readonly List<Vector3> Shots = new();
    public readonly List<Vector3> Grenades = new();

    /// <summary>
    /// akBullets sets the AK's level 1 magazine, where 0 means unlimited. strayChild, when given,
    /// names an additional child that carries a plain SkillController.
    /// </summary>
    public LoadoutRig(int akBullets = 3, string? strayChild = null)
    {
        Panel = new SceneObject("WeaponPanel").AddComponent<RecordingPanel>();
        Panel.SceneObject.SetActive(false);
        // The three guns share this template, so Shots mixes their projectiles in firing order;
        // grenades get a list of their own.
        var shot = WeaponRig.CountingShot(Shots);
        Player = new SceneObject("Player");
        // Stays inactive until the children are in place, so components that look things up on
        // enable find the finished tree.
        Player.SetActive(false);
        Animator = Player.AddComponent<Animator>();
        Animator.Controller = Controller();
        Gun(Weapon.Pistol, WeaponRig.Setting(Weapon.Pistol, (0, 1, 0.05f, TypeActiveShot.Click)), shot, active: false);
        Gun(Weapon.AK, WeaponRig.Setting(Weapon.AK, (akBullets, 1, 0.05f, TypeActiveShot.Hold)), shot, active: false);
        Gun(Weapon.ShotGun, WeaponRig.Setting(Weapon.ShotGun, (6, 1, 0.05f, TypeActiveShot.Click)), shot, active: false);
        var grenade = new SceneObject("Grenade", Player);
        var grenadePoint = new SceneObject("SpawnPoint", grenade);
        // Two grenades, a 0.05 s cooldown and a separate spawn point.
        grenade.AddComponent(new SkillController
        {
            skill = WeaponRig.CountingShot(Grenades), maxAmountAmmo = 2, colDowm = 0.05f, spawmPoint = grenadePoint.Transform,
            callAnimationShot = false,
        });
        if (strayChild is not null)
            new SceneObject(strayChild, Player).AddComponent<SkillController>();
        Loadout = Player.AddComponent<CharacterWeaponController>();
        Player.SetActive(true);
        // Moves the clock past the 0.05 s cooldowns, so a test can fire straight away.
        Runtime.Step(0.1f);
    }

    /// <summary>
    /// The null check is suppressed: a misspelt name surfaces as a null reference where the test
    /// uses the result.
    /// </summary>
    public SceneObject Child(string name) => Player.FindChildByName(name)!;

    /// <summary>Advances a little more than a cooldown so the next shot can leave.</summary>
    public void Wait(float seconds = 0.1f) => Runtime.Step(seconds);

    private void Gun(Weapon weapon, GunUpgradeSetting setting, Template shot, bool active)
    {
        // Only the first level receives a projectile. A setting with more levels would need its
        // other entries filled before a gun could fire from them.
        setting.arrayGunConfigs[0].bullet = shot;
        var o = new SceneObject(weapon.ToString(), Player);
        o.SetActive(active);
        var point = new SceneObject("SpawnPoint", o);
        point.SetActive(false);
        o.AddComponent(new GunPlayer { gunSetting = setting, spawmPoint = point.Transform, callAnimationShot = false });
    }

    /// <summary>
    /// Idle moves to Throw on the Throw trigger and returns after the whole 0.3 s clip (ExitTime
    /// 1). Change and Shot have no transition here, so no state change uses them up and a test can
    /// read them after they are set.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Loadout").Bool("IsJump").Int("TypeWeapon").Trigger("Throw").Trigger("Change").Trigger("Shot");
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true), isDefault: true);
        var toss = c.AddState("Throw", new AnimationClip("throw", 0.3f));
        toss.AddHook(() => new SMBDelegateEvent());
        idle.AddTransition(new AnimatorTransition("Throw", new AnimatorCondition("Throw", AnimatorConditionMode.If)));
        toss.AddTransition(new AnimatorTransition("Idle") { ExitTime = 1f });
        return c;
    }

    /// <summary>
    /// Turns each panel call into a "name:value" string, so tests can compare both the calls and
    /// their order.
    /// </summary>
    internal sealed class RecordingPanel : Behaviour, IWeaponPanel
    {
        public readonly List<string> Calls = new();

        public void SetCurrentMainWeapon(GunPlayer gun) => Calls.Add("main:" + gun.Name);

        public void SetCurrentSecondaryWeapon(int maxAmountAmmo) => Calls.Add("secondary:" + maxAmountAmmo);

        public void MainBulletUpdate(int bullets) => Calls.Add("mainBullets:" + bullets);

        public void SecondaryBulletUpdate(int bullets) => Calls.Add("secondaryBullets:" + bullets);
    }
}
