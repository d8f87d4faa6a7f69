/*
 * Gets a banner view from the platform's network and hides it when it reports loaded, so it
 * appears only through ShowBanner. Until a request has found a network, bannerView stays null and
 * showing or hiding does nothing.
 */
using Kelvarn.Game.Platform;

namespace Kelvarn.Game.Services;

/// <summary>The banner: made and loaded once, kept hidden until a rule shows it.</summary>
public sealed class NormalBanner
{
    public string idBannerAndroid = "";
    public string idBannerIos = "";
    public BannerPosition positionShow = BannerPosition.Bottom;
    public IBannerView? bannerView;

    private Action? loadedHandler;

    public void Init() => RequestBanner();

    public void RequestBanner()
    {
        var network = PlatformServices.BannerNetwork;
        if (network is null)
            return;
        bannerView = network.CreateBanner(idBannerAndroid, positionShow);
        // Subscribed before Load, so a load that completes at once is still hidden.
        bannerView.Loaded += loadedHandler ??= () => HandleAdLoaded(this, EventArgs.Empty);
        bannerView.Load(AdRequest.Standard);
    }

    public void HandleAdLoaded(object? sender, EventArgs args) => bannerView?.Hide();

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();
}
