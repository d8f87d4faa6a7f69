using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;

namespace Kelvarn.Content.Sandbox;

/// <summary>A plain trigger that hands the player a gun (or grenades) on contact and then hides.</summary>
public sealed class SandboxPickup : Behaviour
{
    public Weapon weapon;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(TagManagers.PlayerTag))
            return;
        var loadout = other.SceneObject.GetComponent<CharacterWeaponController>();
        if (loadout is null)
            return;
        loadout.ChangeWeapon(weapon);
        SceneObject.SetActive(false);
    }
}
