using Kelvarn.Engine.Animation;
using Kelvarn.Game.Missions;
using Kelvarn.Game.Player;

namespace Kelvarn.Game.Enemies.StateHooks;

/// <summary>
/// Lets a death animation play once, keeps the body <see cref="timeOffset"/> seconds longer, then returns it to
/// its pool. A body on a wall gets its physics back while it falls.
/// </summary>
public sealed class SBMDead : StateHook
{
    public float timeOffset = 2f;
    public bool isWall;
    public float timeState;
    public float timeEnterState;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        timeEnterState = animator.Time.Now;
        timeState = state.Length;
        if (isWall && animator.GetComponent<CharacterPhysicsController>() is { } body)
            body.Enabled = true;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        if (animator.Time.Now > timeEnterState + timeState + timeOffset)
            SmartPool.Despawn(animator.SceneObject);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        if (isWall && animator.GetComponent<CharacterPhysicsController>() is { } body)
            body.Enabled = false;
    }
}
