/*
 * Checks how a PooledObject is handed out, taken back and reused, with the template as the key to
 * its pool. Instances go back by ReturnToPool or when a scene is loaded, and they are inactive
 * while they wait. An instance that was created without a pool is destroyed instead.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Missions;
using Kelvarn.Game.Tests.TestKit;

namespace Kelvarn.Game.Tests.Missions.Pools;

public class ObjectPoolTests
{
    private static Template Effect() => new("Effect", o =>
    {
        o.AddComponent<PooledObject>();
        o.AddComponent<EnableProbe>();
    });

    [Fact]
    public void InstancesAreMadeUnderAPersistentPoolObjectAndReusedLastFirst()
    {
        var runtime = new Runtime(1);
        var template = Effect();
        var a = PooledObject.GetPooledInstance<PooledObject>(template)!;
        var b = PooledObject.GetPooledInstance<PooledObject>(template)!;
        var poolObject = a.Pool!.SceneObject;
        Assert.Equal("Effect Pool", poolObject.Name);
        Assert.Same(runtime.Scenes.PersistentScene, poolObject.Scene);
        Assert.Same(poolObject, b.SceneObject.Transform.Parent!.SceneObject);

        // Returned as a, then b, so b is the last in and must be the first out.
        a.ReturnToPool();
        b.ReturnToPool();

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Same(b, PooledObject.GetPooledInstance<PooledObject>(template));
        Assert.True(b.SceneObject.ActiveSelf);
        Assert.Same(a, PooledObject.GetPooledInstance<PooledObject>(template));
    }

    [Fact]
    public void EachSceneLoadReturnsTheInstancesThatAreOutOnce()
    {
        var runtime = new Runtime(1);
        runtime.Scenes.Register("Mission01", _ => { });
        var template = Effect();
        var a = PooledObject.GetPooledInstance<PooledObject>(template)!;
        var b = PooledObject.GetPooledInstance<PooledObject>(template)!;
        // Leaves one instance idle and one out, so the scene load meets both cases.
        b.ReturnToPool();

        runtime.Scenes.LoadScene("Mission01", additive: true);
        runtime.Step(1f / 60f);

        Assert.False(a.SceneObject.ActiveSelf);
        // The order shows the history: b was returned by hand, and a was added behind it by the
        // load.
        Assert.Equal([b, a], a.Pool!.availableObjects); // b, already idle, is not listed twice
    }

    [Fact]
    public void AnInstanceWithoutAPoolSaysSoAndIsDestroyed()
    {
        var runtime = new Runtime(1);
        // Created through the runtime and not through GetPooledInstance, so it has no pool to
        // return to.
        var loose = runtime.Instantiate(Effect()).GetComponent<PooledObject>()!;

        loose.ReturnToPool();
        // The destroyed state is checked after a frame has passed.
        runtime.Step(1f / 60f);

        Assert.True(runtime.Log.Contains("I die!"));
        Assert.True(loose.SceneObject.IsDestroyed);
    }
}
