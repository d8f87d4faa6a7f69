namespace Kelvarn.Game.Core;

/// <summary>The revive offer shown after the last death, with the video network's readiness.</summary>
public interface IReviveOffer
{
    /// <summary>Chance in percent that the offer is made.</summary>
    float probabilityRevive { get; }

    /// <summary>Whether a rewarded video can be shown now.</summary>
    bool IsReady();

    void ShowAdsRevive();

    /// <summary>Closes the panel if it is open.</summary>
    void HideAdsRevive();
}
