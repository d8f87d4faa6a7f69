/*
 * When a collider with the player's tag enters, the pickup passes its weapon to that object's
 * CharacterWeaponController and switches itself off.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Enemies.Obstacles;

/// <summary>A weapon pickup: a gun for the player, or a grenade refill.</summary>
public sealed class WeaponItems : Behaviour
{
    public Weapon weapon;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TagManagers.PlayerTag))
            return;
        if (other.SceneObject.GetComponent<CharacterWeaponController>() is { } loadout)
        {
            if (weapon == Weapon.Grenade)
                loadout.FillGrenade();
            else
                loadout.ChangeWeapon(weapon);
        }
        // Outside the check above, so a player object without a weapon controller also uses up the
        // pickup.
        SceneObject.SetActive(false);
    }
}
