using Kelvarn.Engine;

namespace Kelvarn.Game.Services;

/// <summary>The banner and interstitial network's wrapper on the persistent ads object.</summary>
public sealed class GoogleAds : Behaviour
{
    public NormalBanner banner = new();
    public FullBanner fullBanner = new();

    public void InitialFullBanner() => fullBanner.RequestInterstitial();

    public void InitialBanner() => banner.Init();

    public void ShowFullBanner() => fullBanner.ShowFullBanner();

    public void ShowBanner() => banner.ShowBanner();

    public void HideBanner() => banner.HideBanner();
}
