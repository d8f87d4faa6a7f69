using Kelvarn.Engine;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Ui.Map;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Follows a mission button's lock: a locked button takes no press, hides its number under the padlock and
/// says "LOCKED" on its plate; an unlocked one shows its number and theme and sinks when pressed.
/// </summary>
public sealed class MissionButtonLook : Behaviour
{
    public LevelSaga? saga;
    public Button? button;
    public SceneObject? digits;
    public SceneObject? theme;
    public SceneObject? locked;

    protected override void LateUpdate()
    {
        if (saga is null)
            return;
        bool open = saga.unlock;
        // Switched off rather than made non-interactable: its disabled look would put back the picture it
        // had when locked, over the unlocked look the mission button has just set.
        if (button is not null && button.Enabled != open)
            button.Enabled = open;
        Show(digits, open);
        Show(theme, open);
        Show(locked, !open);
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o is not null && o.ActiveSelf != shown)
            o.SetActive(shown);
    }
}
