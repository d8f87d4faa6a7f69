/*
 * Checks the details behind the screens: mission text, pause and resume, the victory and game over
 * panels, the health bar and the reward offer. Most tests build a ScreenRig, play a mission, set
 * scores or flags on the manager, and then end or pause the run. Values must be set before Win or
 * Lose, because the panels take them when they open. Counters and their animator flags change over
 * the following seconds, so several tests step time before they look.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Audio;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Game.Tests.Ui.Screens;

public class ScreenManagerTests
{
    [Theory]
    [InlineData(1, "Mission 01")]
    [InlineData(7, "Mission 07")]
    [InlineData(9, "Mission 09")]
    [InlineData(10, "Mission 10")]
    [InlineData(12, "Mission 12")]
    public void TheMissionTextPadsNumbersBelowTen(int mission, string expected)
    {
        var rig = new ScreenRig();
        // Mission data is put in place directly and the play screen is refreshed by hand, so the
        // text is tested without loading a mission.
        rig.Manager.dataCurrentMission = new DataCurrentMission(mission);

        rig.Ui.UIGamePlayActive();

        Assert.Equal(expected, rig.Ui.missionText!.Text);
    }

    /// <summary>
    /// Covers a soldier that can be controlled and one that already cannot; resuming must not hand
    /// control to the second.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PauseTakesTheControlOnlyFromAControllableSoldierAndResumeGivesBackOnlyThat(bool controllable)
    {
        var rig = new ScreenRig();
        rig.PlayMission();
        var soldier = rig.Soldier!;
        if (!controllable)
            soldier.canControl = false; // as while its death plays

        rig.Tap("PauseButton");

        // isPause tells whether this pause took the control away, not whether the panel is open.
        // With canControl already false it stays false, and the resume then leaves the soldier as
        // it was.
        Assert.Equal(controllable, rig.Ui.isPause);
        Assert.False(soldier.canControl);

        rig.Tap("Resume");

        Assert.False(rig.Ui.isPause);
        Assert.Equal(controllable, soldier.canControl);
    }

    [Fact]
    public void GoingHomeFromThePausePanelResumesThePausedSounds()
    {
        var rig = new ScreenRig();
        rig.PlayMission();
        var gun = rig.Audio.gunAudio!;
        // The burst has to outlast the taps below; a clip that had simply ended would also report
        // that it is not playing.
        gun.PlayOneShot(new AudioClip("Burst", 100, 1, new short[1000]));

        rig.Tap("PauseButton");
        Assert.False(gun.IsPlaying);
        rig.Tap("HomeFromPause");

        Assert.True(gun.IsPlaying);
        // The background sound is the exception: it must be silent on the home screen.
        Assert.False(rig.Audio.backgroundAudio!.IsPlaying);
    }

    /// <summary>
    /// The stored total is 500 and a combo of 4 adds 40. A score of 100 ends at 140, below 500, so
    /// the total stays; 800 ends at 840, which replaces the total and raises the flag.
    /// </summary>
    [Theory]
    [InlineData(100, false, 500)]
    [InlineData(800, true, 840)]
    public void TheVictoryPanelCountsTheComboBonusAndFlagsOnlyARaisedTotal(int score, bool raised, int finalTotal)
    {
        var rig = new ScreenRig(storedRecord: ScreenRig.Record(unlocked: 2, missionScores: [500]));
        rig.PlayMission(1);
        rig.Manager.CurrentScore = score;
        rig.Manager.HighestCombo = 4;

        rig.Win();

        Assert.Equal("4", rig.Ui.maxComboVictoryText!.Text);
        // Right after the win both counters still show their starting values, without the bonus.
        Assert.Equal(score, rig.Ui.scoreVictory!.currentScoreDisplay);
        Assert.Equal(500, rig.Ui.totalScoreVictory!.currentScoreDisplay);
        Assert.True(rig.Coin.ActiveSelf);
        rig.StepSeconds(0.6f);
        // Even a raised total has no flag yet at 0.6 s; it comes later, as the counting goes on.
        Assert.False(rig.Animator.GetBool("totalHighScore"));

        rig.StepSeconds(3f);

        Assert.Equal(raised, rig.Animator.GetBool("totalHighScore"));
        Assert.Equal(score + 40, rig.Ui.scoreVictory.currentScoreDisplay);
        Assert.Equal(finalTotal, rig.Ui.totalScoreVictory.currentScoreDisplay);
        if (!raised)
            Assert.Equal("0", rig.Ui.totalScoreVictory.scoreAddText!.Text);
    }

    /// <summary>
    /// Leaves the panel at once and after one second, since a count still running could set the
    /// flag after the panel has gone.
    /// </summary>
    [Theory]
    [InlineData("Next", 0f)]
    [InlineData("MapFromVictory", 0f)]
    [InlineData("MapFromVictory", 1f)]
    public void LeavingTheVictoryPanelLeavesNoNewTotalFlagForTheNextPanel(string button, float after)
    {
        var rig = new ScreenRig(missions: 3);
        rig.PlayMission(1);
        rig.Manager.CurrentScore = 100;
        rig.Win();
        rig.StepSeconds(after);

        rig.Tap(button);
        // Gives a leftover count the time to raise the flag before it is checked.
        rig.StepSeconds(1f);

        Assert.False(rig.Animator.GetBool("totalHighScore"));
    }

    /// <summary>
    /// Equalling the old high score of 300 does not count as a new one; 301 does.
    /// </summary>
    [Theory]
    [InlineData(300, false)]
    [InlineData(301, true)]
    public void TheGameOverPanelFlagsOnlyAScoreAboveTheOldHighScore(int score, bool flagged)
    {
        var rig = new ScreenRig(storedRecord: ScreenRig.Record(highScore: 300));
        rig.PlayMission(1);
        rig.Manager.CurrentScore = score;

        rig.Lose();

        Assert.Equal(flagged, rig.Animator.GetBool("highScore"));
        Assert.Equal(score.ToString(), rig.Ui.scoreGameOverText!.Text);
        // The panel shows the higher of the two values, so a new record already appears as the
        // high score.
        Assert.Equal(Math.Max(score, 300).ToString(), rig.Ui.highScoreGameOverText!.Text);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)]
    public void DamageMovesTheHealthBarOnlyWhileTheBarIsShown(bool hidden, float expectedScale)
    {
        var rig = new ScreenRig();
        rig.PlayMission();
        var bar = rig.Ui.uiHealthController!;
        bar.SceneObject.SetActive(!hidden);

        rig.Ui.playerHealth!.CurrentHealth -= 50;
        // Shown again before the wait, so both cases get the same second to move. A loss of 50
        // halves the visible bar, while the bar hidden during the damage stays at full scale and
        // does not catch up.
        bar.SceneObject.SetActive(true);
        rig.StepSeconds(1f);

        Assert.Equal(expectedScale, bar.Transform.LocalScale.X, 3);
        Assert.DoesNotContain(rig.Runtime.Log.ToList(), e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEndOfLoadingOnAnEndPanelChangesNothing(bool won)
    {
        var rig = new ScreenRig();
        rig.PlayMission();
        if (won)
            rig.Win();
        else
            rig.Lose();
        var state = rig.States.gameState;
        var screen = rig.Animator.CurrentStateName;

        // Posts the event by hand while an end panel is open; reacting to it would bring the play
        // screen back over a finished run.
        EventGame.Instance.PostNotification(EVENT_TYPE.LOADING_FINISH, rig.Manager);
        rig.Step(5);

        Assert.Equal(state, rig.States.gameState);
        Assert.Equal(screen, rig.Animator.CurrentStateName);
        Assert.False(rig.GamePlay.ActiveSelf);
        Assert.True(won ? rig.Victory.ActiveSelf : rig.GameOver.ActiveSelf);
    }

    /// <summary>
    /// The chances 100 and 0 take the luck out of the draw, so the number of offers is certain in
    /// both rows.
    /// </summary>
    [Theory]
    [InlineData(100f, 1)]
    [InlineData(0f, 0)]
    public void AVictoryOpensTheRewardOfferByItsChance(float probability, int expectedOffers)
    {
        var rig = new ScreenRig(addToRoot: root => root.AddComponent(new RewardOfferProbe { ProbabilityReward = probability }));
        var offer = rig.Root.GetComponent<RewardOfferProbe>()!;
        rig.PlayMission();

        rig.Win();

        Assert.Equal(expectedOffers, offer.Shown);
    }

    /// <summary>
    /// Counts openings and lets a test choose the chance before the mission is won.
    /// </summary>
    private sealed class RewardOfferProbe : Behaviour, IRewardOffer
    {
        public int Shown;

        public float ProbabilityReward { get; set; }

        public void ShowAdsReward() => Shown++;
    }
}
