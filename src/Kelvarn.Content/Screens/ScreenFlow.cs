using Kelvarn.Engine.Animation;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Screens;

/// <summary>
/// The state machine of the screens' root: one state per screen, left by the screen manager's triggers.
/// Entering a state shows its menu screens and the backdrop behind them and hides the others, the in-game
/// controls included (the manager shows and hides the in-game screens itself). "back" leads from the
/// soldiers to home and from the map to the soldiers. The back-to-map button fires "selectMap" and then "home" in the same frame: the result
/// panels take "selectMap" first and the map clears "home", so the pair ends on the map.
/// </summary>
public static class ScreenFlow
{
    public const string Start = "Start";
    public const string Home = "Home";
    public const string SelectCharacter = "SelectCharacter";
    public const string Map = "Map";
    public const string GamePlay = "GamePlay";
    public const string Pause = "Pause";
    public const string GameOver = "GameOver";
    public const string Victory = "Victory";

    public const string HomeTrigger = "home";
    public const string SelectCharacterTrigger = "selectCharacter";
    public const string SelectMapTrigger = "selectMap";
    public const string GamePlayTrigger = "gameplay";
    public const string PauseTrigger = "pause";
    public const string GameOverTrigger = "gameover";
    public const string VictoryTrigger = "victory";
    public const string BackTrigger = "back";
    public const string HighScoreBool = "highScore";
    public const string TotalHighScoreBool = "totalHighScore";

    /// <summary>Builds the controller for screens named as given (objects below the root).</summary>
    public static AnimatorController Controller(string homeScreen, string characterScreen, string mapScreen, string backdrop, string controls)
    {
        var c = new AnimatorController("Screens");
        foreach (var t in new[] { HomeTrigger, SelectCharacterTrigger, SelectMapTrigger, GamePlayTrigger, PauseTrigger, GameOverTrigger, VictoryTrigger, BackTrigger })
            c.Trigger(t);
        c.Bool(HighScoreBool).Bool(TotalHighScoreBool);

        // The in-game controls are shown by the screen manager when play starts or resumes, and go with
        // every other screen.
        string[] menus = [homeScreen, characterScreen, mapScreen, backdrop];
        string[] panels = [homeScreen, characterScreen, mapScreen, backdrop, controls];
        // The screens are built hidden; the start state leaves alone whatever has been opened since.
        var start = c.AddState(Start, isDefault: true);
        var home = c.AddState(Home).AddHook(() => new UIScreenState([backdrop, homeScreen], [characterScreen, mapScreen, controls], [BackTrigger]));
        var select = c.AddState(SelectCharacter).AddHook(() => new UIScreenState([backdrop, characterScreen], [homeScreen, mapScreen, controls]));
        var map = c.AddState(Map).AddHook(() => new UIScreenState([backdrop, mapScreen], [homeScreen, characterScreen, controls], [HomeTrigger]));
        // Leftover menu triggers must not fire when a later screen offers the same way out.
        var play = c.AddState(GamePlay).AddHook(() => new UIScreenState([], menus, [HomeTrigger, SelectCharacterTrigger, SelectMapTrigger, BackTrigger]));
        var pause = c.AddState(Pause).AddHook(() => new UIScreenState([], panels));
        var over = c.AddState(GameOver).AddHook(() => new UIScreenState([], panels));
        var victory = c.AddState(Victory).AddHook(() => new UIScreenState([], panels));

        On(start, HomeTrigger, Home);
        On(start, GamePlayTrigger, GamePlay);
        On(home, SelectCharacterTrigger, SelectCharacter);
        On(home, GamePlayTrigger, GamePlay);
        On(select, SelectMapTrigger, Map);
        On(select, BackTrigger, Home);
        On(select, HomeTrigger, Home);
        On(map, BackTrigger, SelectCharacter);
        On(map, GamePlayTrigger, GamePlay);
        On(map, HomeTrigger, Home);
        On(play, PauseTrigger, Pause);
        On(play, GameOverTrigger, GameOver);
        On(play, VictoryTrigger, Victory);
        On(play, HomeTrigger, Home);
        On(pause, GamePlayTrigger, GamePlay);
        On(pause, HomeTrigger, Home);
        foreach (var panel in new[] { over, victory })
        {
            On(panel, SelectMapTrigger, Map); // before "home": the back-to-map pair
            On(panel, HomeTrigger, Home);
            On(panel, GamePlayTrigger, GamePlay);
        }
        return c;
    }

    private static void On(AnimatorState from, string trigger, string to)
        => from.AddTransition(new AnimatorTransition(to, new AnimatorCondition(trigger, AnimatorConditionMode.If)));
}
