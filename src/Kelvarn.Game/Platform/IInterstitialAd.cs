namespace Kelvarn.Game.Platform;

/// <summary>A full-screen ad that must finish loading before it can be shown.</summary>
public interface IInterstitialAd
{
    event Action? Loaded;

    /// <summary>Raised with the network's message when loading failed.</summary>
    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action? Closed;

    event Action? LeftApplication;

    void Load(AdRequest request);

    bool IsLoaded();

    void Show();
}
