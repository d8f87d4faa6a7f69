namespace Kelvarn.Game.Platform;

/// <summary>A banner made by the banner network: loaded once, then shown and hidden.</summary>
public interface IBannerView
{
    /// <summary>Raised once the banner has loaded.</summary>
    event Action? Loaded;

    void Load(AdRequest request);

    void Show();

    void Hide();
}
