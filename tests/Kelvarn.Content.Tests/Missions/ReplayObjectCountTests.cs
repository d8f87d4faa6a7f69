using Kelvarn.Content.Missions;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Scenes;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;
using Kelvarn.Game.Player;
using Xunit.Abstractions;

namespace Kelvarn.Content.Tests.Missions;

public sealed class ReplayObjectCountTests(ITestOutputHelper output)
{
    private const int Runs = 6;
    private const int MaxFramesARun = 60 * 300;

    private static int CountTree(Transform transform)
    {
        int count = transform.SceneObject.IsDestroyed ? 0 : 1;
        for (int i = 0; i < transform.ChildCount; i++)
            count += CountTree(transform.GetChild(i));
        return count;
    }

    /// <summary>What a run leaves behind once it has ended and everything went back to its pool.</summary>
    public readonly record struct RunCount(int All, int OutsidePools, int InstancesOut);

    /// <summary>Objects in the pools' containers, and pooled instances that are not idle on their stack.</summary>
    private static (int InPools, int Out) CountPools()
    {
        int inPools = 0, outOfStack = 0;
        foreach (var pool in SmartPool.pools?.Values ?? Enumerable.Empty<Pool>())
        {
            if (pool.templateContrainer.IsDestroyed)
                continue;
            inPools += CountTree(pool.templateContrainer.Transform);
            var container = pool.templateContrainer.Transform;
            var idle = pool.inactive.ToHashSet();
            for (int i = 0; i < container.ChildCount; i++)
                if (!idle.Contains(container.GetChild(i).SceneObject))
                    outOfStack++;
        }
        return (inPools, outOfStack);
    }

    /// <summary>Plays the mission with the built-in player, replaying it each time it ends; what each end leaves.</summary>
    public static List<RunCount> PlayAndCount(int mission, int seed, int runs)
    {
        var runtime = new Runtime(seed);
        var manager = MainScene.Start(runtime, "SD", mission);
        manager.playerGameData.totalMissionUnlock = mission;
        var pilot = new Autopilot(runtime, GameLayers.EnemyHorizontalMask, GameLayers.Enemy);
        var counts = new List<RunCount>();
        for (int run = 0; run < runs; run++)
        {
            for (int frame = 0; frame < MaxFramesARun; frame++)
            {
                if (frame > 10 && StateManager.Instance.gameState is GAME_STATE.VICTORY or GAME_STATE.GAMEOVER)
                    break;
                pilot.BeforeFrame(runtime.Input.Feed);
                runtime.Step(1f / 60f);
            }
            // A few frames more, so deferred destroys and returns have settled.
            runtime.StepFrames(3);
            int all = runtime.Scenes.CountObjects();
            var (inPools, outOfStack) = CountPools();
            counts.Add(new RunCount(all, all - inPools, outOfStack));
            manager.LoadScence(manager.CurrentMission);
        }
        return counts;
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(3, 2)]
    public void EveryPooledObjectIsBackAtTheEndOfEachRunAndTheRestStaysFlat(int mission, int seed)
    {
        var counts = PlayAndCount(mission, seed, Runs);
        string all = string.Join(", ", counts);
        output.WriteLine($"mission {mission} seed {seed}: {all}");
        // Pools may still grow to a new peak of instances out at once; nothing else may.
        Assert.All(counts, c => Assert.Equal(0, c.InstancesOut));
        for (int run = 2; run < counts.Count; run++)
            Assert.True(counts[run].OutsidePools == counts[1].OutsidePools, $"run {run + 1} differs from run 2: {all}");
    }
}
