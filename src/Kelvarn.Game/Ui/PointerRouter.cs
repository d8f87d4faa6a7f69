using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Ui;

/// <summary>
/// Lets the host's virtual buttons (keys, pad) press and release the gameplay button of their role as a
/// finger would. Fingers themselves reach the buttons through the engine's event system.
/// </summary>
public sealed class PointerRouter : Behaviour
{
    private static readonly (VirtualButton Button, HandleButon Role)[] keyRoles =
    [
        (GameButtons.Jump, HandleButon.JUMP), (GameButtons.Fire, HandleButon.SHOT), (GameButtons.Grenade, HandleButon.THROW),
    ];

    protected override void Update()
    {
        var input = Runtime.Input;
        for (int k = 0; k < keyRoles.Length; k++)
        {
            var (button, role) = keyRoles[k];
            if (input.GetButtonDown(button))
                PressRole(role, true);
            else if (input.GetButtonUp(button))
                PressRole(role, false);
        }
    }

    private void PressRole(HandleButon role, bool down)
    {
        var list = Runtime.Ui.Targets;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not ButtonHandleEvent button || button.typeHanle != role)
                continue;
            if (down)
            {
                button.OnPointerEnter();
                button.OnPointerDown();
            }
            else
            {
                button.OnPointerUp();
                button.OnPointerClick();
                button.OnPointerExit();
            }
            return;
        }
    }
}
