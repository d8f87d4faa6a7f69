/*
 * Plays videos through the platform's network, which is looked up on each call and may be absent.
 * ShowRewardAds passes HandleShowResult as its callback, and that raises the reward event; ShowAd
 * passes none, so it leads to no reward here.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Platform;

namespace Kelvarn.Game.Services;

/// <summary>The video network's wrapper: a plain placement and the rewarded one, "rewardedVideo".</summary>
public sealed class VideoAds : Behaviour
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string FailedText = "The ad failed to be shown.";
    public const string SkippedText = "The ad was skipped before reaching the end.";

    private Action<VideoShowResult>? resultHandler;

    private static IVideoAdNetwork? Network => PlatformServices.VideoNetwork;

    /// <summary>
    /// Without a network the left side is null, and null == true gives false.
    /// </summary>
    public bool IsReady() => Network?.IsReady(RewardedPlacement) == true;

    public void ShowRewardAds()
    {
        var network = Network;
        if (network is null || !network.IsReady(RewardedPlacement))
            return;
        // The delegate is made on the first show and reused afterwards.
        network.Show(RewardedPlacement, resultHandler ??= HandleShowResult);
    }

    public void ShowAd()
    {
        var network = Network;
        if (network is null || !network.IsReady(null))
            return;
        network.Show(null, null);
    }

    public void HandleShowResult(VideoShowResult result)
    {
        // Only Finished raises REWARD_SUCCESS; a skipped or failed video is just logged, so
        // listeners hear nothing.
        switch (result)
        {
            case VideoShowResult.Finished:
                EventManager.TriggerEvent(ServiceCallBackEvent.REWARD_SUCCESS);
                break;
            case VideoShowResult.Skipped:
                Log.Warning(SkippedText);
                break;
            case VideoShowResult.Failed:
                Log.Error(FailedText);
                break;
        }
    }
}
