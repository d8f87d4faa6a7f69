/*
 * Walks through the game's menus as a player would and checks which screen is up, the flow's state
 * name and the game state. Most steps go through ScreenRig, whose Tap, Press and Push each run two
 * frames, one with the input down and one with it released; a short Seconds wait then lets the
 * flow settle. The last test leaves the rig out and starts missions by code, to show that play
 * opens without the loading screen. The tests end by requiring an error-free log, so a fault that
 * is logged but not thrown still fails them.
 */
using System.Numerics;
using Kelvarn.Content.Missions;
using Kelvarn.Content.Screens;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Screens;
using Soldier = Kelvarn.Game.Core.Characters;

namespace Kelvarn.Content.Tests.Screens;

public sealed class ScreenFlowTests
{
    /// <summary>
    /// Runs 5.5 s, 330 frames, to get past the opening, and asserts HOME so that a slow start fails
    /// here and not at a later tap.
    /// </summary>
    private static ScreenRig AtHome()
    {
        var rig = new ScreenRig();
        rig.Seconds(5.5f);
        Assert.Equal(GAME_STATE.HOME, rig.State);
        return rig;
    }

    [Fact]
    public void TapsLeadThroughTheMenusBackAndForthAndALockedMissionIgnoresThem()
    {
        var rig = AtHome();
        rig.Tap(HomeScreen.PlayName);
        rig.Seconds(0.1f);
        Assert.Equal(ScreenFlow.SelectCharacter, rig.FlowState);
        Assert.True(rig.Shown(CharacterScreen.Name));
        Assert.False(rig.Shown(HomeScreen.Name));

        rig.Tap(CharacterScreen.BackName);
        rig.Seconds(0.1f);
        Assert.Equal(ScreenFlow.Home, rig.FlowState);
        Assert.True(rig.Shown(HomeScreen.Name));
        Assert.False(rig.Shown(CharacterScreen.Name));

        // Two taps without a wait between them: the second works because the first tap's own two
        // frames already bring up the character screen. Tap throws if its target is not active.
        rig.Tap(HomeScreen.PlayName);
        rig.Tap("SelectKelvarnGirl");
        rig.Seconds(0.1f);
        Assert.Equal(ScreenFlow.Map, rig.FlowState);
        Assert.Equal(Soldier.KelvarnGirl, rig.Game.currentCharacterSelect);
        Assert.True(rig.Shown(MapScreen.Name));

        rig.Tap(MapScreen.BackName);
        rig.Seconds(0.1f);
        Assert.Equal(ScreenFlow.SelectCharacter, rig.FlowState);
        rig.Tap("SelectKelvarnBoy");
        rig.Seconds(0.1f);
        Assert.Equal(Soldier.KelvarnBoy, rig.Game.currentCharacterSelect);

        // Only the first mission is open on a fresh record: the second takes no tap.
        rig.Tap("Map/2");
        rig.Seconds(0.1f);
        Assert.False(rig.Shown(LoadingScreen.Name));
        // CurrentMission is still 0, so the tap on the locked mission neither opened the loading
        // screen nor chose a mission. Tap found "Map/2", so the plate was there and simply did not
        // react.
        Assert.Equal(0, rig.Game.CurrentMission);
        Assert.True(rig.Shown("Map/2/Plate/Locked"));
        Assert.False(rig.Shown("Map/1/Plate/Locked"));
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void AMissionOpensThroughTheLoadingScreenPausesAndBackToMapFromVictoryEndsOnTheMap()
    {
        var rig = AtHome();
        rig.Tap(HomeScreen.PlayName);
        rig.Tap("SelectKelvarnBoy");
        rig.Tap("Map/1");
        rig.Seconds(0.1f);
        Assert.True(rig.Shown(LoadingScreen.Name));
        // The game state is already GAMESTART while the loading screen covers it, so this state
        // alone does not mean that the play screen is visible; the HUD check below shows the
        // difference.
        Assert.Equal(GAME_STATE.GAMESTART, rig.State);
        Assert.False(rig.Shown(HudScreen.Name));

        rig.Seconds(5.5f);
        Assert.False(rig.Shown(LoadingScreen.Name));
        Assert.True(rig.Shown(HudScreen.Name));
        Assert.True(rig.Shown(ControlsGroup.FireName));
        Assert.False(rig.Shown(MapScreen.Name));
        Assert.Equal(ScreenFlow.GamePlay, rig.FlowState);
        Assert.Equal("Mission 01", rig.Screens.missionText!.Text);
        Assert.Equal("x3", rig.Screens.textLive!.Text);

        rig.Tap(HudScreen.PauseName);
        rig.Seconds(0.1f);
        // A time scale of 0 stops game time, yet the rig still steps frames and the panel still
        // takes taps; otherwise Resume could not be reached.
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        Assert.Equal(ScreenFlow.Pause, rig.FlowState);
        Assert.True(rig.Shown(PanelScreens.ResumeName));
        Assert.False(rig.Shown(ControlsGroup.FireName));
        rig.Tap(PanelScreens.ResumeName);
        rig.Seconds(0.1f);
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        Assert.Equal(ScreenFlow.GamePlay, rig.FlowState);
        Assert.True(rig.Shown(ControlsGroup.FireName));

        // Winning opens the victory panel; its map button fires "selectMap" and then "home" in one frame.
        StateManager.Instance.SetStateGame(GAME_STATE.VICTORY);
        rig.Seconds(0.2f);
        Assert.Equal(ScreenFlow.Victory, rig.FlowState);
        Assert.True(rig.Shown(PanelScreens.NextName));
        // Its buttons take taps once the mission-clear moment has passed.
        rig.Seconds(MissionClearMoment.MomentTime);
        rig.Tap(PanelScreens.VictoryMapName);
        rig.Seconds(0.2f);
        // The map has to win although "home" is fired last; ending on the home screen would mean
        // the second trigger had overridden the first.
        Assert.Equal(ScreenFlow.Map, rig.FlowState);
        Assert.True(rig.Shown(MapScreen.Name));
        Assert.False(rig.Shown(HomeScreen.Name));
        Assert.False(rig.Shown(PanelScreens.VictoryName));
        Assert.False(rig.Shown("Map/2/Plate/Locked")); // the win opened mission 2
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void KeysChooseAndGoBackThroughTheMenusAndThePauseKeyPausesAndResumes()
    {
        var rig = AtHome();
        // The first push only makes the focus visible and does not move it, so two pushes are
        // needed to go one button down. Push returns the stick to zero for a frame, which makes
        // each call a separate move.
        rig.Push(-Vector2.UnitY); // the stick shows the focus on the main button, Play
        rig.Push(-Vector2.UnitY); // down to Options
        Assert.Equal(OptionsScreen.HomeOpenerName, rig.Runtime.Ui.SelectedButton?.SceneObject.Name);
        rig.Push(Vector2.UnitY); // and back up to Play
        rig.Press(VirtualButton.Submit);
        rig.Seconds(0.1f);
        Assert.Equal(ScreenFlow.SelectCharacter, rig.FlowState);
        rig.Press(VirtualButton.Back);
        rig.Seconds(0.1f);
        Assert.Equal(ScreenFlow.Home, rig.FlowState);

        rig.Tap(HomeScreen.PlayName);
        rig.Tap("SelectKelvarnBoy");
        rig.Seconds(0.1f);
        Assert.Equal(ScreenFlow.Map, rig.FlowState);
        // The open mission is the map's main button: Submit loads it.
        rig.Press(VirtualButton.Submit);
        // Checked right after Press with no extra wait, so the loading screen has to open within
        // the two frames that Press runs.
        Assert.True(rig.Shown(LoadingScreen.Name));
        Assert.Equal(1, rig.Game.CurrentMission);

        rig.Seconds(5.5f);
        Assert.Equal(ScreenFlow.GamePlay, rig.FlowState);
        rig.Push(Vector2.UnitX); // steering the soldier selects no screen button
        // The same button pauses and resumes, so it has to be read even while the time scale is 0.
        rig.Press(GameButtons.Pause);
        rig.Seconds(0.1f);
        Assert.Equal(ScreenFlow.Pause, rig.FlowState);
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        rig.Press(GameButtons.Pause);
        rig.Seconds(0.1f);
        Assert.Equal(ScreenFlow.GamePlay, rig.FlowState);
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void AMissionStartedDirectlyOrAgainByCodeOpensTheGamePlayScreenWithoutLoading()
    {
        var runtime = new Runtime(3) { ScreenWidth = 1280, ScreenHeight = 720 };
        MainScene.Start(runtime, "SD", 2, Soldier.KelvarnGirl);
        for (int i = 0; i < 3; i++)
            runtime.Step(ScreenRig.Frame);
        var screens = runtime.FindObjectOfType<UIManager>()!;
        Assert.Equal(GAME_STATE.GAMESTART, StateManager.Instance.gameState);
        Assert.False(screens.UILoading!.ActiveSelf);
        Assert.True(screens.UIGamePlay!.ActiveInHierarchy);
        Assert.True(screens.UIControl!.ActiveInHierarchy);
        Assert.True(screens.joystickManager!.SceneObject.ActiveInHierarchy);
        Assert.Equal(ScreenFlow.GamePlay, screens.anim!.CurrentStateName);
        Assert.Equal("Mission 02", screens.missionText!.Text);

        // Started again by code after a win (not through a panel's button, so no loading screen): play opens again.
        StateManager.Instance.SetStateGame(GAME_STATE.VICTORY);
        for (int i = 0; i < 10; i++)
            runtime.Step(ScreenRig.Frame);
        // Confirms that the win really replaced the play screen, so the checks after the restart
        // prove that it was opened again and not just left open.
        Assert.True(screens.UIVictory!.ActiveSelf);
        Assert.False(screens.UIControl!.ActiveInHierarchy);
        var game = GameManager.Instance!;
        // Loads the current mission again directly. Ten frames later the victory panel must be
        // gone and the controls and joystick active again.
        game.LoadScence(game.CurrentMission);
        for (int i = 0; i < 10; i++)
            runtime.Step(ScreenRig.Frame);
        Assert.Equal(GAME_STATE.GAMESTART, StateManager.Instance.gameState);
        Assert.False(screens.UIVictory!.ActiveSelf);
        Assert.True(screens.UIGamePlay!.ActiveInHierarchy);
        Assert.True(screens.UIControl!.ActiveInHierarchy);
        Assert.True(screens.joystickManager!.SceneObject.ActiveInHierarchy);
        Assert.Equal(ScreenFlow.GamePlay, screens.anim!.CurrentStateName);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
