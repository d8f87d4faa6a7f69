using Kelvarn.Game.Core;

namespace Kelvarn.Game.Services;

/// <summary>A leaderboard's configuration for a games service. Reporting is not connected.</summary>
public sealed class Leaderboards
{
    public LeaderboardType name;
    public string idLeadboardIos = "";
    public string idLeadboardAndroid = "";
    public ServiceEvent eventReport;

    public void Init()
    {
    }

    public void ReportScore()
    {
    }
}
