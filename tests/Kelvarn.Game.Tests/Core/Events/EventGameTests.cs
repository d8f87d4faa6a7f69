/*
 * Covers the EventGame bus: delivery order, listener lifetime across scene loads, posting from
 * inside a handler, and the bus's own place under SingletonManager. ListenerProbe objects note
 * what they hear in a shared journal and in their Heard lists. Each test starts with a new
 * Runtime, because EventGame.Instance and the scene objects live in it.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Tests.TestKit;

namespace Kelvarn.Game.Tests.Core.Events;

public class EventGameTests
{
    [Fact]
    public void PostReachesListenersInRegistrationOrderWithSenderAndParam()
    {
        // Created for its effect on the static accessors; the test needs no reference to it.
        _ = new Runtime(1);
        var journal = new List<string>();
        var first = ListenerProbe.Make("First", journal);
        var second = ListenerProbe.Make("Second", journal);
        var bus = EventGame.Instance;
        // Second is registered ahead of First on purpose, so the journal shows registration order
        // and not creation order.
        bus.AddListener(EVENT_TYPE.STAGE_END, second);
        bus.AddListener(EVENT_TYPE.STAGE_END, first);
        bus.AddListener(EVENT_TYPE.STAGE_END, second); // no duplicate check: heard twice
        bus.AddListener(EVENT_TYPE.GAME_END, first);

        var payload = new object();
        bus.PostNotification(EVENT_TYPE.STAGE_END, first, payload);
        bus.PostNotification(EVENT_TYPE.LOADING_FINISH, first, null); // no list: nothing

        Assert.Equal(["Second:STAGE_END", "First:STAGE_END", "Second:STAGE_END"], journal);
        Assert.Same(first, second.Heard[0].Sender);
        Assert.Same(payload, second.Heard[0].Param);
    }

    [Fact]
    public void TheBusLivesUnderThePersistentRootAndIsMadeOnce()
    {
        var runtime = new Runtime(1);
        var bus = EventGame.Instance;
        Assert.Same(bus, EventGame.Instance);
        // Asking the singleton root to add the component returns the existing bus, so the root has
        // one child after three requests.
        Assert.Same(bus, SingletonManager.AddComponent<EventGame>());

        var root = SingletonManager.Instance.SceneObject;
        Assert.Equal("SingletonManager", root.Name);
        // Living in the persistent scene is what lets the bus outlast scene loads.
        Assert.Same(runtime.Scenes.PersistentScene, root.Scene);
        Assert.Equal(1, root.Transform.ChildCount);
        Assert.Equal("EventGame", root.Transform.GetChild(0).SceneObject.Name);
        Assert.Same(root, bus.SceneObject.Transform.Parent!.SceneObject);
    }

    [Fact]
    public void DestroyedListenersAreSkippedUntilTheNextSceneLoadPrunesThem()
    {
        var runtime = new Runtime(1);
        var journal = new List<string>();
        runtime.Scenes.Register("Main", _ => { });
        runtime.Scenes.Register("Mission02", _ => { });
        // The activator belongs to the mission, so unloading the mission destroys it while the bus
        // still lists it under two event types.
        runtime.Scenes.Register("Mission01", _ =>
        {
            var activator = ListenerProbe.Make("Activator", journal);
            EventGame.Instance.AddListener(EVENT_TYPE.GAME_RESTART, activator);
            EventGame.Instance.AddListener(EVENT_TYPE.STAGE_END, activator);
        });
        runtime.Scenes.LoadScene("Main");
        runtime.Step(1f / 60f);
        var manager = ListenerProbe.Make("GameManager", journal);
        // Keeps the manager alive across loads, so it is the listener that must survive the
        // pruning.
        runtime.Scenes.DontDestroyOnLoad(manager.SceneObject);
        var bus = EventGame.Instance;
        bus.AddListener(EVENT_TYPE.GAME_RESTART, manager);

        runtime.Scenes.LoadScene("Mission01", additive: true);
        runtime.Step(1f / 60f);
        bus.PostNotification(EVENT_TYPE.GAME_RESTART, manager);
        Assert.Equal(["GameManager:GAME_RESTART", "Activator:GAME_RESTART"], journal);

        // The mission goes; before the next load its listener is still listed but never called.
        runtime.Scenes.UnloadScene("Mission01");
        runtime.Step(1f / 60f);
        journal.Clear();
        bus.PostNotification(EVENT_TYPE.GAME_RESTART, manager);
        bus.PostNotification(EVENT_TYPE.STAGE_END, manager);
        Assert.Equal(["GameManager:GAME_RESTART"], journal);
        // The count is still 2: the destroyed activator stays in the list and is only passed over
        // when posting.
        Assert.Equal(2, bus.Listeners[EVENT_TYPE.GAME_RESTART].Count);
        Assert.True(bus.Listeners.ContainsKey(EVENT_TYPE.STAGE_END));

        // The next load prunes: the emptied type loses its entry, a later registration starts a new list.
        runtime.Scenes.LoadScene("Mission02", additive: true);
        runtime.Step(1f / 60f);
        // Only the manager is left here. STAGE_END had no listener but the activator, so its key
        // is gone as well.
        Assert.Single(bus.Listeners[EVENT_TYPE.GAME_RESTART]);
        Assert.False(bus.Listeners.ContainsKey(EVENT_TYPE.STAGE_END));
        bus.AddListener(EVENT_TYPE.STAGE_END, manager);
        Assert.Single(bus.Listeners[EVENT_TYPE.STAGE_END]);
    }

    [Fact]
    public void NestedPostsRunToCompletionAndListenersAddedDuringAPostAreReached()
    {
        _ = new Runtime(1);
        var journal = new List<string>();
        var bus = EventGame.Instance;
        var outer = ListenerProbe.Make("Outer", journal);
        var late = ListenerProbe.Make("Late", journal);
        var inner = ListenerProbe.Make("Inner", journal);
        bus.AddListener(EVENT_TYPE.STAGE_END, outer);
        bus.AddListener(EVENT_TYPE.STAGE_ACTIVE, inner);
        outer.Reaction = type =>
        {
            // The count check lets the reaction run for the first STAGE_END only, so hearing it
            // again could not nest or register Late twice.
            if (type != EVENT_TYPE.STAGE_END || outer.Heard.Count > 1)
                return;
            bus.PostNotification(EVENT_TYPE.STAGE_ACTIVE, outer);
            // The list grows while the bus is walking it. A foreach over a List would throw at
            // this point, so delivery has to tolerate additions.
            bus.AddListener(EVENT_TYPE.STAGE_END, late);
        };

        bus.PostNotification(EVENT_TYPE.STAGE_END, outer);

        // Inner comes before Late because the nested post finishes inside Outer's handler, before
        // the outer post moves on.
        Assert.Equal(["Outer:STAGE_END", "Inner:STAGE_ACTIVE", "Late:STAGE_END"], journal);
    }

    [Fact]
    public void RemoveEventDropsTheWholeList()
    {
        _ = new Runtime(1);
        var probe = ListenerProbe.Make("Probe");
        var bus = EventGame.Instance;
        bus.AddListener(EVENT_TYPE.ENEMY_DEAD, probe);
        bus.AddListener(EVENT_TYPE.ENEMY_DEAD, probe);
        // Removal works by event type and not by listener: both registrations go, as would those
        // of other objects.
        bus.RemoveEvent(EVENT_TYPE.ENEMY_DEAD);
        bus.PostNotification(EVENT_TYPE.ENEMY_DEAD, probe);
        Assert.Empty(probe.Heard);
        Assert.False(bus.Listeners.ContainsKey(EVENT_TYPE.ENEMY_DEAD));
    }

    [Fact]
    public void ADestroyedBusIsReplacedByANewOneUnderTheRoot()
    {
        var runtime = new Runtime(1);
        var first = EventGame.Instance;
        // The step after Destroy lets the removal complete before the bus is requested again.
        runtime.Destroy(first.SceneObject);
        runtime.Step(1f / 60f);
        var second = EventGame.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
        // One child means that the old bus object has left the root and was not kept beside the
        // new one.
        Assert.Equal(1, SingletonManager.Instance.SceneObject.Transform.ChildCount);
    }

    [Fact]
    public void ThePlayerSpawnProbePostsWhenEnabled()
    {
        _ = new Runtime(1);
        var probe = ListenerProbe.Make("Probe");
        EventGame.Instance.AddListener(EVENT_TYPE.PLAYER_SPAWN, probe);
        var holder = new SceneObject("Spawner");
        // Adding the component to an inactive object must not post, which the empty list below
        // confirms.
        holder.SetActive(false);
        var poster = holder.AddComponent<Kelvarn.Game.Core.Diagnostics.PlayerEventTest>();
        Assert.Empty(probe.Heard);
        holder.SetActive(true);
        holder.SetActive(false);
        holder.SetActive(true);
        // The holder is enabled twice and switched off once in between; each enable posts and the
        // disable does not.
        Assert.Equal(2, probe.Heard.Count);
        Assert.Same(poster, probe.Heard[0].Sender);
    }
}
