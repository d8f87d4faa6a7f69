/*
 * Runs the in-house ad networks, the banner rules, the ads switch and the records panel inside a
 * full game rig. Each test builds its own ScreenRig, which starts the game and moves its time on
 * with Seconds, then finds the cards and panels in the running scene, inactive ones included where
 * they start hidden. Ads are driven from outside, through AdsController, PlatformServices or
 * service events, and the result is read from what is shown, the time scale or the store. Waits
 * are placed just before and just after a limit, so a changed delay breaks them.
 */
using Kelvarn.Content.Missions;
using Kelvarn.Content.Ads;
using Kelvarn.Content.Tests.Screens;
using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Platform;
using Kelvarn.Game.Services;

namespace Kelvarn.Content.Tests.Ads;

public sealed class HouseNetworkTests
{
    [Fact]
    public void TheMainSceneShipsItsPolicyOverTheInHouseNetworks()
    {
        var rig = new ScreenRig();
        rig.Runtime.Step(ScreenRig.Frame);
        var plugin = PluginPersistent.Instance!;
        // The rules are turned into tuples so that they compare by value. Their order counts too,
        // as do a missing or an extra rule.
        Assert.Equal(AdPolicy.Rules().Select(r => (r.eventAds, r.typeAds, r.probability)),
            plugin.Get_AdsController!.eventAds.Select(r => (r.eventAds, r.typeAds, r.probability)));
        Assert.IsType<HouseAdNetwork>(PlatformServices.BannerNetwork);
        Assert.IsType<HouseVideoNetwork>(PlatformServices.VideoNetwork);
        Assert.NotNull(plugin.Get_GoogleAds!.fullBanner.interstitial); // asked for at start: a rule uses it
        Assert.NotNull(plugin.Get_GoogleAds.banner.bannerView);
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void AnInterstitialLoadsASecondAfterItsRequestAndNoTwoComeWithinAMinute()
    {
        var rig = new ScreenRig();
        var google = PluginPersistent.Instance!.Get_GoogleAds!;
        var card = rig.Runtime.FindObjectOfType<InterstitialCard>(includeInactive: true)!;
        // The two waits stand on either side of the one-second load: still loading at 0.9 seconds,
        // loaded at 1.1.
        rig.Seconds(0.9f);
        Assert.False(google.fullBanner.interstitial!.IsLoaded());
        rig.Seconds(0.2f);
        Assert.True(google.fullBanner.interstitial.IsLoaded());
        AdsController.ShowAds(TypeAds.AdmobFullBanner);
        Assert.True(card.IsOpen);
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);

        // It cannot be closed for two seconds, by its button or by Escape.
        rig.Press(GameButtons.Pause);
        rig.Seconds(1.5f);
        card.Close();
        Assert.True(card.IsOpen);
        // The card has now been open for 1.5 + 0.6 = 2.1 seconds, just past its two-second hold.
        // The game's time scale is 0 all that while, so the hold must not depend on scaled time.
        rig.Seconds(0.6f);
        rig.Press(GameButtons.Pause);
        Assert.False(card.IsOpen);
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);

        // After the close this property holds the request for the next interstitial. Keeping it in
        // a local makes the checks below follow that one request to its load.
        var next = google.fullBanner.interstitial;
        rig.Seconds(30f);
        Assert.False(next.IsLoaded());
        AdsController.ShowAds(TypeAds.AdmobFullBanner);
        Assert.False(card.IsOpen);
        // This makes 58.5 seconds since the close and 60.6 since the first card was shown. A
        // minute counted from the close would not be over yet, and the last check would fail.
        rig.Seconds(28.5f);
        Assert.True(next.IsLoaded());
    }

    [Fact]
    public void TheVideoCardReportsFinishedAtFiveSecondsOrSkippedAndItsPlacementRestsASecondAfter()
    {
        var rig = new ScreenRig();
        var network = PlatformServices.VideoNetwork!;
        var card = rig.Runtime.FindObjectOfType<VideoCard>(includeInactive: true)!;
        Assert.False(network.IsReady(VideoAds.RewardedPlacement));
        rig.Seconds(1.1f);
        Assert.True(network.IsReady(VideoAds.RewardedPlacement));
        var results = new List<VideoShowResult>();
        network.Show(VideoAds.RewardedPlacement, results.Add);
        Assert.False(network.IsReady(VideoAds.RewardedPlacement));
        // The video reports at five seconds: nothing yet at 4.9, Finished at 5.1. The list gathers
        // each callback in order, so a second report for the same show would be caught as well.
        rig.Seconds(4.9f);
        Assert.Empty(results);
        rig.Seconds(0.2f);
        Assert.Equal([VideoShowResult.Finished], results);
        Assert.False(network.IsReady(VideoAds.RewardedPlacement));
        // About 0.1 seconds of the rest had passed at the check above; with this wait it is about
        // 1.2, past the one-second rest.
        rig.Seconds(1.1f);
        Assert.True(network.IsReady(VideoAds.RewardedPlacement));
        network.Show(VideoAds.RewardedPlacement, results.Add);
        rig.Seconds(0.5f);
        card.Skip();
        Assert.Equal([VideoShowResult.Finished, VideoShowResult.Skipped], results);
        // The skip has just started a new rest, so this show is refused. The refusal still reaches
        // the callback, and before Show returns, since no time is stepped before the check.
        network.Show(VideoAds.RewardedPlacement, results.Add); // not ready again yet
        Assert.Equal(VideoShowResult.Failed, results[^1]);
    }

    [Fact]
    public void TheBannerComesOnTheMenusAfterGoingHomeAndNeverCoversPlay()
    {
        var rig = new ScreenRig();
        var banner = rig.Runtime.FindObjectOfType<HouseBanner>(includeInactive: true)!;
        rig.Seconds(7f);
        Assert.False(banner.Showing); // loaded and kept hidden
        EventManager.TriggerEvent(ServiceEvent.HOME);
        rig.Seconds(0.1f);
        Assert.True(banner.Showing);
        Assert.StartsWith("MISSION 2 AWAITS", banner.text!.Text);
        // From here the state alone hides the banner and brings it back: no second HOME event is
        // sent when the state returns to HOME.
        StateManager.Instance.SetStateGame(GAME_STATE.GAMESTART);
        rig.Seconds(0.1f);
        Assert.False(banner.Showing);
        StateManager.Instance.SetStateGame(GAME_STATE.HOME);
        rig.Seconds(0.1f);
        Assert.True(banner.Showing);
        // The test leaves the state at HOME, so this event by itself has to take the banner down.
        EventManager.TriggerEvent(ServiceEvent.GAMEOVER);
        rig.Seconds(0.1f);
        Assert.False(banner.Showing);
    }

    [Fact]
    public void TheBannerWaitsHiddenWhileTheShopOrTheOptionsAreOpen()
    {
        var rig = new ScreenRig();
        var banner = rig.Runtime.FindObjectOfType<HouseBanner>(includeInactive: true)!;
        rig.Seconds(7f);
        EventManager.TriggerEvent(ServiceEvent.HOME);
        rig.Seconds(0.1f);
        Assert.True(banner.Showing);

        rig.Tap(Kelvarn.Content.Screens.HomeShopButton.Name);
        rig.Seconds(0.3f);
        Assert.False(banner.Showing); // its strip would lie over the shop's bottom button
        rig.Press(GameButtons.Pause); // leaves the shop
        rig.Seconds(0.3f);
        Assert.True(banner.Showing);

        rig.Tap(Kelvarn.Content.Screens.OptionsScreen.HomeOpenerName);
        rig.Seconds(0.3f);
        Assert.False(banner.Showing);
    }

    [Fact]
    public void TheHomeAdsSwitchIsSavedAndTakesTheBannerAway()
    {
        var rig = new ScreenRig();
        rig.Seconds(7f);
        EventManager.TriggerEvent(ServiceEvent.HOME);
        rig.Seconds(0.1f);
        var banner = rig.Runtime.FindObjectOfType<HouseBanner>(includeInactive: true)!;
        Assert.True(banner.Showing);
        rig.Tap(HomeServices.AdsSwitchName);
        // The default given here is the opposite of the expected value, so a key that was never
        // saved fails the check. The last line of the test does the same with 0.
        Assert.Equal(0, rig.Runtime.Store.GetInt(AdsSwitch.AdsKey, 1));
        Assert.False(banner.Showing);
        Assert.Equal(HomeServices.AdsOffText, rig.Runtime.FindObject(HomeServices.AdsSwitchName)!.FindChildByName("Caption")!.GetComponent<Engine.Rendering.TextLabel>()!.Text);
        // The same event brought the banner up at the start of the test; with the switch off it
        // must have no effect.
        EventManager.TriggerEvent(ServiceEvent.HOME);
        rig.Seconds(0.1f);
        Assert.False(banner.Showing);
        rig.Tap(HomeServices.AdsSwitchName);
        Assert.Equal(1, rig.Runtime.Store.GetInt(AdsSwitch.AdsKey, 0));
    }

    [Fact]
    public void TheRecordsPanelShowsTheProgressRecordsBestScores()
    {
        var rig = new ScreenRig();
        rig.Seconds(7f);
        // The high score is deliberately not the sum of the missions, so the two labels cannot be
        // mixed up unnoticed: the total must come from 1200 + 800 = 2000.
        rig.Game.playerGameData.highScore = 4321;
        rig.Game.playerGameData.highScoreMissions = [1200, 800];
        rig.Tap(RecordsPanel.OpenName);
        var records = rig.Runtime.FindObjectOfType<RecordsPanel>()!;
        Assert.Equal("4321", records.highScore!.Text);
        Assert.Equal("2000", records.totalScore!.Text);
        // Missions without a score show the NotYet text, one for each mission after the first two.
        Assert.Equal(new[] { "1200", "800" }.Concat(Enumerable.Repeat(RecordsPanel.NotYet, MissionScenes.Count - 2)), records.missions.Select(m => m!.Text));
        rig.Tap(RecordsPanel.CloseName);
        Assert.False(records.SceneObject.ActiveSelf);
    }
}
