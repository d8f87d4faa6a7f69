using Kelvarn.Engine.Animation;
using Kelvarn.Game.Combat;

namespace Kelvarn.Game.Enemies.StateHooks;

/// <summary>Fires one shot of the weapon the enemy handed over when its state is entered.</summary>
public sealed class SMBShotActive : StateHook
{
    public InventoryManager? Inventory { get; set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Inventory?.Attack();
}
