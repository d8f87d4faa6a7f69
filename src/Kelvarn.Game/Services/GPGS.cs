namespace Kelvarn.Game.Services;

/// <summary>Identifiers issued by the games service; configuration, empty until the game is registered with one.</summary>
public static class GPGS
{
    public const string achievement_level1 = "";
    public const string achievement_level2 = "";
    public const string achievement_level3 = "";
    public const string achievement_level4 = "";
    public const string achievement_level5 = "";
    public const string leaderboard_high_score = "";
    public const string leaderboard_total_score = "";
}
