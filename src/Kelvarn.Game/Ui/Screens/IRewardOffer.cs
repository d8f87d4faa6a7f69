namespace Kelvarn.Game.Ui.Screens;

/// <summary>The coin reward offer that the victory panel may open, on the same object as the screen manager.</summary>
public interface IRewardOffer
{
    /// <summary>Chance in percent that a victory opens the offer.</summary>
    float ProbabilityReward { get; }

    void ShowAdsReward();
}
