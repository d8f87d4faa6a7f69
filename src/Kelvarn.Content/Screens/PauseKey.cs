using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Screens;

/// <summary>The pause key (Escape, a pad's start button) presses the pause button in play and resume on the pause panel.</summary>
public sealed class PauseKey : Behaviour
{
    public UIManager? manager;

    private Button? pause;
    private Button? resume;

    protected override void Start()
    {
        pause = manager?.UIGamePlay?.FindChildByName(HudScreen.PauseName)?.GetComponent<Button>();
        resume = manager?.UIPause?.FindChildByName(PanelScreens.ResumeName)?.GetComponent<Button>();
    }

    protected override void Update()
    {
        if (!Runtime.Input.GetButtonDown(VirtualButton.Pause))
            return;
        if (resume is { IsActiveAndEnabled: true })
            resume.Press();
        else if (pause is { IsActiveAndEnabled: true })
            pause.Press();
    }
}
