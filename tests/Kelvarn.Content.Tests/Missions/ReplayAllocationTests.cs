/*
 * Plays a mission through once to fill the object pools, replays it, and checks that the replay
 * allocates under 64 bytes a frame on the test's thread. The same local function drives both runs
 * with an autopilot, so the runtime, the manager and the pools carry over from the first to the
 * second. The order matters: measuring the first run would count the filling of the pools.
 */
using Kelvarn.Content.Missions;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Player;
using Xunit.Abstractions;

namespace Kelvarn.Content.Tests.Missions;

public sealed class ReplayAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Five simulated minutes at 60 steps a second, which is 18000 frames; a run that reaches this
    /// count has not ended.
    /// </summary>
    private const int MaxFrames = 60 * 300;

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(12)]
    public void AReplayedMissionAllocatesAlmostNothingAFrame(int mission)
    {
        var runtime = new Runtime(4);
        var manager = MainScene.Start(runtime, "SD", mission);
        manager.playerGameData.totalMissionUnlock = mission;
        var pilot = new Autopilot(runtime, GameLayers.EnemyHorizontalMask, GameLayers.Enemy);
        int PlayToTheEnd()
        {
            int frames = 0;
            for (; frames < MaxFrames; frames++)
            {
                // The pattern covers both end states, so the frame guard applies to either one. An
                // end state is ignored for frames 0 to 10, and the earliest possible result is
                // therefore 11.
                if (frames > 10 && StateManager.Instance.gameState is GAME_STATE.VICTORY or GAME_STATE.GAMEOVER)
                    break;
                pilot.BeforeFrame(runtime.Input.Feed);
                runtime.Step(1f / 60f);
            }
            return frames;
        }

        // A first run fills the pools, then the mission starts again the way the replay button does it.
        PlayToTheEnd();
        manager.LoadScence(manager.CurrentMission);
        runtime.StepFrames(2);
        Assert.Equal(GAME_STATE.GAMESTART, StateManager.Instance.gameState);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int played = PlayToTheEnd();
        // Whole-number division drops the remainder: 6399 bytes over 100 frames gives 63 and
        // passes, 6400 gives 64 and fails.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Math.Max(1, played);
        output.WriteLine($"mission {mission}: {perFrame} bytes a frame over {played} frames of the replay");
        Assert.True(played < MaxFrames, $"mission {mission}: the replay did not end");
        Assert.True(perFrame < 64, $"mission {mission}: {perFrame} bytes a frame over the replay");
    }
}
