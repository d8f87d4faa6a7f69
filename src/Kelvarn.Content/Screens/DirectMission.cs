using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Screens;

/// <summary>
/// A mission started straight from the command line: the soldier is chosen without the menus and, once the
/// mission starts, the loading screen goes away and the game-play screen opens at once.
/// </summary>
public sealed class DirectMission : Behaviour
{
    public UIManager? manager;

    private StateManager? states;

    /// <summary>Presses play and chooses the soldier through the screen manager, then asks for the mission.</summary>
    public static void Begin(UIManager manager, GameManager game, Kelvarn.Game.Core.Characters soldier, int mission)
    {
        manager.SceneObject.AddComponent(new DirectMission { manager = manager });
        // As on the home screen: play shows the stick, which the soldier looks for when it is made.
        manager.PlayButton();
        manager.SelectCharacter((int)soldier);
        StateManager.Instance.SetStateGame(GAME_STATE.HOME);
        game.LoadScence(mission);
    }

    protected override void Awake()
    {
        states = StateManager.Instance;
        states.OnStateGameStart += Open;
    }

    protected override void OnDestroy() => Leave();

    private void Open()
    {
        Leave();
        if (manager is null)
            return;
        // Hiding the loading screen also ends its run, so no end of loading arrives later.
        manager.UILoading?.SetActive(false);
        // The menus were passed by code: their triggers must not walk the screens through them now.
        if (manager.anim is { } flow)
        {
            flow.ResetTrigger(ScreenFlow.HomeTrigger);
            flow.ResetTrigger(ScreenFlow.SelectCharacterTrigger);
            flow.ResetTrigger(ScreenFlow.SelectMapTrigger);
        }
        manager.UIGamePlayActive();
        Runtime.Destroy(this);
    }

    private void Leave()
    {
        if (states is not null)
            states.OnStateGameStart -= Open;
        states = null;
    }
}
