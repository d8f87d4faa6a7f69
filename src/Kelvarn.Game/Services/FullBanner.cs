using Kelvarn.Game.Platform;

namespace Kelvarn.Game.Services;

/// <summary>The interstitial: shown only once loaded, and a new one is asked for at once after each show.</summary>
public sealed class FullBanner
{
    public string idBannerAndroid = "";
    public string idBannerIos = "";
    public IInterstitialAd? interstitial;

    public void Init() => RequestInterstitial();

    public void RequestInterstitial()
    {
        var network = PlatformServices.BannerNetwork;
        if (network is null)
            return;
        interstitial = network.CreateInterstitial(idBannerAndroid);
        interstitial.Load(AdRequest.Standard);
    }

    public void ShowFullBanner()
    {
        if (interstitial is null || !interstitial.IsLoaded())
            return;
        interstitial.Show();
        RequestInterstitial();
    }
}
