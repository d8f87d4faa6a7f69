using Kelvarn.Engine;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Ui.Map;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Follows a mission button's lock: a locked button takes no press, hides its number under the padlock and
/// says "LOCKED" on its plate; an unlocked one shows its number and best score and sinks when pressed. Keys and
/// pads reach it too: Submit on the selected button taps it.
/// </summary>
public sealed class MissionButtonLook : Behaviour, IPointerUpHandler
{
    public LevelSaga? saga;
    public Button? button;
    public SceneObject? digits;
    public SceneObject? caption;
    public SceneObject? locked;

    private int pointerUpFrame = -1;

    /// <summary>The finger lifting comes just before its click, in the same frame.</summary>
    public void OnPointerUp() => pointerUpFrame = Time.FrameCount;

    /// <summary>
    /// The button was clicked: by Submit on a selected button, the tap a finger makes reaching the mission
    /// button by itself. A click in the frame a finger lifted is that finger's.
    /// </summary>
    public void Submitted()
    {
        if (saga is not null && Time.FrameCount != pointerUpFrame)
            saga.OnPointerClick();
    }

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
        Show(caption, open);
        Show(locked, !open);
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o is not null && o.ActiveSelf != shown)
            o.SetActive(shown);
    }
}
