namespace Kelvarn.Game.Platform;

/// <summary>The banner and interstitial network.</summary>
public interface IBannerAdNetwork
{
    IBannerView CreateBanner(string adUnitId, BannerPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);
}
