using Kelvarn.Content.Ads;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Game.Services;

namespace Kelvarn.Desktop.Hosting;

/// <summary>
/// How the built-in player meets offers and ads, as a person would: it takes a revive offer a second after it
/// appears, watches the video to the end, and closes an interstitial once it can. Each answer is a tap.
/// </summary>
public sealed class OfferAnswers
{
    public const float ThinkTime = 1f;
    private const int FingerId = 7;

    private readonly Runtime runtime;
    private float seenAt = float.NaN;
    private bool tapped;
    private AdsUIController? offers;
    private InterstitialCard? interstitial;

    public OfferAnswers(Runtime runtime) => this.runtime = runtime;

    public void BeforeFrame(InputFeed feed)
    {
        if (tapped)
        {
            tapped = false; // the finger lifts on the frame after it landed
            return;
        }
        offers ??= runtime.FindObjectOfType<AdsUIController>(includeInactive: true);
        interstitial ??= runtime.FindObjectOfType<InterstitialCard>(includeInactive: true);
        string? target = null;
        if (interstitial is { CanClose: true })
            target = AdLayer.InterstitialCloseName;
        else if (offers is { IsOpen: true, ads: AdsUIController.TypeAds.Revive })
            target = OfferPanel.AcceptName;
        if (target is null)
        {
            seenAt = float.NaN;
            return;
        }
        float now = runtime.Time.RealNow;
        if (float.IsNaN(seenAt))
            seenAt = now;
        if (now - seenAt < ThinkTime || TapTargets.Locate(runtime, target) is not { } at)
            return;
        feed.AddFinger(FingerId, at);
        tapped = true;
        seenAt = float.NaN;
    }
}
