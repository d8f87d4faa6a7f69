/*
 * Checks the firing rules of SkillController: cooldown, ammunition, projectiles per volley, and
 * the order of its AttackComplete and OutAmmo events. Guns come from WeaponRig and fire
 * projectiles that just record where they spawned. The clock starts at 0 and the first shot waits
 * one cooldown, so tests step the runtime before attacking. The last test covers the class
 * positions from WeaponClasses.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Game.Combat;

namespace Kelvarn.Game.Tests.Combat;

public class SkillControllerTests
{
    [Fact]
    public void Fires_whenever_more_than_the_cooldown_has_passed()
    {
        var runtime = new Runtime(seed: 1);
        var shots = new List<Vector3>();
        var gun = WeaponRig.Weapon(new SkillController { skill = WeaponRig.CountingShot(shots), colDowm = 0.1f });
        var times = new List<float>();
        gun.AttackComplete += () => times.Add(runtime.Time.Now);
        // The wait must be longer than 0.1 s, and six frames of 1/60 s only just reach it, so a
        // shot comes about every seventh frame: 7, 14 and so on to 56, eight in all.
        for (int i = 0; i < 60; i++)
        {
            gun.AttackSkill();
            // The second call in the same frame falls within the cooldown and must not fire.
            gun.AttackSkill();
            runtime.Step(1f / 60f);
        }
        Assert.Equal(8, times.Count); // the clock starts at 0, so the first shot waits one cooldown too
        Assert.Equal(shots.Count, times.Count);
        for (int i = 1; i < times.Count; i++)
            Assert.True(times[i] - times[i - 1] > 0.1f);
    }

    [Fact]
    public void Volley_takes_a_bullet_per_projectile_and_can_go_below_zero_without_out_of_ammo()
    {
        var runtime = new Runtime(seed: 1);
        var shots = new List<Vector3>();
        // Three projectiles per volley against five bullets, so the magazine can't run out evenly:
        // 5, 2, -1.
        var gun = WeaponRig.Weapon(new SkillController { skill = WeaponRig.CountingShot(shots), numberSpawn = 3, maxAmountAmmo = 5 }, muzzles: 3);
        int outs = 0;
        gun.OutAmmo += () => outs++;
        runtime.Step(0.1f);
        gun.AttackSkill();
        Assert.Equal(2, gun.CurrentNumberBullet);
        // WeaponRig places the muzzles 0.25 apart on y, so each projectile left from a different
        // one.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f }, shots.Select(p => p.Y));
        runtime.Step(0.1f);
        gun.AttackSkill();
        Assert.Equal(-1, gun.CurrentNumberBullet);
        // The count went from 2 to -1 without being 0, and the event is tied to exactly 0.
        Assert.Equal(0, outs);
        runtime.Step(0.1f);
        gun.AttackSkill();
        // The third attack is refused at -1, so the total stays at two volleys of three.
        Assert.Equal(6, shots.Count);

        // Enabling again refills the magazine to maxAmountAmmo, even from a negative count.
        gun.SceneObject.SetActive(false);
        gun.SceneObject.SetActive(true);
        Assert.Equal(5, gun.CurrentNumberBullet);
    }

    [Fact]
    public void The_shot_that_leaves_exactly_zero_raises_out_of_ammo_after_attack_complete()
    {
        var runtime = new Runtime(seed: 1);
        var journal = new List<string>();
        var gun = WeaponRig.Weapon(new SkillController { skill = WeaponRig.CountingShot(new()), maxAmountAmmo = 2 });
        gun.AttackComplete += () => journal.Add("shot");
        gun.OutAmmo += () => journal.Add("out");
        for (int i = 0; i < 4; i++)
        {
            runtime.Step(0.1f);
            gun.AttackSkill();
        }
        // Two bullets and four attempts: the last two are refused in silence and do not repeat
        // "out".
        Assert.Equal("shot,shot,out", string.Join(",", journal));
    }

    [Fact]
    public void A_volley_wider_than_its_muzzles_fires_from_the_muzzles_there_are()
    {
        var runtime = new Runtime(seed: 1);
        var shots = new List<Vector3>();
        var gun = WeaponRig.Weapon(new SkillController { skill = WeaponRig.CountingShot(shots), numberSpawn = 4 }, muzzles: 2);
        runtime.Step(0.1f);
        gun.AttackSkill();
        // Four projectiles are asked for but two muzzles exist, so two leave and nothing throws.
        Assert.Equal(2, shots.Count);
    }

    [Fact]
    public void Class_positions_follow_the_bit_rule()
    {
        Assert.Equal(1, WeaponClasses.PositionOf(Weapon.Pistol));
        Assert.Equal(2, WeaponClasses.PositionOf(Weapon.AK));
        // Different weapons can share a position, so it identifies a class and not a single
        // weapon. Grenade has none, and callers must expect null.
        Assert.Equal(2, WeaponClasses.PositionOf(Weapon.AKS));
        Assert.Equal(2, WeaponClasses.PositionOf(Weapon.ShotGun));
        Assert.Equal(4, WeaponClasses.PositionOf(Weapon.Mortal));
        Assert.Null(WeaponClasses.PositionOf(Weapon.Grenade));
    }
}
