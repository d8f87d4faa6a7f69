using Kelvarn.Engine.Animation;

namespace Kelvarn.Game.Player;

/// <summary>A state hook that forbids shooting while its state plays and allows it again when the state is left.</summary>
public sealed class SMBCanShot : StateHook
{
    public CharacterController? CharacterInputController { get; set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        if (CharacterInputController is not null)
            CharacterInputController.canShot = false;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        if (CharacterInputController is not null)
            CharacterInputController.canShot = true;
    }
}
