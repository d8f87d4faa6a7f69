/*
 * Builds the ads object that the service tests share, with fakes in place of the real networks and
 * link opener. The constructor installs the fakes, assembles the components on an inactive object
 * and then activates it. Tests act through Trigger or the exposed components and read results from
 * the fakes or the runtime log.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Platform;
using Kelvarn.Game.Services;

namespace Kelvarn.Game.Tests.Services;

/// <summary>A fresh runtime with the persistent ads object over fake networks, and the given policy.</summary>
internal sealed class AdsRig
{
    public AdsRig(int seed = 1, bool google = true, bool video = true, params EventAds[] rules)
    {
        Runtime = new Runtime(seed);
        // The fakes come from property initializers, which run before the constructor body, so
        // they already exist here. They are installed before any component is added.
        PlatformServices.BannerNetwork = Banners;
        PlatformServices.VideoNetwork = Videos;
        PlatformServices.UrlOpener = Opener;
        var o = new SceneObject(Runtime, "PluginPersistent");
        // The object stays inactive until its rules, links and sibling components are all in
        // place.
        o.SetActive(false);
        Controller = o.AddComponent(new AdsController { eventAds = rules.ToList() });
        if (google)
            o.AddComponent<GoogleAds>();
        if (video)
            o.AddComponent<VideoAds>();
        Links = o.AddComponent(new NativeIntegrate { linkRateAndroid = "https://example.com/rate", linkMoreGameAndroid = "https://example.com/more" });
        Games = o.AddComponent<GameService>();
        Plugin = o.AddComponent<PluginPersistent>();
        o.SetActive(true);
    }

    public Runtime Runtime { get; }

    public FakeBannerNetwork Banners { get; } = new();

    public FakeVideoNetwork Videos { get; } = new();

    public FakeOpener Opener { get; } = new();

    public AdsController Controller { get; }

    public NativeIntegrate Links { get; }

    public GameService Games { get; }

    public PluginPersistent Plugin { get; }

    public void Trigger(ServiceEvent e) => EventManager.TriggerEvent(e);

    public bool LogHas(string text)
    {
        // Matches case-sensitively on any part of an entry's text, and gives false when the log is
        // empty.
        for (int i = 0; i < Runtime.Log.Count; i++)
            if (Runtime.Log[i].Text.Contains(text, StringComparison.Ordinal))
                return true;
        return false;
    }
}
