/*
 * Covers the objects that exist once per game and a few static helpers: the root that carries the
 * managers, the plugin holder, the time scale, a settings asset, the level logger and the tag and
 * layer names. Tests that touch scenes, time, assets or the log open with a Runtime of their own,
 * and the instances are then looked up through static members. A scene load is followed by one
 * step before its outcome is checked.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Core.Orvo;

namespace Kelvarn.Game.Tests.Core.Registries;

public class SingletonsTests
{
    [Fact]
    public void TheRootIsMadeOnceAndSurvivesSceneLoads()
    {
        var runtime = new Runtime(1);
        runtime.Scenes.Register("Mission01", _ => { });
        // Called twice on purpose: the second call must find the first root, or the count of one
        // below fails.
        SingletonManager.CreatureInstance();
        SingletonManager.CreatureInstance();
        var root = SingletonManager.Instance;

        runtime.Scenes.LoadScene("Mission01");
        runtime.Step(1f / 60f);

        Assert.False(root.IsDestroyed);
        Assert.Same(root, SingletonManager.Instance);
        Assert.Single(runtime.FindObjectsOfType<SingletonManager>());
    }

    [Fact]
    public void AnExistingRootObjectIsNotDuplicated()
    {
        var runtime = new Runtime(1);
        // An object of this name is placed without the component; asking for the instance puts the
        // component on it instead of making a second object.
        var placed = new SceneObject("SingletonManager");

        var root = SingletonManager.Instance;

        Assert.Same(placed, root.SceneObject);
        Assert.Single(runtime.FindObjectsOfType<SingletonManager>());
    }

    [Fact]
    public void AddComponentFindsAnActiveOneAndOtherwiseMakesAChildNamedAfterTheType()
    {
        _ = new Runtime(1);
        var scale = SingletonManager.AddComponent<TimeScaleManager>();
        var bus = SingletonManager.AddComponent<EventManager>();
        Assert.Same(scale, SingletonManager.AddComponent<TimeScaleManager>());
        Assert.Same(scale, TimeScaleManager.Instance);
        Assert.Same(bus, EventManager.Instancce);

        var root = SingletonManager.Instance.SceneObject.Transform;
        Assert.Equal(["TimeScaleManager", "EventManager"],
            Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).SceneObject.Name));

        // An inactive one is not found: a new child is made.
        scale.SceneObject.SetActive(false);
        Assert.NotSame(scale, SingletonManager.AddComponent<TimeScaleManager>());
        // Three children result: the inactive time scale object stays under the root, next to
        // EventManager and the new one.
        Assert.Equal(3, root.ChildCount);
    }

    [Fact]
    public void ASecondPluginHolderRemovesItselfAndTheFirstKeepsServing()
    {
        var runtime = new Runtime(1);
        var holders = new List<SceneObject>();
        // The scene builds a holder on each load, so loading it twice yields two, and the list
        // keeps both for the checks.
        runtime.Scenes.Register("Main", _ =>
        {
            var holder = new SceneObject("Ads");
            holder.AddComponent<PluginPersistent>();
            holders.Add(holder);
        });
        runtime.Scenes.LoadScene("Main");
        runtime.Step(1f / 60f);
        var first = PluginPersistent.Instance!;
        Assert.Same(runtime.Scenes.PersistentScene, first.SceneObject.Scene);

        runtime.Scenes.LoadScene("Main"); // reloaded: brings a second holder
        runtime.Step(1f / 60f);

        Assert.Same(first, PluginPersistent.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal(2, holders.Count);
        // The newcomer is the one that goes; the first lives in the persistent scene and outlasts
        // the reload.
        Assert.True(holders[1].IsDestroyed);
        Assert.Single(runtime.FindObjectsOfType<PluginPersistent>());
    }

    [Fact]
    public void TheTimeScaleIsWrittenOnlyWhilePlaying()
    {
        var runtime = new Runtime(1);
        // isPlaying has not been set yet, so the write of 0 is dropped and the scale stays at 1.
        TimeScaleManager.TimeScale = 0f;
        Assert.Equal(1f, runtime.Time.TimeScale);
        TimeScaleManager.Instance.isPlaying = true;
        TimeScaleManager.TimeScale = 0.5f;
        Assert.Equal(0.5f, TimeScaleManager.TimeScale);
    }

    [Fact]
    public void TheSettingsAssetIsLoadedFromItsDefaultNameWhenThereIsOne()
    {
        var runtime = new Runtime(1);
        Assert.Null(ScriptableObjectSettings.Instance);
        var settings = new ScriptableObjectSettings();
        runtime.Resources.Register("FaceBookLinkSetting", settings);
        // The null found before is not remembered: once the asset is registered, the next call
        // finds it.
        Assert.Same(settings, ScriptableObjectSettings.Instance);
        Assert.Same(settings, ScriptableObjectSettings.Instance);
    }

    [Fact]
    public void TheLevelLoggerWritesNothing()
    {
        var runtime = new Runtime(1);
        Kelvarn.Game.Core.DebugLog.LogStringEditor.Debug("1200", "Update coin suceed!");
        Kelvarn.Game.Core.DebugLog.LogStringEditor.Warning("GameManager", "saved");
        Kelvarn.Game.Core.DebugLog.LogStringEditor.Error("tag", "message");
        Kelvarn.Game.Core.DebugLog.LogStringEditor.Focus("tag", "message");
        // A single entry from any of the four calls, errors included, would raise this count above
        // 0.
        Assert.Equal(0, runtime.Log.Count);
    }

    [Fact]
    public void TagAndLayerNamesAreTheLevelsOwn()
    {
        Assert.Equal(["Player", "Enemy", "Wall", "Obstacle", "Platform", "Ground"],
            [TagManagers.PlayerTag, TagManagers.EnemyTag, TagManagers.WallTag, TagManagers.ObstacleTag,
                TagManagers.PlatformTag, TagManagers.GroundTag]);
        Assert.Equal(["Ground", "Platform", "Enemy", "Player", "WallCamera", "Obstacle"],
            [LayerManagers.GroundLayer, LayerManagers.PlatformLayer, LayerManagers.EnemyLayer,
                LayerManagers.PlayerLayer, LayerManagers.WallCameraLayer, LayerManagers.ObstacleLayer]);
    }
}
