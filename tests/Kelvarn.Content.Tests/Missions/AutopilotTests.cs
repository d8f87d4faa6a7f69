/*
 * Plays whole missions with the built-in players to check difficulty and repeatability. Play runs
 * one mission from a seed until victory, game over or a time limit. The tests call it over ten
 * seeds to count wins and take the median winning time, or twice with one seed to compare the
 * outcomes.
 */
using Kelvarn.Content.Missions;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Player;
using Xunit.Abstractions;

namespace Kelvarn.Content.Tests.Missions;

public sealed class AutopilotTests(ITestOutputHelper output)
{
    /// <summary>
    /// Gives up after 18000 frames, which is 300 seconds of game time. The state returned is then
    /// neither victory nor game over, so callers do not count the run as a win.
    /// </summary>
    private static (GAME_STATE State, float Seconds, int Score) Play(int mission, int seed, AutopilotLevel level = AutopilotLevel.Expert)
    {
        var runtime = new Runtime(seed);
        var manager = MainScene.Start(runtime, "SD", mission);
        manager.playerGameData.totalMissionUnlock = mission;
        var pilot = BuiltInPlayers.Create(level, runtime, GameLayers.EnemyHorizontalMask, GameLayers.Enemy);
        int frames = 0;
        for (; frames < 60 * 300; frames++)
        {
            if (frames > 10 && StateManager.Instance.gameState is GAME_STATE.VICTORY or GAME_STATE.GAMEOVER)
                break;
            // The pilot writes its input before the step, so that this same frame acts on it.
            pilot.BeforeFrame(runtime.Input.Feed);
            runtime.Step(1f / 60f);
        }
        return (StateManager.Instance.gameState, frames / 60f, manager.CurrentScore);
    }

    [Theory]
    [InlineData(1, 70f)]
    [InlineData(6, 100f)]
    [InlineData(12, 120f)]
    public void TheBuiltInPlayerWinsMostRunsOfEachMission(int mission, float leastSeconds)
    {
        var winTimes = new List<float>();
        for (int seed = 1; seed <= 10; seed++)
        {
            var (state, seconds, score) = Play(mission, seed);
            output.WriteLine($"mission {mission} seed {seed}: {state} after {seconds:F0} s, score {score}");
            if (state == GAME_STATE.VICTORY)
                winTimes.Add(seconds);
        }
        output.WriteLine($"mission {mission}: {winTimes.Count} of 10 seeds win");
        Assert.True(winTimes.Count >= 8, $"mission {mission}: only {winTimes.Count} of 10 seeds win");
        // Missions grow longer; the built-in player is quicker than most people, who take two minutes or more.
        float median = winTimes.Order().ElementAt(winTimes.Count / 2);
        // Index Count / 2 is the middle of 9 times and the upper middle of 8 or 10. The check
        // above ensures there are at least 8.
        Assert.True(median >= leastSeconds, $"mission {mission}: won in {median:F0} s at the median");
    }

    [Theory]
    [InlineData(1, 7, 10)]
    [InlineData(12, 0, 3)]
    public void ABeginnerWinsTheFirstMissionMostTimesAndTheLastSeldom(int mission, int least, int most)
    {
        int wins = 0;
        for (int seed = 1; seed <= 10; seed++)
        {
            var (state, seconds, _) = Play(mission, seed, AutopilotLevel.Novice);
            output.WriteLine($"novice, mission {mission} seed {seed}: {state} after {seconds:F0} s");
            if (state == GAME_STATE.VICTORY)
                wins++;
        }
        // Both ends are allowed: 7 to 10 wins on mission 1, 0 to 3 on mission 12.
        Assert.InRange(wins, least, most);
    }

    /// <summary>
    /// Compares state, time and score exactly, so randomness that does not come from the seed can
    /// show up as a difference.
    /// </summary>
    [Fact]
    public void TheSameSeedPlaysTheSameRun() => Assert.Equal(Play(1, 3), Play(1, 3));
}
