namespace Kelvarn.Game.Core;

/// <summary>The figures of the mission being played. Never stored.</summary>
public struct DataCurrentMission
{
    public int missionIndex;
    public int totalScoreSingleMission;
    public int highestComboGain;

    public DataCurrentMission(int missionLoad)
    {
        missionIndex = missionLoad;
        totalScoreSingleMission = 0;
        highestComboGain = 0;
    }
}
