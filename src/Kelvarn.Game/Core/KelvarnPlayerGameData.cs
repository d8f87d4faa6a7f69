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

    /// <summary>
    /// Brings impossible values into range: what a record with missing members reads as (no list, mission numbers
    /// below 1), negative scores and coins, and missions beyond the last of <paramref name="missionCount"/> (0: not
    /// known). Winning the last mission may unlock one past it. Returns what was changed, or null.
    /// </summary>
    public string? Normalize(int missionCount = 0)
    {
        string? changed = null;
        highScoreMissions ??= new List<int>();
        if (highScore < 0)
            Note(ref changed, ref highScore, 0, "highScore");
        if (totalCoin < 0)
            Note(ref changed, ref totalCoin, 0, "totalCoin");
        for (int i = 0; i < highScoreMissions.Count; i++)
        {
            if (highScoreMissions[i] < 0)
            {
                highScoreMissions[i] = 0;
                changed = Join(changed, "highScoreMissions");
            }
        }
        if (totalMissionUnlock < 1)
            totalMissionUnlock = 1;
        else if (missionCount > 0 && totalMissionUnlock > missionCount + 1)
            Note(ref changed, ref totalMissionUnlock, missionCount + 1, "totalMissionUnlock");
        if (lastMissionPlay < 1)
            lastMissionPlay = 1;
        else if (missionCount > 0 && lastMissionPlay > missionCount)
            Note(ref changed, ref lastMissionPlay, missionCount, "lastMissionPlay");
        return changed;
    }

    private static void Note(ref string? changed, ref int field, int value, string name)
    {
        field = value;
        changed = Join(changed, name);
    }

    private static string Join(string? changed, string name)
        => changed is null ? name : changed.Contains(name, StringComparison.Ordinal) ? changed : changed + ", " + name;
}
