namespace Kelvarn.Engine.Animation;

/// <summary>
/// Code attached to a state: called when the state is entered, on every later frame while it runs,
/// and when it is left. Each animator gets its own instance per state that carries the hook.
/// </summary>
public abstract class StateHook
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
    }
}
