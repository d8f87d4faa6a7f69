using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Platform;
using Kelvarn.Game.Services;

namespace Kelvarn.Content.Ads;

/// <summary>
/// The persistent ads object of the main scene: the policy, the network wrappers and the store links, with the
/// in-house networks behind them unless the host or a test has put others in place.
/// </summary>
public static class AdsObject
{
    public const string Name = "PluginPersistent";
    public const string RateLink = "https://www.example.com/kelvarn/rate";
    public const string MoreGamesLink = "https://www.example.com/kelvarn/games";

    public static PluginPersistent Build(Runtime runtime, HouseBanner banner, InterstitialCard interstitial, VideoCard video, List<EventAds>? rules = null)
    {
        PlatformServices.BannerNetwork ??= new HouseAdNetwork(runtime, banner, interstitial);
        PlatformServices.VideoNetwork ??= new HouseVideoNetwork(runtime, video);
        var o = new SceneObject(runtime, Name);
        o.SetActive(false);
        o.AddComponent(new AdsController { eventAds = rules ?? AdPolicy.Rules() });
        o.AddComponent(new GoogleAds { banner = new NormalBanner { positionShow = BannerPosition.Bottom } });
        o.AddComponent<VideoAds>();
        o.AddComponent(new NativeIntegrate { linkRateAndroid = RateLink, linkMoreGameAndroid = MoreGamesLink });
        o.AddComponent<GameService>();
        var plugin = o.AddComponent<PluginPersistent>();
        o.SetActive(true);
        return plugin;
    }
}
