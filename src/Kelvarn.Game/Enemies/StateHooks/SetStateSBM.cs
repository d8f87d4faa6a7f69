/*
 * Passes an index to the animator on state entry, taken from weaponSelectIndex or from a random
 * draw as animParam selects; other values of animParam do nothing.
 */
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Enemies.StateHooks;

/// <summary>Chooses the next sub-animation on entry: the weapon pose of the enemy, or a random variant.</summary>
public sealed class SetStateSBM : StateHook
{
    public AnimatorParams.AnimaParam animParam;
    public int numberAnimationRandom;

    /// <summary>
    /// Stays 0 until set from outside, and is read at the moment of entry, so a later change waits
    /// for the next entry.
    /// </summary>
    public int weaponSelectIndex { get; set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        switch (animParam)
        {
            case AnimatorParams.AnimaParam.SelectWeapon:
                AnimatorParams.SetTriggetStateTransition(animator, animParam, weaponSelectIndex);
                break;
            case AnimatorParams.AnimaParam.Random:
                int drawn = animator.Runtime.Random.Range(1, numberAnimationRandom + 1);
                AnimatorParams.SetTriggetStateTransition(animator, animParam, drawn);
                break;
        }
    }
}
