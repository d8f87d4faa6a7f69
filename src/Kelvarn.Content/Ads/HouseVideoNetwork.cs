using Kelvarn.Engine;
using Kelvarn.Game.Platform;

namespace Kelvarn.Content.Ads;

/// <summary>
/// The in-house video network: a plain and a rewarded placement played on the video card. A placement is
/// ready one second after the network starts and one second after each of its shows ends.
/// </summary>
public sealed class HouseVideoNetwork : IVideoAdNetwork
{
    public const float ReadyAfter = 1f;
    public const string RewardedHeading = "WATCH TO THE END FOR YOUR REWARD";
    public const string PlainHeading = "A WORD FROM KELVARN";

    private readonly Time time;
    private readonly VideoCard? card;
    private float plainReadyAt;
    private float rewardedReadyAt;

    public HouseVideoNetwork(Runtime runtime, VideoCard? card)
    {
        time = runtime.Time;
        this.card = card;
        plainReadyAt = rewardedReadyAt = time.RealNow + ReadyAfter;
    }

    public bool IsReady(string? placement)
        => card is not null && !card.IsOpen && time.RealNow > (placement is null ? plainReadyAt : rewardedReadyAt);

    public void Show(string? placement, Action<VideoShowResult>? onResult)
    {
        if (!IsReady(placement))
        {
            onResult?.Invoke(VideoShowResult.Failed);
            return;
        }
        bool rewarded = placement is not null;
        card!.Play(rewarded, rewarded ? RewardedHeading : PlainHeading, result =>
        {
            float readyAt = time.RealNow + ReadyAfter;
            if (rewarded)
                rewardedReadyAt = readyAt;
            else
                plainReadyAt = readyAt;
            onResult?.Invoke(result);
        });
        // Not ready while it plays, nor for a second after.
        if (rewarded)
            rewardedReadyAt = float.MaxValue;
        else
            plainReadyAt = float.MaxValue;
    }
}
