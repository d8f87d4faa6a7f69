namespace Kelvarn.Game.Core;

/// <summary>The player's lasting progress, stored as JSON. Field order is the stored member order.</summary>
public sealed class KelvarnPlayerGameData
{
    public int highScore;
    public List<int> highScoreMissions = new();
    public int totalMissionUnlock;
    public int lastMissionPlay;
    public int totalCoin;

    public static KelvarnPlayerGameData CreateDefault() => new()
    {
        highScore = 0,
        highScoreMissions = new List<int>(),
        totalMissionUnlock = 1,
        lastMissionPlay = 1,
        totalCoin = 0,
    };

    /// <summary>Fixes what a record with missing members reads as: no list, or mission numbers below 1.</summary>
    public void Normalize()
    {
        highScoreMissions ??= new List<int>();
        if (totalMissionUnlock < 1)
            totalMissionUnlock = 1;
        if (lastMissionPlay < 1)
            lastMissionPlay = 1;
    }
}
