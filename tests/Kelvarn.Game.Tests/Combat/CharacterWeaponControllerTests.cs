/*
 * Tests the player's weapon loadout through LoadoutRig, which records shots, grenades and the
 * calls made to the HUD panel. The usual path is to pick up a gun with ChangeWeapon, let Wait pass
 * the cooldown, fire with AttackMainWeapon, then check the current gun, its bullets and which
 * child objects are active. Running out of bullets or dying leads back to the initial gun, the
 * pistol.
 */
using Kelvarn.Game.Combat;

namespace Kelvarn.Game.Tests.Combat;

public class CharacterWeaponControllerTests
{
    [Fact]
    public void Starts_on_the_initial_gun_with_only_it_active_and_the_hud_told()
    {
        var rig = new LoadoutRig();
        Assert.Equal(Weapon.Pistol, rig.Loadout.currentWeapon);
        Assert.True(rig.Child("Pistol").ActiveSelf);
        Assert.True(rig.Child("Pistol").FindChildByName("SpawnPoint")!.ActiveSelf);
        Assert.False(rig.Child("AK").ActiveSelf);
        Assert.Equal(["secondary:2", "main:Pistol", "secondary:2"], rig.Panel.Calls);
    }

    [Fact]
    public void A_click_gun_fires_once_per_press_and_a_hold_gun_on_every_cooldown()
    {
        var rig = new LoadoutRig(akBullets: 100);
        // The trigger is never released in this loop, so the pistol fires only on the first pass
        // although every cooldown runs out. ResetAttacking counts as the release that allows the
        // next shot.
        for (int i = 0; i < 10; i++)
        {
            rig.Loadout.AttackMainWeapon();
            rig.Wait();
        }
        Assert.Single(rig.Shots);
        rig.Loadout.ResetAttacking();
        rig.Loadout.AttackMainWeapon();
        Assert.Equal(2, rig.Shots.Count);

        rig.Loadout.ChangeWeapon(Weapon.AK);
        rig.Wait();
        for (int i = 0; i < 10; i++)
        {
            rig.Loadout.AttackMainWeapon();
            rig.Wait();
        }
        // Two pistol shots plus ten from the AK, which fires on each pass while held. Its 100
        // bullets keep it from running empty and falling back.
        Assert.Equal(12, rig.Shots.Count);
    }

    [Fact]
    public void Emptying_a_picked_gun_falls_back_to_the_initial_gun_without_effect_and_with_its_class()
    {
        var rig = new LoadoutRig(akBullets: 2);
        rig.Loadout.ChangeWeapon(Weapon.AK);
        Assert.Equal(2, rig.Animator.GetInteger("TypeWeapon"));
        Assert.True(rig.Child("AK").ActiveSelf);
        Assert.False(rig.Child("Pistol").ActiveSelf);
        rig.Wait();
        rig.Loadout.AttackMainWeapon();
        rig.Wait();
        // The second of two bullets. The fallback happens inside this call, so the gun, its child
        // object, the animator value and the firing type are all checked without a step.
        rig.Loadout.AttackMainWeapon();
        Assert.Equal(Weapon.Pistol, rig.Loadout.currentWeapon);
        Assert.Equal(1, rig.Animator.GetInteger("TypeWeapon"));
        Assert.True(rig.Child("Pistol").ActiveSelf);
        Assert.False(rig.Child("AK").ActiveSelf);
        Assert.Equal(TypeActiveShot.Click, rig.Loadout.currentTypeActiveMainWeapon);
    }

    [Fact]
    public void Picking_up_emptying_and_picking_up_again_leaves_one_subscription_each()
    {
        var rig = new LoadoutRig(akBullets: 2);
        rig.Loadout.ChangeWeapon(Weapon.AK);
        // Picking up the gun already held is the case most likely to subscribe twice.
        rig.Loadout.ChangeWeapon(Weapon.AK);
        for (int i = 0; i < 2; i++)
        {
            rig.Wait();
            rig.Loadout.AttackMainWeapon();
        }
        // The pickup follows an emptying, so both ways of leaving a gun have been used by now. The
        // call list is cleared afterwards, and a leftover subscription would show as a repeated
        // entry below.
        rig.Loadout.ChangeWeapon(Weapon.AK);
        rig.Panel.Calls.Clear();
        rig.Wait();
        rig.Loadout.AttackMainWeapon();
        Assert.Equal(["mainBullets:1"], rig.Panel.Calls);
        rig.Wait();
        rig.Loadout.AttackMainWeapon();
        Assert.Equal(Weapon.Pistol, rig.Loadout.currentWeapon);
        // The HUD hears of the empty gun first and of the pistol second.
        Assert.Equal(["mainBullets:1", "mainBullets:0", "main:Pistol"], rig.Panel.Calls);
    }

    [Fact]
    public void Picking_up_the_held_gun_refills_it()
    {
        var rig = new LoadoutRig(akBullets: 3);
        rig.Loadout.ChangeWeapon(Weapon.AK);
        rig.Wait();
        rig.Loadout.AttackMainWeapon();
        Assert.Equal(2, rig.Loadout.GetCurrentNumberBullet);
        rig.Loadout.ChangeWeapon(Weapon.AK);
        Assert.Equal(3, rig.Loadout.GetCurrentNumberBullet);
        Assert.Equal(Weapon.AK, rig.Loadout.GetCurrentMainWeapon);
    }

    [Fact]
    public void Grenades_leave_with_the_throw_hook_run_out_and_refill_from_a_pickup()
    {
        var rig = new LoadoutRig();
        rig.Loadout.ThrowGrenade();
        // The throw only starts here; the grenade itself appears a few frames later, within the
        // six stepped below.
        Assert.Empty(rig.Grenades);
        rig.Runtime.StepFrames(6);
        Assert.Single(rig.Grenades);
        // Lets the first throw finish before the next is asked for.
        rig.Runtime.StepFrames(30);
        rig.Loadout.ThrowGrenade();
        rig.Runtime.StepFrames(30);
        Assert.Equal(2, rig.Grenades.Count);
        Assert.False(rig.Loadout.canThrow);

        // With none left, this call must not release a third grenade.
        rig.Loadout.ThrowGrenade();
        rig.Runtime.StepFrames(30);
        Assert.Equal(2, rig.Grenades.Count);

        // A grenade pickup refills the secondary weapon and leaves the main gun as it was.
        rig.Loadout.ChangeWeapon(Weapon.Grenade);
        Assert.True(rig.Loadout.canThrow);
        Assert.Equal(Weapon.Pistol, rig.Loadout.currentWeapon);
        Assert.Equal(2, rig.Loadout.skillSecondaryWeapon!.CurrentNumberBullet);
    }

    [Fact]
    public void Death_drops_the_picked_gun_but_another_disable_keeps_it_refilled()
    {
        var rig = new LoadoutRig(akBullets: 3);
        rig.Loadout.ChangeWeapon(Weapon.AK);
        rig.Wait();
        rig.Loadout.AttackMainWeapon();
        // Disabled without CallResetWeapon, so the AK is kept, and its count goes from 2 back to
        // the full 3.
        rig.Player.SetActive(false);
        rig.Player.SetActive(true);
        Assert.Equal(Weapon.AK, rig.Loadout.currentWeapon);
        Assert.Equal(3, rig.Loadout.GetCurrentNumberBullet);

        // This call is what marks the next disable as a death, so it has to come before
        // SetActive(false).
        rig.Loadout.CallResetWeapon();
        rig.Player.SetActive(false);
        rig.Player.SetActive(true);
        Assert.Equal(Weapon.Pistol, rig.Loadout.currentWeapon);
        Assert.True(rig.Child("Pistol").ActiveSelf);
        Assert.False(rig.Child("AK").ActiveSelf);
        Assert.True(rig.Animator.GetBool("IsJump"));
    }

    [Fact]
    public void A_child_not_named_after_a_weapon_is_skipped_with_a_log_line()
    {
        var rig = new LoadoutRig(strayChild: "Knife");
        Assert.True(rig.Runtime.Log.Contains(CharacterWeaponController.WeaponNotFound));
        // The stray child gets no entry, and the weapons around it are still registered.
        Assert.Equal(4, rig.Loadout.weaponsDictionary.Count);
    }
}
