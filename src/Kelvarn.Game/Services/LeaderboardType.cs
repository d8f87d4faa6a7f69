namespace Kelvarn.Game.Services;

/// <summary>The leaderboards; the value names are also the store keys of their values.</summary>
public enum LeaderboardType
{
    HIGHT_SCORE = 0,
    TOTAL_SCORE = 1,
}
