/*
 * Checks scene loading, object finding and the separation of runtimes. Scenes are registered by
 * name with a builder callback; LoadScene only asks for the load, and the next Step runs the
 * builder, so the tests step before they look. Objects made without naming a runtime join the
 * current one and its active scene, so the order in which runtimes are made and stepped matters.
 */
using Kelvarn.Engine.Tests.Core;

namespace Kelvarn.Engine.Tests.Scenes;

public class SceneTests
{
    [Fact]
    public void LoadsTakeEffectNextFrameAndSingleLoadsKeepOnlyPersistentObjects()
    {
        var runtime = new Runtime();
        var loaded = new List<string>();
        runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        runtime.Scenes.Register("Main", _ =>
        {
            new SceneObject("Manager").AddComponent<CallRecorder>();
            var keeper = new SceneObject("Keeper");
            runtime.Scenes.DontDestroyOnLoad(keeper);
        });
        runtime.Scenes.Register("Mission01", _ => new SceneObject("Enemy"));

        runtime.Scenes.LoadScene("Main");
        Assert.Null(runtime.FindObject("Manager"));
        runtime.Step(0.02f);
        Assert.Equal(["Main"], loaded);
        Assert.Equal("Main", runtime.Scenes.ActiveScene.Name);

        runtime.Scenes.LoadScene("Mission01", additive: true);
        runtime.Step(0.02f);
        Assert.Equal("Main", runtime.Scenes.ActiveScene.Name); // an additive load keeps the active scene
        var made = new SceneObject("Spawned");
        Assert.Equal("Main", made.Scene!.Name);
        Assert.NotNull(runtime.FindObject("Enemy"));

        runtime.Scenes.UnloadScene("Mission01");
        runtime.Step(0.02f);
        Assert.Null(runtime.FindObject("Enemy"));
        Assert.NotNull(runtime.FindObject("Manager"));

        var manager = runtime.FindObject("Manager")!;
        // A single load replaces the active scene and destroys what it made. Keeper stays because
        // the builder passed it to DontDestroyOnLoad.
        runtime.Scenes.LoadScene("Mission01");
        runtime.Step(0.02f);
        Assert.True(manager.IsDestroyed);
        Assert.NotNull(runtime.FindObject("Keeper"));
        Assert.Equal("Mission01", runtime.Scenes.ActiveScene.Name);
        // The additive and the single load both raise SceneLoaded, hence Mission01 twice.
        Assert.Equal(["Main", "Mission01", "Mission01"], loaded);
    }

    [Fact]
    public void RootsOfASceneWakeTogetherAfterItIsBuilt()
    {
        var runtime = new Runtime();
        bool sawSibling = false;
        runtime.Scenes.Register("Main", _ =>
        {
            // First's Awake looks up Second, which is built after it, so the find succeeds only if
            // waking is held back until the builder is through. The instance is passed in because
            // Probe needs a constructor argument.
            new SceneObject("First").AddComponent(new Probe(() => sawSibling = runtime.FindObject("Second") is not null));
            new SceneObject("Second");
        });
        runtime.Scenes.LoadScene("Main");
        runtime.Step(0.02f);
        Assert.True(sawSibling);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndIgnored()
    {
        var runtime = new Runtime();
        runtime.Scenes.LoadScene("Nowhere");
        runtime.Step(0.02f);
        Assert.True(runtime.Log.Contains("Scene 'Nowhere' is not registered.", LogLevel.Error));
    }

    [Fact]
    public void FindsSeeInactiveObjectsOnlyWhenAsked()
    {
        var runtime = new Runtime();
        var root = new SceneObject("Root");
        var hidden = new SceneObject("Hidden", root);
        hidden.AddComponent<CallRecorder>();
        hidden.SetActive(false);

        Assert.Null(runtime.FindObjectOfType<CallRecorder>());
        Assert.NotNull(runtime.FindObjectOfType<CallRecorder>(includeInactive: true));
        Assert.Single(runtime.FindObjectsOfType<CallRecorder>(includeInactive: true));
        // FindChildByName sees the inactive child without a flag, unlike the searches by type.
        Assert.Same(hidden, root.FindChildByName("Hidden"));
        Assert.Null(root.GetComponentInChildren<CallRecorder>());
        Assert.NotNull(root.GetComponentInChildren<CallRecorder>(includeInactive: true));
    }

    [Fact]
    public void TwoRuntimesSideBySideShareNothing()
    {
        var counter = new RuntimeLocal<int>();
        var first = new Runtime(seed: 7);
        counter.Value = 1;
        new SceneObject("OnlyInFirst");
        var second = new Runtime(seed: 7);
        // Making a runtime also makes it current, so Value now belongs to second and starts at the
        // default.
        Assert.Equal(0, counter.Value);
        counter.Value = 2;
        Assert.Null(second.FindObject("OnlyInFirst"));

        first.Step(0.02f); // a step makes its runtime current
        Assert.Equal(1, counter.Value);
        Assert.NotNull(first.FindObject("OnlyInFirst"));
        Assert.Equal(2, counter.Get(second));
        // Equal seeds give equal first draws; this also relies on Step having taken no number from
        // first's generator.
        Assert.Equal(first.Random.Range(0, 1000), second.Random.Range(0, 1000));
    }

    private sealed class Probe(Action onAwake) : Behaviour
    {
        protected override void Awake() => onAwake();
    }
}
