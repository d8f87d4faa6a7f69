using Kelvarn.Engine.Animation;
using Kelvarn.Game.Combat;

namespace Kelvarn.Game.Enemies.StateHooks;

/// <summary>Fires one shot of the owner's weapon when its state is entered.</summary>
public sealed class SBMAttack : StateHook
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
        => animator.GetComponent<InventoryManager>()?.Attack();
}
