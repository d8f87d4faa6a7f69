using Kelvarn.Game.Core;

namespace Kelvarn.Game.Services;

/// <summary>An achievement's configuration for a games service. Reporting is not connected.</summary>
public sealed class Achievements
{
    public string idAchievementAndroid = "";
    public string idAchievementIos = "";
    public double progress;
    public ServiceEvent eventReportListener;
    public int index;

    public void Init()
    {
    }

    public void ReportProgress()
    {
    }
}
