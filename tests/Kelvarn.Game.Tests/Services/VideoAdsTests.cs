/*
 * Follows videos from request to result over the fake video network, and checks the persistent
 * object that holds the ads components. A rewarded show hands over a callback that the test fires
 * with End, and only a finished result may raise REWARD_SUCCESS.
 */
using Kelvarn.Game.Core;
using Kelvarn.Game.Platform;
using Kelvarn.Game.Services;

namespace Kelvarn.Game.Tests.Services;

public sealed class VideoAdsTests
{
    [Fact]
    public void ARewardedVideoNotReadyIsNotShownAndCallsNothingBack()
    {
        var rig = new AdsRig();
        int rewards = 0;
        EventManager.StartListening(ServiceCallBackEvent.REWARD_SUCCESS, () => rewards++);
        // The wrapper must ask the network at the time of the call, since readiness changes after
        // the rig is built.
        rig.Videos.RewardedReady = false;
        var video = rig.Plugin.Get_VideoAds!;
        Assert.False(video.IsReady());
        video.ShowRewardAds();
        Assert.Empty(rig.Videos.Shows);
        Assert.Equal(0, rewards);
    }

    [Theory]
    [InlineData(VideoShowResult.Finished, 1, null)]
    [InlineData(VideoShowResult.Skipped, 0, VideoAds.SkippedText)]
    [InlineData(VideoShowResult.Failed, 0, VideoAds.FailedText)]
    public void OnlyAVideoWatchedToTheEndReportsTheReward(VideoShowResult result, int rewardsExpected, string? logged)
    {
        // A null logged text means the case has no message to check, as with Finished.
        var rig = new AdsRig();
        int rewards = 0;
        EventManager.StartListening(ServiceCallBackEvent.REWARD_SUCCESS, () => rewards++);
        rig.Controller.ButtonCall(nameof(AdsController.ShowRewardVideo));
        Assert.Equal([VideoAds.RewardedPlacement], rig.Videos.Shows);
        // The show stays open until this call, so the reward count and the log text both result
        // from it.
        rig.Videos.End(result);
        Assert.Equal(rewardsExpected, rewards);
        if (logged is not null)
            Assert.True(rig.LogHas(logged));
    }

    [Fact]
    public void APlainVideoIsShownWithoutACallback()
    {
        var rig = new AdsRig();
        AdsController.ShowAds(TypeAds.NetworkVideo);
        Assert.Equal([null], rig.Videos.Shows);
        // A null callback means a plain video has no way to report a reward, however it ends.
        Assert.Null(rig.Videos.Pending);
        rig.Videos.PlainReady = false;
        AdsController.ShowAds(TypeAds.NetworkVideo);
        Assert.Single(rig.Videos.Shows);
    }

    [Fact]
    public void TheAdsObjectGivesItsComponentsAndADuplicateRemovesItself()
    {
        var rig = new AdsRig();
        Assert.Same(rig.Controller, rig.Plugin.Get_AdsController);
        Assert.NotNull(rig.Plugin.Get_GoogleAds);
        Assert.NotNull(rig.Plugin.Get_VideoAds);
        var copy = new Kelvarn.Engine.SceneObject(rig.Runtime, "PluginPersistent");
        copy.AddComponent<VideoAds>();
        copy.AddComponent<PluginPersistent>();
        // The duplicate's removal is checked after a frame has run, and the first object must
        // still be the instance.
        rig.Runtime.Step(1f / 60f);
        Assert.True(copy.IsDestroyed);
        Assert.Same(rig.Plugin, PluginPersistent.Instance);
    }
}
