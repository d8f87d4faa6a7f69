namespace Kelvarn.Game.Core;

/// <summary>The running figures of a run: score and lives. Never stored.</summary>
public struct DataPersistentMission
{
    public int totalScore;
    public int totalCoinEarn;
    public int live;

    public DataPersistentMission(int totalScore, int totalCoinEarn, int live)
    {
        this.totalScore = totalScore;
        this.totalCoinEarn = totalCoinEarn;
        this.live = live;
    }
}
