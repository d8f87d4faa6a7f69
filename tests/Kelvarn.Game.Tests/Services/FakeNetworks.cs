using Kelvarn.Game.Platform;

namespace Kelvarn.Game.Tests.Services;

/// <summary>A banner and interstitial network whose loading the test decides.</summary>
internal sealed class FakeBannerNetwork : IBannerAdNetwork
{
    public readonly List<FakeInterstitial> Interstitials = new();
    public FakeBanner? Banner;
    /// <summary>
    /// Read when an interstitial is created, so changing it does not affect ads already in the
    /// list.
    /// </summary>
    public bool LoadsAtOnce = true;

    /// <summary>
    /// Counts ads, not calls: an ad shown twice still counts once.
    /// </summary>
    public int Shows => Interstitials.Count(i => i.Shown);

    /// <summary>
    /// Keeps the latest banner only; the field stays null until one is asked for, which tests use
    /// to prove none was made.
    /// </summary>
    public IBannerView CreateBanner(string adUnitId, BannerPosition position) => Banner = new FakeBanner();

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new FakeInterstitial { Loaded = LoadsAtOnce };
        Interstitials.Add(ad);
        return ad;
    }
}

internal sealed class FakeInterstitial : IInterstitialAd
{
    public bool Loaded;
    public bool Requested;
    public bool Shown;

    /// <summary>
    /// Implemented explicitly because the public field already uses this name. The empty accessors
    /// drop subscribers, so no interstitial event is ever raised.
    /// </summary>
    event Action? IInterstitialAd.Loaded { add { } remove { } }

    public event Action<string>? FailedToLoad { add { } remove { } }

    public event Action? Opening { add { } remove { } }

    public event Action? Closed { add { } remove { } }

    public event Action? LeftApplication { add { } remove { } }

    public void Load(AdRequest request) => Requested = true;

    public bool IsLoaded() => Loaded;

    public void Show() => Shown = true;
}

internal sealed class FakeBanner : IBannerView
{
    /// <summary>
    /// Starts visible so that a test can tell when loading has hidden it.
    /// </summary>
    public bool Visible = true;
    public int Loads;

    public event Action? Loaded;

    public void Load(AdRequest request) => Loads++;

    public void FinishLoading() => Loaded?.Invoke();

    public void Show() => Visible = true;

    public void Hide() => Visible = false;
}

/// <summary>A video network: placements ready as the test says; each show waits for the test to end it.</summary>
internal sealed class FakeVideoNetwork : IVideoAdNetwork
{
    public bool PlainReady = true;
    public bool RewardedReady = true;
    public readonly List<string?> Shows = new();
    public Action<VideoShowResult>? Pending;

    public bool IsReady(string? placement) => placement is null ? PlainReady : RewardedReady;

    public void Show(string? placement, Action<VideoShowResult>? onResult)
    {
        Shows.Add(placement);
        // A later show replaces the callback of an earlier one, even with null.
        Pending = onResult;
    }

    public void End(VideoShowResult result)
    {
        // Pending is cleared before the call, so a callback that starts another show keeps its new
        // pending result.
        var callback = Pending;
        Pending = null;
        callback?.Invoke(result);
    }
}

internal sealed class FakeOpener : IUrlOpener
{
    public readonly List<string> Opened = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
