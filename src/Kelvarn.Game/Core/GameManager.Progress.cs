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
        if (Json.TryFromJson<KelvarnPlayerGameData>(text, out var read, out string? error) && read is not null)
        {
            read.Normalize();
            playerGameData = read;
            return;
        }
        store.SetString(CorruptDataKey, text);
        Log.Warning($"Stored progress could not be read ({error}); kept under \"{CorruptDataKey}\", starting afresh.");
        playerGameData = KelvarnPlayerGameData.CreateDefault();
        SaveData();
    }

    public void SaveData()
    {
        Runtime.Store.SetString(const_persistentDataString, Json.ToJson(playerGameData));
        LogStringEditor.Debug(Name, "Save data");
    }

    public void UpdateData()
    {
        playerGameData.lastMissionPlay = CurrentMission;
        var state = StateManager.Instance.gameState;
        if (state == GAME_STATE.VICTORY)
        {
            CurrentScore += dataCurrentMission.highestComboGain * bonusComboScore;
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
        if (currentMissionComplete < playerGameData.totalMissionUnlock)
        {
            int index = currentMissionComplete - 1;
            if (index < 0)
                return;
            // A record that lost entries reads them as 0.
            while (scores.Count <= index)
                scores.Add(0);
            if (scores[index] < score)
            {
                scores[index] = score;
                Log.Info("<color=violet> new score mission" + score + "</color>");
            }
        }
        else
        {
            scores.Add(score);
            Log.Info("<color=violet> new score mission " + score + "</color>");
        }
    }

    public void CheckUnlockNewMission(int currentMissionComplete)
    {
        if (currentMissionComplete == playerGameData.totalMissionUnlock)
            playerGameData.totalMissionUnlock = currentMissionComplete + 1;
    }
}
