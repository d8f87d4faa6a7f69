using Kelvarn.Engine.Serialization;
using Kelvarn.Game.Core.DebugLog;

namespace Kelvarn.Game.Core;

/// <summary>The progress record: reading it at start, the end-of-mission bookkeeping, and saving.</summary>
public sealed partial class GameManager
{
    /// <summary>Where a stored record that could not be read is kept, so the damaged text is not lost.</summary>
    public const string CorruptDataKey = const_persistentDataString + ".corrupt";
    public const string HighScoreKey = "HIGHT_SCORE";
    public const string TotalScoreKey = "TOTAL_SCORE";

    /// <summary>Damaged progress text is kept aside up to this many characters; its full length is kept beside it.</summary>
    public const int CorruptDataCap = 64 * 1024;
    public const string CorruptDataLengthKey = CorruptDataKey + ".length";

    public void InitialDataPlayer()
    {
        var store = Runtime.Store;
        if (!store.HasKey(const_persistentDataString))
        {
            playerGameData = KelvarnPlayerGameData.CreateDefault();
            SaveData();
            return;
        }
        string text = store.GetString(const_persistentDataString);
        var dropped = new List<string>();
        var read = ProgressRecordReader.Read(text, dropped);
        playerGameData = read ?? KelvarnPlayerGameData.CreateDefault();
        if (playerGameData.Normalize(KnownMissionCount()) is { } changed)
            Log.Info($"Stored progress had impossible values ({changed}); brought them into range.");
        if (dropped.Count == 0)
            return;
        KeepAside(text);
        string what = string.Join("; ", dropped);
        Log.Warning(read is null
            ? $"Stored progress could not be read ({what}); kept under \"{CorruptDataKey}\", starting afresh."
            : $"Stored progress was partly damaged ({what}); kept the rest and the text under \"{CorruptDataKey}\".");
        SaveData();
    }

    /// <summary>Keeps a damaged text once, cut to <see cref="CorruptDataCap"/> characters, with its full length.</summary>
    private void KeepAside(string text)
    {
        var store = Runtime.Store;
        string kept = text.Length > CorruptDataCap ? text[..CorruptDataCap] : text;
        store.SetString(CorruptDataKey, kept);
        store.SetInt(CorruptDataLengthKey, text.Length);
    }

    /// <summary>How many missions exist: the mission scenes registered from 1 up (0 when there are none yet).</summary>
    private int KnownMissionCount()
    {
        var scenes = Runtime.Scenes;
        int count = 0;
        while (scenes.IsRegistered(MissionSceneName(count + 1)))
            count++;
        return count;
    }

    public void SaveData()
    {
        Runtime.Store.SetString(const_persistentDataString, Json.ToJson(playerGameData, GameJson.Default.KelvarnPlayerGameData));
        LogStringEditor.Debug(Name, "Save data");
    }

    public void UpdateData()
    {
        playerGameData.lastMissionPlay = CurrentMission;
        var state = StateManager.Instance.gameState;
        if (state == GAME_STATE.VICTORY)
        {
            CurrentScore = Saturating.Add(CurrentScore, Saturating.Multiply(dataCurrentMission.highestComboGain, bonusComboScore));
            lastTotalScore = TotalScoreAllMissions;
            UpdateScoreCompleteMission(CurrentMission);
            CheckUnlockNewMission(CurrentMission);
            Runtime.Store.SetInt(TotalScoreKey, TotalScoreAllMissions);
        }
        else if (state == GAME_STATE.GAMEOVER)
        {
            lastHighScore = playerGameData.highScore;
            if (playerGameData.highScore < CurrentScore)
                playerGameData.highScore = CurrentScore;
            Runtime.Store.SetInt(HighScoreKey, playerGameData.highScore);
        }
        SaveData();
    }

    public void UpdateScoreCompleteMission(int currentMissionComplete)
    {
        int score = dataCurrentMission.totalScoreSingleMission;
        var scores = playerGameData.highScoreMissions;
        int index = currentMissionComplete - 1;
        if (index < 0)
            return;
        // Entry k belongs to mission k + 1: a record that lost entries, or a mission played before it was
        // unlocked, reads the places before it as 0.
        while (scores.Count <= index)
            scores.Add(0);
        if (currentMissionComplete < playerGameData.totalMissionUnlock)
        {
            if (scores[index] < score)
            {
                scores[index] = score;
                Log.Info("<color=violet> new score mission" + score + "</color>");
            }
        }
        else
        {
            scores[index] = Math.Max(scores[index], score);
            Log.Info("<color=violet> new score mission " + score + "</color>");
        }
    }

    public void CheckUnlockNewMission(int currentMissionComplete)
    {
        if (currentMissionComplete == playerGameData.totalMissionUnlock)
            playerGameData.totalMissionUnlock = currentMissionComplete + 1;
    }
}
