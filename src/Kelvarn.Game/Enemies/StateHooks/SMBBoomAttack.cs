using Kelvarn.Engine.Animation;
using Kelvarn.Game.Enemies.Soldiers;

namespace Kelvarn.Game.Enemies.StateHooks;

/// <summary>Lets the bomb thrower's bomb go <see cref="offset"/> seconds into its throw state, once per entry.</summary>
public sealed class SMBBoomAttack : StateHook
{
    public float offset = 0.5f;
    public float timeStart = float.MaxValue;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => timeStart = animator.Time.Now;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        if (animator.Time.Now > timeStart + offset)
        {
            animator.GetComponent<SoldierBoomer>()?.ThrowBoom();
            timeStart = float.MaxValue;
        }
    }
}
