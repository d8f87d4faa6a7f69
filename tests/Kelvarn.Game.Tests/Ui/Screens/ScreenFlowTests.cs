/*
 * Walks through the game's screens by tapping their buttons, and checks after a tap that the
 * animator state, the visible menus, the panels and the game state agree. ScreenRig supplies the
 * scene and helpers such as Tap, FinishLoading, Win and Lose; AssertOn compares state and menus
 * together. A tap that starts a mission must be followed by FinishLoading before play can be
 * checked. OfferProbe stands in for the offer panel and counts the calls it gets when a run ends.
 */
using Kelvarn.Game.Core;
using static Kelvarn.Game.Tests.Ui.Screens.ScreenRig;

namespace Kelvarn.Game.Tests.Ui.Screens;

public class ScreenFlowTests
{
    /// <summary>
    /// Menus are compared as an ordered list, and passing none demands that no menu is shown, as in
    /// play, pause and the end panels.
    /// </summary>
    private static void AssertOn(ScreenRig rig, string state, params string[] menus)
    {
        Assert.Equal(state, rig.Animator.CurrentStateName);
        Assert.Equal(menus, rig.ShownMenus());
    }

    [Fact]
    public void EveryScreenIsReachedByTappingAsTheFlowTableSays()
    {
        // Two missions are the fewest that give one victory with a next mission and one without.
        var rig = new ScreenRig(missions: 2);

        // Start-up: the loading screen runs, then home.
        rig.Step();
        Assert.True(rig.Loading.ActiveSelf);
        Assert.Equal(GAME_STATE.LOADING, rig.States.gameState);
        rig.FinishLoading();
        Assert.Equal(GAME_STATE.HOME, rig.States.gameState);
        AssertOn(rig, "Home", HomeScreen);
        Assert.False(rig.Stick.SceneObject.ActiveSelf);

        // Home -> character selection and back.
        rig.Tap("Play");
        AssertOn(rig, "Character", CharacterScreen);
        Assert.True(rig.Stick.SceneObject.ActiveSelf);
        // On the character screen the stick's object is active but its component is off; choosing
        // a character turns the component on.
        Assert.False(rig.Stick.Enabled);
        rig.Tap("BackFromCharacter");
        AssertOn(rig, "Home", HomeScreen);
        rig.Tap("Play");

        // Character -> map: the soldier is made; back leads to the character screen again.
        rig.Tap("Boy");
        AssertOn(rig, "Map", MapScreen);
        Assert.Equal(Characters.KelvarnBoy, rig.Manager.currentCharacterSelect);
        Assert.True(rig.Stick.Enabled);
        Assert.NotNull(rig.Ui.playerHealth);
        rig.Tap("BackFromMap");
        AssertOn(rig, "Character", CharacterScreen);
        rig.Tap("Girl");
        AssertOn(rig, "Map", MapScreen);
        Assert.Equal(Characters.KelvarnGirl, rig.Manager.currentCharacterSelect);
        // Choosing again makes another soldier, and the HUD has to follow the new one's health or
        // its bar would stay tied to the previous choice.
        Assert.Same(rig.Manager.player!.GetComponent<Kelvarn.Game.Combat.HealthController>(), rig.Ui.playerHealth);

        // Map -> loading -> play.
        rig.Tap("1");
        Assert.True(rig.Loading.ActiveSelf);
        rig.FinishLoading();
        Assert.Equal(GAME_STATE.GAMESTART, rig.States.gameState);
        AssertOn(rig, "Play");
        Assert.True(rig.GamePlay.ActiveSelf);
        Assert.Equal("Mission 01", rig.Ui.missionText!.Text);
        Assert.Equal("x3", rig.Ui.textLive!.Text);

        // Play -> pause -> play.
        rig.Tap("PauseButton");
        AssertOn(rig, "Pause");
        // Time stands still during the pause, and the resume has to restore the scale or nothing
        // timed would move again.
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        Assert.True(rig.Pause.ActiveSelf);
        Assert.False(rig.GamePlay.ActiveSelf);
        Assert.False(rig.Stick.SceneObject.ActiveSelf);
        rig.Tap("Resume");
        AssertOn(rig, "Play");
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        Assert.True(rig.GamePlay.ActiveSelf);
        Assert.False(rig.Pause.ActiveSelf);

        // Victory -> next mission.
        rig.Win();
        AssertOn(rig, "Victory");
        Assert.True(rig.Victory.ActiveSelf);
        // Mission 1 of 2 was won, so there is a next one to offer.
        Assert.True(rig.Ui.nextButton!.ActiveSelf);
        rig.Tap("Next");
        rig.FinishLoading();
        AssertOn(rig, "Play");
        Assert.Equal(2, rig.Manager.CurrentMission);
        Assert.Equal("Mission 02", rig.Ui.missionText.Text);

        // Game over -> replay.
        rig.Lose();
        AssertOn(rig, "GameOver");
        Assert.True(rig.GameOver.ActiveSelf);
        rig.Tap("Replay");
        rig.FinishLoading();
        AssertOn(rig, "Play");
        Assert.False(rig.GameOver.ActiveSelf);

        // Game over -> back to the map: "selectMap" and "home" in one frame end on the map, and stay there.
        rig.Lose();
        rig.Tap("MapFromGameOver");
        // Extra frames give a leftover animator trigger the chance to fire, which would carry the
        // screen away from the map.
        rig.Step(10);
        AssertOn(rig, "Map", MapScreen);
        // The map shares the HOME game state with the home screen, so the animator state is what
        // tells them apart.
        Assert.Equal(GAME_STATE.HOME, rig.States.gameState);
        Assert.False(rig.GameOver.ActiveSelf);

        // The last mission's victory offers no next mission; back to the map from there too.
        rig.Tap("2");
        rig.FinishLoading();
        rig.Win();
        AssertOn(rig, "Victory");
        Assert.False(rig.Ui.nextButton.ActiveSelf);
        rig.Tap("MapFromVictory");
        rig.Step(10);
        AssertOn(rig, "Map", MapScreen);

        // Pause -> home.
        rig.Tap("1");
        rig.FinishLoading();
        rig.Tap("PauseButton");
        rig.Tap("HomeFromPause");
        rig.Step(10);
        AssertOn(rig, "Home", HomeScreen);
        Assert.Equal(GAME_STATE.HOME, rig.States.gameState);
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        Assert.False(rig.Pause.ActiveSelf);
        // The victory in the last mission switched this button off; it has to be on again or the
        // next victory would lack it.
        Assert.True(rig.Ui.nextButton.ActiveSelf);
        // Covers the whole walk, so a warning from an earlier step fails the test here.
        Assert.DoesNotContain(rig.Runtime.Log.ToList(), e => e.Level >= Kelvarn.Engine.LogLevel.Warning);
    }

    /// <summary>
    /// Both end panels must leave the same clean home screen; they differ in the reward offer,
    /// which belongs to a victory.
    /// </summary>
    [Theory]
    [InlineData("HomeFromGameOver", false)]
    [InlineData("HomeFromVictory", true)]
    public void HomeFromAnEndPanelEndsTheRunAndShowsHome(string button, bool won)
    {
        var rig = new ScreenRig(addToRoot: root => root.AddComponent(new OfferProbe()));
        var offer = rig.Root.GetComponent<OfferProbe>()!;
        var heard = new List<ServiceEvent>();
        // Collects the HOME events in a list, so that a second one from the same tap would be
        // noticed.
        EventManager.StartListening(ServiceEvent.HOME, () => heard.Add(ServiceEvent.HOME));
        rig.FinishLoading();
        rig.Tap("Play");
        rig.Tap("Boy");
        rig.Tap("1");
        rig.FinishLoading();
        // A score other than zero makes the reset to 0 visible.
        rig.Manager.CurrentScore = 250;
        if (won)
            rig.Win();
        else
            rig.Lose();

        rig.Tap(button);
        rig.Step(10);

        AssertOn(rig, "Home", HomeScreen);
        Assert.Equal(GAME_STATE.HOME, rig.States.gameState);
        Assert.False(rig.GameOver.ActiveSelf || rig.Victory.ActiveSelf);
        Assert.Equal(0, rig.Manager.CurrentScore);
        Assert.Equal([ServiceEvent.HOME], heard);
        Assert.False(rig.Animator.GetBool("highScore") || rig.Animator.GetBool("totalHighScore"));
        // With a chance of 100 the offer is certain to open on a victory, while a lost run must
        // not open it.
        Assert.Equal(won ? 1 : 0, offer.RewardsShown);
        Assert.Equal(1, offer.Closed);
    }

    [Fact]
    public void TheHudCountersTakeNewAmountsAfterAPause()
    {
        var rig = new ScreenRig();
        rig.PlayMission();
        rig.Tap("PauseButton");
        rig.Tap("Resume");

        // The pause hid the play panel with its counters, so this shows that they still count up
        // after being switched off and on.
        rig.Manager.CurrentScore += 30;
        rig.Manager.AddCoin(5);
        // The counters run towards their new amounts over time, so they are read after two
        // seconds.
        rig.StepSeconds(2f);

        Assert.Equal(30, rig.Ui.currentScore!.currentScoreDisplay);
        Assert.Equal(5, rig.Ui.currentCoin!.currentScoreDisplay);
    }

    /// <summary>The one offer panel: revive and reward, closed by the end of a run.</summary>
    private sealed class OfferProbe : Kelvarn.Engine.Behaviour, IReviveOffer, Kelvarn.Game.Ui.Screens.IRewardOffer
    {
        public int RewardsShown;
        public int Closed;

        /// <summary>
        /// A chance of zero, together with IsReady being false, keeps the revive offer out of a
        /// lost run.
        /// </summary>
        public float probabilityRevive => 0f;

        public float ProbabilityReward => 100f;

        public bool IsReady() => false;

        public void ShowAdsRevive()
        {
        }

        /// <summary>
        /// Counts closings, so the test can tell one closing at the end of a run from none or
        /// several.
        /// </summary>
        public void HideAdsRevive() => Closed++;

        public void ShowAdsReward() => RewardsShown++;
    }
}
