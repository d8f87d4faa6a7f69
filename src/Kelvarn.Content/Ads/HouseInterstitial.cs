using Kelvarn.Engine;
using Kelvarn.Game.Platform;

namespace Kelvarn.Content.Ads;

/// <summary>One in-house interstitial: it has loaded a second after its request (later when the network's gap says so).</summary>
public sealed class HouseInterstitial : IInterstitialAd
{
    private readonly HouseAdNetwork network;
    private readonly Time time;
    private float loadedAt = float.MaxValue;
    private bool shown;
    private bool reported;

    public HouseInterstitial(HouseAdNetwork network, Time time)
    {
        this.network = network;
        this.time = time;
    }

    public event Action? Loaded;

    // The in-house network never fails to load and never leaves the game.
    public event Action<string>? FailedToLoad { add { } remove { } }

    public event Action? Opening;

    public event Action? Closed;

    public event Action? LeftApplication { add { } remove { } }

    public void Load(AdRequest request) => loadedAt = network.LoadedAt(time.RealNow);

    public bool IsLoaded()
    {
        bool loaded = !shown && time.RealNow > loadedAt;
        if (loaded && !reported)
        {
            reported = true;
            Loaded?.Invoke();
        }
        return loaded;
    }

    public void Show()
    {
        if (!IsLoaded() || network.Card is not { } card)
            return;
        shown = true;
        network.Shown(time.RealNow);
        Opening?.Invoke();
        card.Closed += OnClosed;
        card.Open();
    }

    private void OnClosed()
    {
        network.Card!.Closed -= OnClosed;
        Closed?.Invoke();
    }
}
