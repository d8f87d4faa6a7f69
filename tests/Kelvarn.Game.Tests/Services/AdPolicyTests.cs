/*
 * Checks how the ad rules handed to an AdsController turn game events into shows. Each test builds
 * an AdsRig, which puts fake networks into the static PlatformServices, then fires events through
 * the rig or calls AdsController.ShowAds directly, and reads what the fakes recorded. Chance is
 * tested over 1000 events against a wide range, while a rule at 100 leaves only loading, switches
 * or missing pieces to decide the outcome.
 */
using Kelvarn.Game.Core;
using Kelvarn.Game.Platform;
using Kelvarn.Game.Services;

namespace Kelvarn.Game.Tests.Services;

public sealed class AdPolicyTests
{
    [Fact]
    public void AnInterstitialRuleShowsOnItsShareOfEventsOnlyWhenLoadedAndAsksForTheNextAfterEachShow()
    {
        // The last argument is a percentage: 30 over 1000 events means about 300 shows, and the
        // range below allows 50 either way.
        var rig = new AdsRig(rules: new EventAds(ServiceEvent.PLAYER_DEAD, TypeAds.AdmobFullBanner, 30f));
        Assert.Single(rig.Banners.Interstitials); // asked for once at start
        Assert.Null(rig.Banners.Banner); // no banner rule: no banner made

        for (int i = 0; i < 1000; i++)
            rig.Trigger(ServiceEvent.PLAYER_DEAD);
        int shows = rig.Banners.Shows;
        Assert.InRange(shows, 250, 350);
        // One ad is created at start and one after each show, so 300 shows would leave 301 in the
        // list. The fakes load at once, so a replacement is ready for the next event.
        Assert.Equal(shows + 1, rig.Banners.Interstitials.Count); // each show asks for a new one at once
        Assert.All(rig.Banners.Interstitials, ad => Assert.True(ad.Requested));

        // Other events do not run the rule.
        rig.Trigger(ServiceEvent.WINGAME);
        rig.Trigger(ServiceEvent.GAMEOVER);
        Assert.Equal(shows, rig.Banners.Shows);
    }

    [Fact]
    public void AnInterstitialNotLoadedYetIsSkippedNotQueued()
    {
        var rig = new AdsRig(rules: new EventAds(ServiceEvent.GAMEOVER, TypeAds.AdmobFullBanner, 100f));
        var first = rig.Banners.Interstitials[0];
        // The draw cannot fail at 100, so the missing load is the only thing that can stop this
        // show.
        first.Loaded = false;
        rig.Trigger(ServiceEvent.GAMEOVER);
        // Setting the flag raises no event. The ad stays unshown until a later trigger asks again,
        // and no second ad is created because nothing was shown.
        first.Loaded = true;
        Assert.False(first.Shown);
        Assert.Single(rig.Banners.Interstitials);

        rig.Trigger(ServiceEvent.GAMEOVER);
        Assert.True(first.Shown);
        Assert.Equal(2, rig.Banners.Interstitials.Count);
    }

    [Fact]
    public void TwoRulesOnOneEventDrawIndependently()
    {
        var rig = new AdsRig(seed: 7, rules:
        [
            new EventAds(ServiceEvent.WINGAME, TypeAds.NetworkVideo, 100f),
            new EventAds(ServiceEvent.WINGAME, TypeAds.RewardVideoNetwork, 50f),
        ]);
        int both = 0, plain = 0, rewarded = 0;
        for (int i = 0; i < 1000; i++)
        {
            // Clearing before each trigger makes the two lookups below speak of this round only. A
            // plain video is recorded as null, a rewarded one under its placement name.
            rig.Videos.Shows.Clear();
            rig.Trigger(ServiceEvent.WINGAME);
            bool p = rig.Videos.Shows.Contains(null), r = rig.Videos.Shows.Contains(VideoAds.RewardedPlacement);
            plain += p ? 1 : 0;
            rewarded += r ? 1 : 0;
            both += p && r ? 1 : 0;
            // Ends the rewarded show as skipped, so no reward is reported. In a round with only a
            // plain video nothing is pending and this does nothing.
            rig.Videos.End(VideoShowResult.Skipped);
        }
        Assert.Equal(1000, plain);
        // Half of 1000 is 500, with 60 allowed either way.
        Assert.InRange(rewarded, 440, 560);
        Assert.Equal(rewarded, both); // the second rule's draw does not depend on the first showing
        // Rules run in list order on the event.
        rig.Videos.Shows.Clear();
        // The second rule fires in about half the rounds, so rounds are repeated until one holds
        // both shows and their order can be compared.
        while (rig.Videos.Shows.Count < 2)
        {
            rig.Videos.Shows.Clear();
            rig.Trigger(ServiceEvent.WINGAME);
        }
        Assert.Equal([null, VideoAds.RewardedPlacement], rig.Videos.Shows);
    }

    [Fact]
    public void TheBannerIsMadeAtStartKeptHiddenWhenLoadedAndShownAndHiddenByRules()
    {
        var rig = new AdsRig(rules:
        [
            new EventAds(ServiceEvent.HOME, TypeAds.AdmobNormalBanner, 100f),
            new EventAds(ServiceEvent.GAMEOVER, TypeAds.AdmobHideBanner, 100f),
        ]);
        var banner = rig.Banners.Banner!;
        Assert.Equal(1, banner.Loads);
        // The fake banner starts out visible, so finding it hidden afterwards proves that the
        // loaded event was handled.
        banner.FinishLoading();
        Assert.False(banner.Visible);
        rig.Trigger(ServiceEvent.HOME);
        Assert.True(banner.Visible);
        rig.Trigger(ServiceEvent.GAMEOVER);
        Assert.False(banner.Visible);
        Assert.Empty(rig.Banners.Interstitials); // no interstitial rule: none asked for
    }

    [Fact]
    public void MissingWrappersAndABannerNeverMadeTurnTheirKindsIntoNothing()
    {
        // With neither wrapper on the object, each kind must pass through ShowAds without throwing
        // as well as without showing anything.
        var rig = new AdsRig(google: false, video: false);
        foreach (var kind in Enum.GetValues<TypeAds>())
            AdsController.ShowAds(kind);
        Assert.Empty(rig.Videos.Shows);
        Assert.Null(rig.Banners.Banner);

        // This rig has both wrappers, but its only rule is for an interstitial, so hiding and
        // showing must cope with a banner that is null.
        var plain = new AdsRig(rules: new EventAds(ServiceEvent.HOME, TypeAds.AdmobFullBanner, 100f));
        AdsController.ShowAds(TypeAds.AdmobHideBanner); // the banner was never made
        AdsController.ShowAds(TypeAds.AdmobNormalBanner);
        Assert.Null(plain.Banners.Banner);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AdsTurnedOffOrForbiddenShowNothingOfAnyKind(bool switchOff, bool forbidden)
    {
        var rig = new AdsRig(rules:
        [
            new EventAds(ServiceEvent.GAMEOVER, TypeAds.AdmobFullBanner, 100f),
            new EventAds(ServiceEvent.GAMEOVER, TypeAds.NetworkVideo, 100f),
            new EventAds(ServiceEvent.GAMEOVER, TypeAds.RewardVideoNetwork, 100f),
            new EventAds(ServiceEvent.HOME, TypeAds.AdmobNormalBanner, 100f),
        ]);
        // Loading hides the banner first, so if it is visible at the end, the HOME rule must have
        // shown it.
        rig.Banners.Banner!.FinishLoading();
        if (switchOff)
            AdsSwitch.Set(false);
        PlatformServices.AdsForbidden = forbidden;
        rig.Trigger(ServiceEvent.GAMEOVER);
        rig.Trigger(ServiceEvent.HOME);
        rig.Controller.ShowRewardVideo();
        Assert.Equal(0, rig.Banners.Shows);
        Assert.Empty(rig.Videos.Shows);
        Assert.False(rig.Banners.Banner.Visible);
        // Switching ads off saves false, while forbidding them leaves the saved value true.
        Assert.Equal(!switchOff, AdsSwitch.Saved); // the command line never changes what is saved
    }
}
