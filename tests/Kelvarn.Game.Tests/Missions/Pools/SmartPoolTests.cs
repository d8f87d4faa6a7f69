/*
 * Checks the object pool through its public calls and through its own bookkeeping. SmartPool.pools
 * maps a template to a pool with a stack of idle instances (inactive), a running number for names
 * (nextId) and a container object that parents the instances. Spawn takes the top of the stack, or
 * builds a new instance when the stack is empty; Despawn switches an instance off and pushes it
 * back. The calls take no runtime argument, so a test creates its Runtime before it touches the
 * pool. Several tests read the stack directly, because a wrong or doubled entry there would show
 * up only at a later spawn.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Game.Missions;
using Kelvarn.Game.Tests.TestKit;

namespace Kelvarn.Game.Tests.Missions.Pools;

public class SmartPoolTests
{
    /// <summary>
    /// Makes a new template on each call, so a test holds one in a local and uses it both to spawn
    /// and to look up the pool.
    /// </summary>
    private static Template Soldier() => new("Soldier", o => o.AddComponent<EnableProbe>());

    [Fact]
    public void InstancesAreNamedByCountUnderAContainerNamedAfterTheTemplate()
    {
        var runtime = new Runtime(1);
        var template = Soldier();
        // Twelve instances take the number from one digit to two. ToList runs the spawns once and
        // in order; left lazy, the sequence would spawn again each time it was read.
        var spawned = Enumerable.Range(0, 12).Select(_ => SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!).ToList();

        var container = runtime.FindObject("Soldier_pool")!;
        Assert.Equal("Soldier_00", spawned[0].Name);
        Assert.Equal("Soldier_09", spawned[9].Name);
        Assert.Equal("Soldier_10", spawned[10].Name);
        Assert.Equal("Soldier_11", spawned[11].Name);
        Assert.All(spawned, s => Assert.Same(container, s.Transform.Parent!.SceneObject));
        // Numbers 0 to 11 are used, so the next one to hand out is 12.
        Assert.Equal(12, SmartPool.pools![template].nextId);
    }

    [Fact]
    public void AnInstanceIsPlacedBeforeItIsEnabled()
    {
        _ = new Runtime(1);
        var template = Soldier();
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var first = SmartPool.Spawn(template, new Vector3(1, 2, 0), rotation)!;
        SmartPool.Despawn(first);
        var again = SmartPool.Spawn(template, new Vector3(5, -3, 0), Quaternion.Identity)!;

        Assert.Same(first, again);
        // The probe holds one position per enabling, so two entries mean two enablings. Had the
        // reused instance been enabled before it was moved, the second entry would still be (1, 2,
        // 0).
        Assert.Equal([new Vector3(1, 2, 0), new Vector3(5, -3, 0)], again.GetComponent<EnableProbe>()!.EnabledAt);
        Assert.True(again.ActiveSelf);
        Assert.Equal(Quaternion.Identity, again.Transform.Rotation);
    }

    [Fact]
    public void ReturnPoolAllThenSpawnReusesTheLastReturnedFirst()
    {
        _ = new Runtime(1);
        var template = Soldier();
        var a = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        var b = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        var c = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        // b goes onto the stack before the return of the whole pool, which must then add a and c
        // and leave b where it is.
        SmartPool.Despawn(b);

        SmartPool.ReturnPoolAll();

        Assert.False(a.ActiveSelf || c.ActiveSelf);
        Assert.Equal(3, SmartPool.pools![template].inactive.Count); // b was not pushed twice
        // The stack was filled b, a, c, so it empties c, a, b. nextId stays at 3 because none of
        // these spawns had to build an instance.
        Assert.Equal([c, a, b], Enumerable.Range(0, 3).Select(_ => SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)));
        Assert.Equal(3, SmartPool.pools[template].nextId);
    }

    [Fact]
    public void ReturnPoolDespawnsOnlyTheActiveChildren()
    {
        _ = new Runtime(1);
        var template = Soldier();
        var a = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        var b = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        SmartPool.Despawn(a);

        SmartPool.ReturnPool(template);
        // A template that has never been spawned has no pool; returning it must pass without an
        // exception.
        SmartPool.ReturnPool(new Template("NoPool", _ => { }));

        // A stack lists its top first: a was pushed by the Despawn above, then b by ReturnPool.
        Assert.Equal([b, a], SmartPool.pools![template].inactive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnInstanceThatHidItselfIsReturnedByAReturnAllOrAReturnOfItsPool(bool wholePool)
    {
        _ = new Runtime(1);
        var template = Soldier();
        var hidden = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        var idle = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        var active = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        SmartPool.Despawn(idle);
        // Switched off without Despawn, the instance is inactive but not on the stack. ActiveSelf
        // alone can't tell it from an idle one, so a return that looked just at that flag would
        // lose it.
        hidden.SetActive(false);

        if (wholePool)
            SmartPool.ReturnPool(template);
        else
            SmartPool.ReturnPoolAll();

        // Every instance is idle once, the hidden one included; the idle one is not pushed a second time.
        var stack = SmartPool.pools![template].inactive;
        // The count is needed beside the next check, since Equivalent ignores order and by default
        // accepts extra elements in the actual collection.
        Assert.Equal(3, stack.Count);
        Assert.Equivalent(new[] { hidden, idle, active }, stack.ToArray());
        // A doubled entry would hand the same instance out twice, and a lost one would force a new
        // build. Three distinct instances with nextId still 3 rule out both.
        var next = Enumerable.Range(0, 3).Select(_ => SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)).ToList();
        Assert.Equal(3, next.Distinct().Count());
        Assert.Equal(3, SmartPool.pools[template].nextId);
    }

    [Fact]
    public void DespawningAnObjectFromNoPoolOnlyDeactivatesIt()
    {
        _ = new Runtime(1);
        var template = Soldier();
        // Leaves one pool with one idle instance, so the counts at the end show that the loose
        // object neither opened a pool nor joined this one.
        SmartPool.Despawn(SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        var loose = new SceneObject("Loose");

        SmartPool.Despawn(loose);

        Assert.False(loose.ActiveSelf);
        Assert.False(loose.IsDestroyed);
        Assert.Single(SmartPool.pools!);
        Assert.Single(SmartPool.pools![template].inactive);
    }

    [Fact]
    public void DestroyPoolDestroysItsInstancesAndASpawnAfterwardsNumbersFromZero()
    {
        var runtime = new Runtime(1);
        var template = Soldier();
        SmartPool.DestroyPool(template); // no pool yet: nothing
        // One instance stays in play and one goes idle, so the test covers those on the stack as
        // well as those reached in another way.
        var out1 = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        var idle = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        SmartPool.Despawn(idle);
        var container = out1.Transform.Parent!.SceneObject;

        SmartPool.DestroyPool(template);
        runtime.Step(1f / 60f);

        Assert.True(out1.IsDestroyed && idle.IsDestroyed && container.IsDestroyed);
        Assert.False(SmartPool.pools!.ContainsKey(template));
        // The entry was removed with the pool, so this spawn builds a new one: the number starts
        // again at 0 and the container is another object.
        var fresh = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        Assert.Equal("Soldier_00", fresh.Name);
        Assert.NotSame(container, fresh.Transform.Parent!.SceneObject);
    }

    [Fact]
    public void SpawningWithoutATemplateLogsOneErrorAndMakesNothing()
    {
        var runtime = new Runtime(1);
        // Counted before the call, so that a stray instance or container left in the scene would
        // show as a difference.
        var roots = runtime.Scenes.ActiveScene.RootCount;

        Assert.Null(SmartPool.Spawn(null, Vector3.One, Quaternion.Identity));

        Assert.Equal(1, runtime.Log.ErrorCount);
        Assert.Equal(roots, runtime.Scenes.ActiveScene.RootCount);
        Assert.Empty(SmartPool.pools ?? new());
    }

    [Fact]
    public void AnIdleInstanceDestroyedFromOutsideIsSkipped()
    {
        var runtime = new Runtime(1);
        var template = Soldier();
        var a = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        var b = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        SmartPool.Despawn(a);
        SmartPool.Despawn(b);
        // b was despawned last and lies on top of the stack, so the next spawn has to pass over a
        // destroyed entry to reach a.
        runtime.Destroy(b);
        runtime.Step(1f / 60f);

        Assert.Same(a, SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        // The stack is empty now, so an instance is built. 00 and 01 have been given out, and the
        // number of the destroyed one is not used again.
        Assert.Equal("Soldier_02", SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!.Name);
    }

    [Fact]
    public void PreloadLeavesIdleInstancesWithTheLastSpawnedOnTop()
    {
        _ = new Runtime(1);
        var template = Soldier();
        SmartPool.Preload(template, 4);

        var pool = SmartPool.pools![template];
        // Four idle instances mean that the preload spawned them all before returning them;
        // spawning and returning one at a time would reuse a single instance.
        Assert.Equal(4, pool.inactive.Count);
        Assert.Equal("Soldier_03", pool.inactive.Peek().Name);
        Assert.All(pool.inactive, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void PoolContainersLiveInTheMainSceneAndOutlastAMissionUnload()
    {
        var runtime = new Runtime(1);
        var template = Soldier();
        runtime.Scenes.Register("Main", _ => { });
        // The spawner makes the pool's first instance from inside the mission scene, the case in
        // which a container could end up in the scene that is later unloaded.
        runtime.Scenes.Register("Mission01", _ => new SceneObject("Activator").AddComponent(new Spawner(template)));
        runtime.Scenes.LoadScene("Main");
        runtime.Step(1f / 60f);
        runtime.Scenes.LoadScene("Mission01", additive: true);
        runtime.Step(1f / 60f);
        // The spawner has no reference to give back, so its instance is fetched as the container's
        // first child.
        var spawned = SmartPool.pools![template].templateContrainer.Transform.GetChild(0).SceneObject;
        // Puts the instance on the stack before the unload, so the last spawn can show that the
        // same object is still usable.
        SmartPool.ReturnPoolAll();

        runtime.Scenes.UnloadScene("Mission01");
        runtime.Step(1f / 60f);

        Assert.False(spawned.IsDestroyed);
        Assert.Equal("Main", spawned.Scene!.Name);
        Assert.Same(spawned, SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void SpawningAndDespawningInSteadyPlayAllocatesNothing()
    {
        _ = new Runtime(1);
        // Uses a template without EnableProbe, because the probe records a position at each
        // enabling and that record would itself take memory.
        var template = new Template("Bullet", o => o.AddComponent<Kelvarn.Engine.Rendering.SpriteRenderer>());
        // Allocated once outside the cycle, so the array is not part of what is measured.
        var out1 = new SceneObject[4];
        void Cycle()
        {
            // Four are out at once and all go back below, so a later cycle finds four idle
            // instances and builds none.
            for (int i = 0; i < out1.Length; i++)
                out1[i] = SmartPool.Spawn(template, new Vector3(i, 0f, 0f), Quaternion.Identity)!;
            for (int i = 0; i < out1.Length; i++)
                SmartPool.Despawn(out1[i]);
        }
        // Warm-up: the first cycle builds the pool and its four instances, and the repeats let the
        // stack reach its size and the code get compiled before anything is measured.
        for (int i = 0; i < 300; i++)
            Cycle();

        // The best of a few rounds, so a background compilation on this thread cannot fail the test.
        long fewest = long.MaxValue;
        // Stops at the first round that allocates nothing. A round makes 500 times 4, or 2000,
        // spawns, so an allocation in Spawn or Despawn itself would appear in all five rounds and
        // fail the test.
        for (int round = 0; round < 5 && fewest > 0; round++)
        {
            // The counter belongs to the current thread, so memory taken by tests on other threads
            // is left out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 500; i++)
                Cycle();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    /// <summary>
    /// Spawns as it wakes and keeps no reference, which places the pool's first use within the
    /// loading of a scene.
    /// </summary>
    private sealed class Spawner(Template template) : Behaviour
    {
        protected override void Awake() => SmartPool.Spawn(template, Vector3.UnitX, Quaternion.Identity);
    }
}
