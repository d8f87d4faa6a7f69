using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Opens the game-play screen when a mission starts with no loading screen in front of it: a mission started
/// straight from the command line, past the menus, or one started again by code rather than by the panels'
/// buttons (those go through the loading screen, whose end opens the game-play screen).
/// </summary>
public sealed class PlayWithoutLoading : Behaviour
{
    public UIManager? manager;

    private StateManager? states;
    private bool direct;

    /// <summary>Presses play and chooses the soldier through the screen manager, then asks for the mission.</summary>
    public static void Begin(UIManager manager, GameManager game, Kelvarn.Game.Core.Characters soldier, int mission)
    {
        var opener = manager.GetComponent<PlayWithoutLoading>() ?? manager.SceneObject.AddComponent(new PlayWithoutLoading { manager = manager });
        opener.direct = true;
        // As on the home screen: play shows the stick, which the soldier looks for when it is made.
        manager.PlayButton();
        manager.SelectCharacter((int)soldier);
        StateManager.Instance.SetStateGame(GAME_STATE.HOME);
        game.LoadScence(mission);
    }

    protected override void Awake()
    {
        states = StateManager.Instance;
        states.OnStateGameStart += Started;
    }

    protected override void OnDestroy()
    {
        if (states is not null && !states.IsDestroyed)
            states.OnStateGameStart -= Started;
        states = null;
    }

    private void Started()
    {
        if (manager is null)
            return;
        if (direct)
        {
            direct = false;
            // Hiding the start-up loading screen also ends its run, so no end of loading arrives later.
            manager.UILoading?.SetActive(false);
            // The menus were passed by code: their triggers must not walk the screens through them now.
            if (manager.anim is { } flow)
            {
                flow.ResetTrigger(ScreenFlow.HomeTrigger);
                flow.ResetTrigger(ScreenFlow.SelectCharacterTrigger);
                flow.ResetTrigger(ScreenFlow.SelectMapTrigger);
            }
        }
        else if (manager.UILoading is { ActiveSelf: true })
        {
            return; // the end of loading opens the game-play screen
        }
        manager.UIGameOver?.SetActive(false);
        manager.UIVictory?.SetActive(false);
        manager.UIGamePlayActive();
    }
}
