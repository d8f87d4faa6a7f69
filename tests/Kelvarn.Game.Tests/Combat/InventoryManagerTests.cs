/*
 * Checks that InventoryManager finds its weapon by walking the object tree and that its Attack
 * fires that weapon. The enemy is built switched off, with decoys around the right gun, and the
 * search result is read after it is enabled.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Combat;

namespace Kelvarn.Game.Tests.Combat;

public class InventoryManagerTests
{
    [Fact]
    public void The_weapon_is_the_first_active_gun_of_the_class_group_under_the_gun_slot()
    {
        var runtime = new Runtime(seed: 1);
        var enemy = new SceneObject("Enemy");
        enemy.SetActive(false);
        var body = new SceneObject("Body", enemy);
        var slot = new SceneObject(InventoryManager.const_slotWeapon, body);
        var small = new SceneObject("SmallGun", slot);
        // An active decoy: it comes first in the slot but belongs to another class group than the
        // requested TypeWeapon.Gun.
        new SceneObject("Pistol", small).AddComponent<SkillController>();
        var guns = new SceneObject("Gun", slot);
        var hidden = new SceneObject("AK", guns);
        hidden.AddComponent<SkillController>();
        hidden.SetActive(false);
        var shotgun = new SceneObject("ShotGun", guns).AddComponent(new SkillController { skill = WeaponRig.CountingShot(new()) });
        var inventory = enemy.AddComponent(new InventoryManager { currentTypeWeapon = TypeWeapon.Gun });
        enemy.SetActive(true);

        Assert.Same(shotgun, inventory.currentWeapon);
        // This is not the child index: the shotgun is the second child of its group, at index 1.
        Assert.Equal(2, inventory.WeaponIndex);
        // Lets the weapon's cooldown pass, since the first shot has to wait for it too.
        runtime.Step(0.1f);
        inventory.Attack();
        // No ammunition limit was set, so the count starts at int.MaxValue and the shot takes one.
        Assert.Equal(int.MaxValue - 1, shotgun.CurrentNumberBullet);
    }
}
