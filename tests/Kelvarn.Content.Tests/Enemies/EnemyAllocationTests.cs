/*
 * Steps a crowd of road soldiers through their run, fire and pause cycle and requires that a frame
 * allocates no managed memory. The theory starts mission 1, spawns the soldiers beside a shielded
 * player, lets them land and alerts them. It then plays 1200 warm-up frames and 900 measured ones
 * through the same local function, which also counts pauses, so a crowd that stands idle cannot
 * pass.
 */
using System.Numerics;
using Kelvarn.Content.Enemies;
using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Enemies.Soldiers;
using Kelvarn.Game.Missions;
using Xunit.Abstractions;

namespace Kelvarn.Content.Tests.Enemies;

public sealed class EnemyAllocationTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(6)]
    [InlineData(96)]
    public void SoldiersThatPauseForRandomTimesAllocateNothing(int soldiers)
    {
        var runtime = new Runtime(3);
        MainScene.Start(runtime, "SD", 1);
        runtime.StepFrames(60 * 8);
        var player = GameManager.Instance?.playerTranform ?? throw new InvalidOperationException("no player");
        var health = player.GetComponent<HealthController>()!;
        var template = runtime.Resources.Load<Template>(EnemyTemplates.Folder + EnemyTemplates.RoadSoldier)!;
        var at = player.Transform.Position;
        var road = new List<SoldierOnTheRoad>();
        for (int i = 0; i < soldiers; i++)
        {
            // Spreads the crowd over five units whatever its size: with 6 soldiers the offsets run
            // from 3 to about 7.17.
            var o = SmartPool.Spawn(template, at + new Vector3(3f + 5f * i / soldiers, 0.5f, 0f), Quaternion.Identity)!;
            var hp = o.GetComponentInChildren<HealthController>(includeInactive: true)!;
            hp.MaxHealth = int.MaxValue / 2;
            hp.ResetHealth();
            road.Add(o.GetComponentInChildren<SoldierOnTheRoad>(includeInactive: true)!);
        }

        health.isProtected = true; // the player stands and is shielded from every shot
        for (int i = 0; i < 60; i++)
            runtime.Step(1f / 60f); // they land
        foreach (var s in road)
            s.DetectAction(); // all have seen the player: they run, fire, pause and run again
        // Allocated once out here, so the probe adds nothing to the bytes it measures.
        var states = new StateEnemy[road.Count];
        int pauses = 0;
        void Frame()
        {
            for (int i = 0; i < road.Count; i++)
                states[i] = road[i].CurrentState;
            runtime.Step(1f / 60f);
            // Counts only the change into WAIT_ATTACK, so a pause lasting many frames counts once.
            for (int i = 0; i < road.Count; i++)
                if (states[i] != StateEnemy.WAIT_ATTACK && road[i].CurrentState == StateEnemy.WAIT_ATTACK)
                    pauses++;
        }
        for (int i = 0; i < 1200; i++)
            Frame(); // long enough for every pool (bullets, effects) to reach its size

        const int frames = 900;
        pauses = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
            Frame();
        // Integer division: a total of 899 bytes over the 900 frames gives 0, and 900 gives 1. The
        // report below is formatted after this reading, so its strings are not counted.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        output.WriteLine($"{soldiers} soldiers: {pauses} pauses, {perFrame} bytes a frame");
        Assert.True(pauses >= soldiers, $"only {pauses} pauses: the soldiers did not cycle");
        Assert.Equal(0, perFrame);
    }
}
