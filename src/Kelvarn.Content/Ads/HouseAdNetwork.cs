using Kelvarn.Engine;
using Kelvarn.Game.Platform;

namespace Kelvarn.Content.Ads;

/// <summary>
/// The in-house banner and interstitial network. An interstitial loads one second after its request, but
/// never sooner than <see cref="MinimumGap"/> after the last one shown, so nobody meets two in a minute.
/// </summary>
public sealed class HouseAdNetwork : IBannerAdNetwork
{
    public const float LoadTime = 1f;
    public const float MinimumGap = 60f;

    private readonly Runtime runtime;
    private float lastShown = float.NegativeInfinity;

    public HouseAdNetwork(Runtime runtime, HouseBanner? banner, InterstitialCard? card)
    {
        this.runtime = runtime;
        Banner = banner;
        Card = card;
    }

    public HouseBanner? Banner { get; }

    public InterstitialCard? Card { get; }

    public IBannerView CreateBanner(string adUnitId, BannerPosition position)
    {
        if (Banner is null)
            throw new InvalidOperationException("The in-house network was made without a banner strip.");
        AdLayer.PlaceStrip(Banner, position);
        return Banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this, runtime.Time);

    /// <summary>When an interstitial requested at <paramref name="now"/> has loaded.</summary>
    public float LoadedAt(float now) => MathF.Max(now + LoadTime, lastShown + MinimumGap);

    public void Shown(float now) => lastShown = now;
}
