/*
 * Plays the revive and reward offers through the whole main scene, advancing it in frames of a
 * sixtieth of a second. A last death opens a revive offer, whose answer goes out as a
 * REVIVE_SUCCEED or REVIVE_FAIL notification that the rig's probe counts. A victory opens a coin
 * offer, which changes the coin total and posts neither. Waits are chosen to land just past a
 * countdown, video card or state change, so altering those durations means altering these numbers.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Services;

namespace Kelvarn.Game.Tests.Services;

public sealed class OfferTests
{
    [Fact]
    public void ALastDeathOpensTheReviveOfferWhoseCountdownShowsNineFirstAndRunsOutAfterAboutNineSeconds()
    {
        var rig = new OfferRig();
        rig.LastDeath();
        Assert.True(rig.Offers.IsOpen);
        Assert.Equal(AdsUIController.ReviveText, rig.Offers.textDecripttion!.Text);
        Assert.Equal("9", rig.Offers.textCoundown!.Text);
        var seen = new List<string>();
        // The cap of 600 frames is ten seconds, so a countdown that never ends fails the test
        // instead of hanging it.
        for (int i = 0; i < 60 * 10 && rig.Offers.IsOpen; i++)
        {
            // Adds a text only when it changes, turning hundreds of frames into the sequence of
            // numbers shown.
            if (seen.Count == 0 || seen[^1] != rig.Offers.textCoundown.Text)
                seen.Add(rig.Offers.textCoundown.Text);
            rig.Runtime.Step(OfferRig.Frame);
        }
        Assert.Equal(["9", "8", "7", "6", "5", "4", "3", "2", "1"], seen);
        Assert.False(rig.Offers.IsOpen);
        Assert.Equal(1, rig.Heard(EVENT_TYPE.REVIVE_FAIL));
        Assert.Equal(0, rig.Heard(EVENT_TYPE.REVIVE_SUCCEED));
        // Game over follows the failed revive after a delay, so the state is read only after this
        // wait.
        rig.Seconds(2.2f);
        Assert.Equal(GAME_STATE.GAMEOVER, rig.State);
    }

    [Fact]
    public void TheOfferClosesAboutNineSecondsAfterItOpened()
    {
        var rig = new OfferRig();
        rig.LastDeath();
        // With the frame stepped by LastDeath, this is 532 frames, just under nine seconds. The
        // next 18 frames bring it to 550, just over.
        rig.Seconds(8.85f);
        Assert.True(rig.Offers.IsOpen);
        rig.Seconds(0.3f);
        Assert.False(rig.Offers.IsOpen);
    }

    [Fact]
    public void AcceptingARevivePostsOneAnswerRespawnsTheSoldierAndPlaysTheRewardedCard()
    {
        var rig = new OfferRig();
        rig.LastDeath();
        rig.Offers.buttonClick!.Press();
        // No frame is stepped after the press, so the answer and the video card must come from the
        // press itself.
        Assert.False(rig.Offers.IsOpen);
        Assert.Equal(1, rig.Heard(EVENT_TYPE.REVIVE_SUCCEED));
        Assert.True(rig.Video.IsOpen);
        Assert.True(rig.Video.Rewarded);
        Assert.Equal(0f, rig.Runtime.Time.TimeScale); // play stands still under the card
        // The card closes while the time scale is 0, so its own time cannot depend on scaled time.
        rig.Seconds(5.2f);
        Assert.False(rig.Video.IsOpen);
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        rig.Seconds(1.2f);
        Assert.True(rig.Player.ActiveSelf);
        Assert.Equal(GAME_STATE.GAMESTART, rig.State);
        rig.Seconds(10f); // the countdown stopped: nothing more is posted
        Assert.Single(rig.Answers.Heard);
    }

    [Fact]
    public void ASecondLastDeathInTheSameStartIsAnsweredAtOnceWithAFailure()
    {
        var rig = new OfferRig();
        rig.LastDeath();
        rig.Offers.buttonClick!.Press();
        // Skipping the card does not take the revive back: the soldier is active again below.
        rig.Video.Skip();
        rig.Seconds(1.5f);
        Assert.True(rig.Player.ActiveSelf);
        rig.LastDeath();
        // The one offer of this start is used up, so the failure is posted without opening the
        // panel.
        Assert.False(rig.Offers.IsOpen);
        Assert.Equal(1, rig.Heard(EVENT_TYPE.REVIVE_FAIL));
        rig.Seconds(2.2f);
        Assert.Equal(GAME_STATE.GAMEOVER, rig.State);

        // A new start arms the offer again.
        rig.Game.LoadScence(1);
        rig.Seconds(0.5f);
        rig.LastDeath();
        Assert.True(rig.Offers.IsOpen);
    }

    [Fact]
    public void DecliningAReviveWithTheCloseButtonPostsOneFailure()
    {
        var rig = new OfferRig();
        rig.LastDeath();
        rig.Offers.ExitClick();
        Assert.False(rig.Offers.IsOpen);
        Assert.Equal(1, rig.Heard(EVENT_TYPE.REVIVE_FAIL));
        Assert.False(rig.Video.IsOpen);
    }

    [Fact]
    public void GoingHomeClosesAnOpenOfferAndALateAnswerDoesNotRespawnIntoTheMenus()
    {
        var rig = new OfferRig();
        rig.LastDeath();
        var screens = rig.Runtime.FindObjectOfType<Kelvarn.Game.Ui.Screens.UIManager>()!;
        screens.HomeButton();
        Assert.False(rig.Offers.IsOpen);
        // Called directly because the panel is already closed and its button is no longer the way
        // in.
        rig.Offers.ReviveSucced(); // an answer arriving after the mission ended
        rig.Seconds(2f);
        Assert.False(rig.Player.ActiveSelf);
        Assert.Equal(GAME_STATE.HOME, rig.State);
        // Longer than the countdown, so a timer still running after the panel closed would have
        // posted a failure by now.
        rig.Seconds(10f);
        Assert.Equal(0, rig.Heard(EVENT_TYPE.REVIVE_FAIL));
    }

    [Fact]
    public void AcceptingARewardAddsItsCoinsToTheStoreAndTheCoinPanelWithTheCoinSound()
    {
        var rig = new OfferRig();
        int before = rig.Game.TotalCoin;
        StateManager.Instance.SetStateGame(GAME_STATE.VICTORY);
        rig.Seconds(0.1f);
        Assert.True(rig.Offers.IsOpen);
        Assert.Equal("GET 100 COIN NOW !", rig.Offers.textDecripttion!.Text);
        var counter = rig.CoinPanel.score!;
        rig.Seconds(1f);
        // The panel's number is compared with its own earlier value, since it is a display that
        // takes time to catch up with the stored total.
        int shownBefore = counter.currentScoreDisplay;
        rig.Offers.buttonClick!.Press();
        Assert.False(rig.Offers.IsOpen);
        Assert.False(rig.Video.IsOpen); // coins are given at once, no video
        Assert.Equal(before + 100, rig.Game.TotalCoin);
        // The new total must already be in the saved text, before another frame runs.
        Assert.Contains("\"totalCoin\":" + (before + 100), rig.Runtime.Store.GetString(GameManager.const_persistentDataString));
        rig.Seconds(3f);
        Assert.Equal(shownBefore + 100, counter.currentScoreDisplay);
        Assert.Empty(rig.Answers.Heard);
    }

    [Fact]
    public void ARewardLeftToRunOutGrantsNothingAndPostsNothing()
    {
        var rig = new OfferRig();
        int before = rig.Game.TotalCoin;
        StateManager.Instance.SetStateGame(GAME_STATE.VICTORY);
        // Ten seconds outlast the nine-second countdown with nobody pressing anything.
        rig.Seconds(10f);
        Assert.False(rig.Offers.IsOpen);
        Assert.Equal(before, rig.Game.TotalCoin);
        Assert.Empty(rig.Answers.Heard);
    }

    [Fact]
    public void TheRewardTextCarriesItsAmount()
    {
        var rig = new OfferRig();
        // The amount must be set before the offer opens, because the text is built from it then.
        rig.Offers.numberCoinReward = 250;
        rig.Offers.ShowAdsReward();
        Assert.Equal("GET 250 COIN NOW !", rig.Offers.textDecripttion!.Text);
        Assert.Equal("GET 250 COIN NOW !", AdsUIController.RewardText(250));
    }

    [Fact]
    public void AFinishedRewardedVideoGrantsTheLastOffersCoinsAndNothingOnceTheComponentIsDisabled()
    {
        var rig = new OfferRig();
        int start = rig.Game.TotalCoin;
        EventManager.TriggerEvent(ServiceCallBackEvent.REWARD_SUCCESS);
        Assert.Equal(start, rig.Game.TotalCoin); // no reward offer yet: 0 coins
        rig.Offers.ShowAdsReward();
        // Closing the offer does not clear its amount, so the finished video below still grants
        // 100.
        rig.Offers.ExitClick();
        EventManager.TriggerEvent(ServiceCallBackEvent.REWARD_SUCCESS);
        Assert.Equal(start + 100, rig.Game.TotalCoin);
        // Disabling drops the subscription for good, so the total stays at start + 100 instead of
        // reaching start + 200.
        rig.Offers.Enabled = false;
        rig.Offers.Enabled = true; // enabling again does not subscribe again
        EventManager.TriggerEvent(ServiceCallBackEvent.REWARD_SUCCESS);
        Assert.Equal(start + 100, rig.Game.TotalCoin);
    }
}
