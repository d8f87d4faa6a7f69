namespace Kelvarn.Game.Core;

/// <summary>What the game manager asks of the screens during a mission. The screen manager implements it.</summary>
public interface IMissionScreens
{
    void SetLiveUI(int live);

    void InitialUIHealth();

    /// <summary>Redraws the health bar from the player's health.</summary>
    void UIHealthUpdate();

    void UIEndGameActive();

    /// <summary>Adds to the on-screen score counter.</summary>
    void AddScoreCounter(int value);

    /// <summary>Adds to the on-screen coin counter.</summary>
    void AddCoinCounter(int value);

    /// <summary>The stage-cleared banner; <paramref name="isFinish"/> for the last stage.</summary>
    void ActiveEndStage(bool isFinish);
}
