using Kelvarn.Engine.Animation;

namespace Kelvarn.Game.Combat;

/// <summary>A state hook that raises <see cref="UpdateSuccess"/> once per entry of its state, <see cref="timeOffset"/> seconds in.</summary>
public sealed class SMBDelegateEvent : StateHook
{
    public float timeOffset = 0.05f;

    public float timeStart = float.MaxValue;

    public event Kelvarn.Game.Combat.OnStateUpdate? UpdateSuccess;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => timeStart = animator.Time.Now;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        if (animator.Time.Now > timeStart + timeOffset)
        {
            UpdateSuccess?.Invoke();
            timeStart = float.MaxValue;
        }
    }
}
