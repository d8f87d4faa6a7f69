using Kelvarn.Content.Missions;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Player;
using Xunit.Abstractions;

namespace Kelvarn.Content.Tests.Missions;

public sealed class ReplayAllocationTests(ITestOutputHelper output)
{
    private const int Window = 120;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AReplayedMissionAllocatesAlmostNothingAFrame(int mission)
    {
        var runtime = new Runtime(4);
        var manager = MainScene.Start(runtime, "SD", mission);
        manager.playerGameData.totalMissionUnlock = mission;
        var pilot = new Autopilot(runtime, GameLayers.EnemyHorizontalMask, GameLayers.Enemy);
        void Frame()
        {
            pilot.BeforeFrame(runtime.Input.Feed);
            runtime.Step(1f / 60f);
        }

        // A first stretch of play fills the pools, then the mission starts again the way the replay button does it.
        for (int i = 0; i < 1500; i++)
            Frame();
        manager.LoadScence(manager.CurrentMission);
        Assert.Equal(GAME_STATE.GAMESTART, StateManager.Instance.gameState);

        // The quietest of a few windows of the replay, so one spawn burst does not decide it.
        long quietest = long.MaxValue;
        for (int w = 0; w < 5; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Window; i++)
                Frame();
            long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Window;
            output.WriteLine($"window {w}: {perFrame} bytes a frame");
            quietest = Math.Min(quietest, perFrame);
        }
        Assert.Equal(GAME_STATE.GAMESTART, StateManager.Instance.gameState);
        Assert.True(quietest < 64, $"mission {mission}: {quietest} bytes a frame in the quietest window");
    }
}
