using Kelvarn.Engine.Serialization;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Tests.Core.Manager;

public class ProgressRecordTests
{
    [Fact]
    public void FirstStartWritesTheDefaultRecordInMemberOrder()
    {
        var rig = new ManagerRig();

        Assert.Equal(
            "{\"highScore\":0,\"highScoreMissions\":[],\"totalMissionUnlock\":1,\"lastMissionPlay\":1,\"totalCoin\":0}",
            rig.Store.GetString(GameManager.const_persistentDataString));
        Assert.Equal(1, rig.Manager.TotalLevelUnlock);
    }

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
        Assert.Equal(stored, rig.Store.GetString(GameManager.const_persistentDataString));
    }

    [Theory]
    [InlineData("{\"totalCoin\":")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"totalCoin\":\"many\"}")]
    public void DamagedRecordIsKeptAsideAndTheDefaultIsUsedAndSaved(string damaged)
    {
        var rig = new ManagerRig(damaged);

        Assert.Equal(damaged, rig.Store.GetString(GameManager.CorruptDataKey));
        Assert.True(rig.Runtime.Log.WarningCount >= 1);
        Assert.True(Json.TryFromJson<KelvarnPlayerGameData>(
            rig.Store.GetString(GameManager.const_persistentDataString), out var saved, out _));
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
        Assert.Equal(new[] { 300 }, rig.Manager.playerGameData.highScoreMissions);
        Assert.Equal(2, rig.Manager.TotalLevelUnlock);
        Assert.Equal(300, rig.Store.GetInt(GameManager.TotalScoreKey));
        Assert.True(rig.Runtime.Log.Contains("<color=violet> new score mission 300</color>"));

        rig.Manager.LoadScence(2);
        rig.Manager.LoadScence(1);
        rig.StartMission(1);
        rig.Manager.CurrentScore += 200;
        rig.States.SetStateGame(GAME_STATE.VICTORY);
        Assert.Equal(new[] { 300 }, rig.Manager.playerGameData.highScoreMissions);
        Assert.Equal(300, rig.Manager.LastTotalScoreAllMissions);

        rig.StartMission(1);
        rig.Manager.CurrentScore += 400;
        rig.States.SetStateGame(GAME_STATE.VICTORY);
        Assert.Equal(new[] { 400 }, rig.Manager.playerGameData.highScoreMissions);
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

        Assert.Equal(140, rig.Manager.CurrentScore);
        Assert.Equal(new[] { 140 }, rig.Manager.playerGameData.highScoreMissions);
        Assert.Equal(140, rig.Screens.ScoreCounter);
        Assert.True(rig.Runtime.Log.Contains("Mission 1 ended: VICTORY, score 140"));
    }

    [Fact]
    public void ARecordMissingScoresOfUnlockedMissionsIsPaddedBeforeReplacing()
    {
        var rig = new ManagerRig("{\"totalMissionUnlock\":3}");
        rig.StartMission(2);
        rig.Manager.CurrentScore = 50;

        rig.States.SetStateGame(GAME_STATE.VICTORY);

        Assert.Equal(new[] { 0, 50 }, rig.Manager.playerGameData.highScoreMissions);
        Assert.Equal(3, rig.Manager.TotalLevelUnlock);
    }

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
        Assert.Equal(120, rig.Manager.LastHighScore);
        Assert.Equal(expectedHigh, rig.Store.GetInt(GameManager.HighScoreKey));
    }

    [Fact]
    public void PickedUpCoinsReachTheStoreOnlyAtTheMissionEnd()
    {
        var rig = new ManagerRig();
        rig.StartMission(1);
        rig.Manager.AddCoin(5);
        Assert.Contains("\"totalCoin\":0", rig.Store.GetString(GameManager.const_persistentDataString));
        Assert.Equal(5, rig.Screens.CoinCounter);

        rig.States.SetStateGame(GAME_STATE.GAMEOVER);
        Assert.Contains("\"totalCoin\":5", rig.Store.GetString(GameManager.const_persistentDataString));

        rig.Manager.TotalCoinUpdate(90);
        Assert.Contains("\"totalCoin\":90", rig.Store.GetString(GameManager.const_persistentDataString));
    }
}
