/*
 * Checks how GameManager reads, repairs and saves the player's progress record, a JSON text in the
 * key-value store. A rig is built with a stored text, or none, which the manager reads as it
 * starts. The tests then inspect playerGameData, or play a mission to VICTORY or GAMEOVER and
 * compare the store with the expected record. Damaged texts must leave a copy under
 * CorruptDataKey, and numbers must stay within their ranges.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Serialization;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Tests.Core.Manager;

public class ProgressRecordTests
{
    [Fact]
    public void FirstStartWritesTheDefaultRecordInMemberOrder()
    {
        var rig = new ManagerRig();

        // Compares the exact text, so reordering, renaming or adding a member of the record breaks
        // this test.
        Assert.Equal(
            "{\"highScore\":0,\"highScoreMissions\":[],\"totalMissionUnlock\":1,\"lastMissionPlay\":1,\"totalCoin\":0}",
            rig.Store.GetString(GameManager.const_persistentDataString));
        Assert.Equal(1, rig.Manager.TotalLevelUnlock);
    }

    /// <summary>
    /// The cases cover an unknown member, a changed member order and an empty object. Missing
    /// numbers take their defaults, which are 1 for the unlock and the last mission and 0 for the
    /// rest.
    /// </summary>
    [Theory]
    [InlineData("{\"totalCoin\":7,\"other\":3,\"highScore\":40}", 40, 1, 1, 7)]
    [InlineData("{\"totalMissionUnlock\":3,\"lastMissionPlay\":2,\"highScoreMissions\":[5,6]}", 0, 3, 2, 0)]
    [InlineData("{}", 0, 1, 1, 0)]
    public void StoredRecordReadsAnyOrderAndMissingMembersSafely(string stored, int high, int unlock, int last, int coins)
    {
        var rig = new ManagerRig(stored);
        var data = rig.Manager.playerGameData;

        Assert.Equal((high, unlock, last, coins), (data.highScore, data.totalMissionUnlock, data.lastMissionPlay, data.totalCoin));
        Assert.NotNull(data.highScoreMissions);
        // Reading a sound record must not write it back, even when members are missing.
        Assert.Equal(stored, rig.Store.GetString(GameManager.const_persistentDataString));
    }

    /// <summary>
    /// The texts are cut off, not JSON at all, an array where an object is needed, and an object
    /// with a value of the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("{\"totalCoin\":")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"totalCoin\":\"many\"}")]
    public void DamagedRecordIsKeptAsideAndTheDefaultIsUsedAndSaved(string damaged)
    {
        var rig = new ManagerRig(damaged);

        // The damaged text has to be copied before the default record is saved under the main key,
        // or it would be lost.
        Assert.Equal(damaged, rig.Store.GetString(GameManager.CorruptDataKey));
        Assert.True(rig.Runtime.Log.WarningCount >= 1);
        Assert.True(Json.TryFromJson(
            rig.Store.GetString(GameManager.const_persistentDataString), GameJson.Default.KelvarnPlayerGameData, out var saved, out _));
        Assert.Equal(1, saved!.totalMissionUnlock);
        Assert.Equal(0, rig.Manager.TotalCoin);
    }

    [Fact]
    public void WinningMissionOneTwiceAppendsThenKeepsTheBestAndUnlocksOnce()
    {
        var rig = new ManagerRig();
        rig.StartMission(1);
        rig.Manager.CurrentScore = 300;
        rig.States.SetStateGame(GAME_STATE.VICTORY);
        // The list is indexed by mission number minus one. The first win finds it empty and
        // appends 300, and the unlock moves from 1 to 2.
        Assert.Equal(new[] { 300 }, rig.Manager.playerGameData.highScoreMissions);
        Assert.Equal(2, rig.Manager.TotalLevelUnlock);
        Assert.Equal(300, rig.Store.GetInt(GameManager.TotalScoreKey));
        Assert.True(rig.Runtime.Log.Contains("<color=violet> new score mission 300</color>"));

        rig.Manager.LoadScence(2);
        rig.Manager.LoadScence(1);
        rig.StartMission(1);
        // StartMission begins with a fresh mission score, so only the 200 added here counts for
        // mission 1. That is below 300, so the stored best stays.
        rig.Manager.CurrentScore += 200;
        rig.States.SetStateGame(GAME_STATE.VICTORY);
        Assert.Equal(new[] { 300 }, rig.Manager.playerGameData.highScoreMissions);
        Assert.Equal(300, rig.Manager.LastTotalScoreAllMissions);

        rig.StartMission(1);
        rig.Manager.CurrentScore += 400;
        rig.States.SetStateGame(GAME_STATE.VICTORY);
        Assert.Equal(new[] { 400 }, rig.Manager.playerGameData.highScoreMissions);
        // Replacing a score logs this text without a space before the number, while the first
        // entry above logs it with one. Both are matched literally.
        Assert.True(rig.Runtime.Log.Contains("<color=violet> new score mission400</color>"));
        Assert.Equal(2, rig.Manager.TotalLevelUnlock);
        Assert.Contains("\"highScoreMissions\":[400]", rig.Store.GetString(GameManager.const_persistentDataString));
    }

    [Fact]
    public void VictoryAddsTheComboBonusBeforeTheMissionScoreIsRecorded()
    {
        var rig = new ManagerRig();
        rig.StartMission(1);
        rig.Manager.CurrentScore = 100;
        rig.Manager.HighestCombo = 4;

        rig.States.SetStateGame(GAME_STATE.VICTORY);

        // The combo of 4 adds 40 to the 100. The record holds 140 as well, so the bonus has to be
        // added before the score is stored.
        Assert.Equal(140, rig.Manager.CurrentScore);
        Assert.Equal(new[] { 140 }, rig.Manager.playerGameData.highScoreMissions);
        Assert.Equal(140, rig.Screens.ScoreCounter);
        Assert.True(rig.Runtime.Log.Contains("Mission 1 ended: VICTORY, score 140"));
    }

    [Fact]
    public void ARecordMissingScoresOfUnlockedMissionsIsPaddedBeforeReplacing()
    {
        // Three missions are unlocked but no scores are stored. Mission 2 belongs at index 1, so
        // index 0 is filled with 0 first.
        var rig = new ManagerRig("{\"totalMissionUnlock\":3}");
        rig.StartMission(2);
        rig.Manager.CurrentScore = 50;

        rig.States.SetStateGame(GAME_STATE.VICTORY);

        Assert.Equal(new[] { 0, 50 }, rig.Manager.playerGameData.highScoreMissions);
        // Mission 3 was already open, so winning mission 2 unlocks nothing further.
        Assert.Equal(3, rig.Manager.TotalLevelUnlock);
    }

    /// <summary>
    /// The run score ties with, falls below and beats the stored 120.
    /// </summary>
    [Theory]
    [InlineData(120, 120)]
    [InlineData(90, 120)]
    [InlineData(200, 200)]
    public void LostRunKeepsTheBestRunScoreAndAlwaysWritesIt(int runScore, int expectedHigh)
    {
        var rig = new ManagerRig("{\"highScore\":120}");
        rig.StartMission(1);
        rig.Manager.CurrentScore = runScore;

        rig.States.SetStateGame(GAME_STATE.GAMEOVER);

        Assert.Equal(expectedHigh, rig.Manager.HightScore);
        // LastHighScore keeps the value from before this run, so it reads 120 even when the high
        // score rises to 200.
        Assert.Equal(120, rig.Manager.LastHighScore);
        // The rig stores nothing under this key, so the 90 case shows that the best score is
        // written even when it was not beaten.
        Assert.Equal(expectedHigh, rig.Store.GetInt(GameManager.HighScoreKey));
    }

    [Fact]
    public void PickedUpCoinsReachTheStoreOnlyAtTheMissionEnd()
    {
        var rig = new ManagerRig();
        rig.StartMission(1);
        rig.Manager.AddCoin(5);
        // The coins are already counted in memory and on screen, but the stored record changes
        // only when the mission ends.
        Assert.Contains("\"totalCoin\":0", rig.Store.GetString(GameManager.const_persistentDataString));
        Assert.Equal(5, rig.Screens.CoinCounter);

        rig.States.SetStateGame(GAME_STATE.GAMEOVER);
        Assert.Contains("\"totalCoin\":5", rig.Store.GetString(GameManager.const_persistentDataString));

        // Sets the total instead of adding to it, so the 5 coins become 90, and saves without
        // waiting for a mission end.
        rig.Manager.TotalCoinUpdate(90);
        Assert.Contains("\"totalCoin\":90", rig.Store.GetString(GameManager.const_persistentDataString));
    }

    [Fact]
    public void AValueOfTheWrongKindDropsOnlyThatValueAndTheTextIsKeptAside()
    {
        const string stored = "{\"highScore\":true,\"highScoreMissions\":[5,\"x\",7],\"totalMissionUnlock\":4,\"totalCoin\":55}";
        var rig = new ManagerRig(stored);
        var data = rig.Manager.playerGameData;

        Assert.Equal((0, 4, 55), (data.highScore, data.totalMissionUnlock, data.totalCoin));
        // The unreadable entry becomes 0 instead of being removed, because a shorter list would
        // move the 7 from mission 3 to mission 2.
        Assert.Equal(new[] { 5, 0, 7 }, data.highScoreMissions);
        Assert.Equal(stored, rig.Store.GetString(GameManager.CorruptDataKey));
        Assert.True(rig.Runtime.Log.Contains("\"highScore\" is not a number", LogLevel.Warning));
        Assert.Contains("\"totalCoin\":55", rig.Store.GetString(GameManager.const_persistentDataString));
    }

    [Fact]
    public void AByteOrderMarkBeforeTheRecordIsAccepted()
    {
        var rig = new ManagerRig("\uFEFF{\"totalCoin\":7,\"totalMissionUnlock\":2}");
        Assert.Equal((7, 2), (rig.Manager.TotalCoin, rig.Manager.TotalLevelUnlock));
        // The mark does not count as damage, so there is neither a copy nor a warning.
        Assert.False(rig.Store.HasKey(GameManager.CorruptDataKey));
        Assert.Equal(0, rig.Runtime.Log.WarningCount);
    }

    [Fact]
    public void AHugeDamagedTextIsKeptAsideOnceCutToItsCap()
    {
        // The string and the object are never closed. The coin value comes before the break and
        // must still be read.
        string huge = "{\"totalCoin\":5,\"junk\":\"" + new string('x', 1_000_000);
        var rig = new ManagerRig(huge);
        string kept = rig.Store.GetString(GameManager.CorruptDataKey);
        Assert.Equal(huge[..GameManager.CorruptDataCap], kept);
        // The copy is cut at the cap, so the full length is stored separately.
        Assert.Equal(huge.Length, rig.Store.GetInt(GameManager.CorruptDataLengthKey));
        Assert.Equal(5, rig.Manager.TotalCoin);

        int writes = rig.Store.WriteCount;
        rig.StartMission(1);
        rig.States.SetStateGame(GAME_STATE.GAMEOVER);
        Assert.True(rig.Store.WriteCount > writes);
        // Assert.Same compares references, so even writing an equal copy of the text again would
        // fail here.
        Assert.Same(kept, rig.Store.GetString(GameManager.CorruptDataKey)); // not kept aside again
        Assert.True(rig.Store.GetString(GameManager.const_persistentDataString).Length < 200);
    }

    /// <summary>
    /// With three missions the unlock ends at 4, one past the last, and the last played mission at
    /// 3, so 99 and 7 are lowered to these. Negative amounts become 0, and 3000000000 becomes the
    /// largest int. The third record is in range and must stay as it is.
    /// </summary>
    [Theory]
    [InlineData("{\"highScore\":-5,\"totalCoin\":-9,\"highScoreMissions\":[-1,20],\"totalMissionUnlock\":99,\"lastMissionPlay\":7}", 0, 0, new[] { 0, 20 }, 4, 3)]
    [InlineData("{\"highScore\":3000000000,\"totalCoin\":-3000000000,\"totalMissionUnlock\":-2,\"lastMissionPlay\":0}", int.MaxValue, 0, new int[0], 1, 1)]
    [InlineData("{\"highScore\":9,\"totalCoin\":8,\"highScoreMissions\":[1,2,3],\"totalMissionUnlock\":4,\"lastMissionPlay\":3}", 9, 8, new[] { 1, 2, 3 }, 4, 3)]
    public void ImpossibleStoredValuesAreBroughtIntoRange(string stored, int high, int coins, int[] scores, int unlock, int last)
    {
        var rig = new ManagerRig(stored, missions: 3);
        var data = rig.Manager.playerGameData;

        Assert.Equal((high, coins, unlock, last), (data.highScore, data.totalCoin, data.totalMissionUnlock, data.lastMissionPlay));
        Assert.Equal(scores, data.highScoreMissions);
    }

    [Fact]
    public void CoinAndScoreSumsStopAtTheTopOfTheIntRange()
    {
        // 2147483640 + 100 and 2147483000 + 2000 both exceed 2147483647, so the coins and the
        // total over all missions have to stop there.
        var rig = new ManagerRig("{\"totalCoin\":2147483640,\"highScoreMissions\":[2147483000,2000],\"totalMissionUnlock\":3}");
        rig.StartMission(1);
        rig.Manager.AddCoin(100);
        Assert.Equal(int.MaxValue, rig.Manager.TotalCoin);
        Assert.Equal(int.MaxValue, rig.Manager.TotalScoreAllMissions);

        rig.Manager.CurrentScore = int.MaxValue - 5;
        // A plain int sum would wrap round to −2147483554, but the score must read the maximum.
        rig.Manager.CurrentScore += 100; // as an enemy's death adds its score
        Assert.Equal(int.MaxValue, rig.Manager.CurrentScore);

        // The combo bonus is added to a score already at the top, and must not push it over.
        rig.Manager.HighestCombo = 1_000_000_000;
        rig.States.SetStateGame(GAME_STATE.VICTORY);
        Assert.Equal(int.MaxValue, rig.Manager.CurrentScore);
        Assert.Equal(int.MaxValue, rig.Manager.playerGameData.highScoreMissions[0]);
        Assert.Equal(int.MaxValue, rig.Store.GetInt(GameManager.TotalScoreKey));
    }

    [Fact]
    public void WinningAMissionNotYetUnlockedStoresItsScoreAtItsOwnPlace()
    {
        var rig = new ManagerRig();
        rig.StartMission(3);
        rig.Manager.CurrentScore += 70;
        rig.States.SetStateGame(GAME_STATE.VICTORY);
        // Mission 3 belongs at index 2, so two zeros go before it.
        Assert.Equal(new[] { 0, 0, 70 }, rig.Manager.playerGameData.highScoreMissions);
        // Mission 2 is still locked, so this win does not move the unlock on from 1.
        Assert.Equal(1, rig.Manager.TotalLevelUnlock);

        rig.StartMission(1);
        rig.Manager.CurrentScore += 40;
        rig.States.SetStateGame(GAME_STATE.VICTORY);
        // Mission 1 replaces the zero kept for it and leaves the 70 alone. This win does raise the
        // unlock, to 2.
        Assert.Equal(new[] { 40, 0, 70 }, rig.Manager.playerGameData.highScoreMissions);
        Assert.Equal(2, rig.Manager.TotalLevelUnlock);
    }
}
