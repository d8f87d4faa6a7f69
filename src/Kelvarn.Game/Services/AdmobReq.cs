/*
 * Keeps an interstitial requested ahead of time and shows it on demand. Start makes the holder
 * persistent and requests the first ad; ShowInterstitial shows that ad if it has loaded and then
 * requests the next one. The ad's events come back to the handlers here, which log them, and a
 * failed load or a close also starts a delayed call to hidePanel. Without a banner network the
 * requests do nothing.
 */
using System.Collections;
using Kelvarn.Engine;
using Kelvarn.Engine.Routines;
using Kelvarn.Game.Platform;

namespace Kelvarn.Game.Services;

/// <summary>An interstitial holder of its own, for scenes that carry one; it survives scene loads.</summary>
public sealed class AdmobReq : Behaviour
{
    public const float HidePanelDelay = 3f;

    /// <summary>The network's ad unit for this holder; configuration.</summary>
    public string adUnitId = "";

    /// <summary>The developer's own test device; configuration.</summary>
    public string testDevice = "";

    private IInterstitialAd? interstitial;

    protected override void Start()
    {
        // The root object is the one kept across scene loads, so everything else under that root
        // persists with this holder.
        Runtime.Scenes.DontDestroyOnLoad(SceneObject.Transform.Root.SceneObject);
        RequestInterstitial();
    }

    public void RequestInterstitial()
    {
        var network = PlatformServices.BannerNetwork;
        if (network is null)
            return;
        // Each request makes a new ad object and replaces the field. The former ad keeps its
        // handlers, so an ad still on screen can report its closing after its successor has been
        // requested.
        interstitial = network.CreateInterstitial(adUnitId);
        interstitial.Loaded += HandleOnAdLoaded;
        interstitial.FailedToLoad += HandleOnAdFailedToLoad;
        interstitial.Opening += HandleOnAdOpened;
        // Closed has two handlers, which run in the order they were added: the closing line is
        // logged before the closed one.
        interstitial.Closed += HandleInterstitialClosing;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LeftApplication += HandleOnAdLeavingApplication;
        interstitial.Load(Request());
    }

    public void ShowInterstitial()
    {
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
            Log.Error("yüklenmiş gösteriliyor demmekki sorun yok ");
        }
        else
        {
            Log.Error("yüklenmemiş");
        }
        // Requested in both cases: a shown ad needs a successor, and one that was not ready is
        // replaced by a new attempt.
        RequestInterstitial();
    }

    public void reklamkontrol() => ShowInterstitial();

    public void RequestBanner()
    {
        var network = PlatformServices.BannerNetwork;
        if (network is null)
            return;
        var view = network.CreateBanner("", BannerPosition.Bottom);
        view.Loaded += () => Log.Info("HandleAdLoaded event received.");
        view.Load(Request());
    }

    public void HandleOnAdLoaded() => Log.Error("Rekalm gösterimi  loading işlemitamam");

    public void HandleOnAdFailedToLoad(string message)
    {
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + message);
        Log.Error("Rekalm gösterimi hatası");
        StartRoutine(HidePanelLater());
    }

    public void HandleOnAdOpened() => Log.Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosing() => Log.Info("HandleInterstitialClosing event received");

    public void HandleInterstitialClosed()
    {
        Log.Info("HandleInterstitialClosed event received");
        Log.Error("Rekalm gösteriminden çıkıldı");
        StartRoutine(HidePanelLater());
    }

    public void HandleOnAdLeavingApplication() => Log.Info("HandleInterstitialLeftApplication event received");

    public void hidePanel()
    {
    }

    private AdRequest Request()
    {
        var standard = AdRequest.Standard;
        // Copies the standard request's targeting fields and changes only the device list, which
        // names the simulator and this holder's test device.
        return new AdRequest(["SIMULATOR", testDevice], standard.Keyword, standard.Gender, standard.Birthday,
            standard.ChildDirected, standard.Extras);
    }

    private IEnumerator HidePanelLater()
    {
        yield return Wait.Seconds(HidePanelDelay);
        hidePanel();
    }
}
