/*
 * Delivers game-play events synchronously: PostNotification returns only after the listeners have
 * run, and an event posted from inside a listener is handled before the outer walk goes on. The
 * instance is made on first use, or claimed by a component that wakes first. Each scene load
 * prunes listeners that were destroyed, so components need not unsubscribe.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Scenes;

namespace Kelvarn.Game.Core;

/// <summary>The game-play event bus: listeners by event type, called at once in registration order.</summary>
public sealed class EventGame : Behaviour
{
    private static readonly RuntimeLocal<EventGame?> instance = new();

    /// <summary>
    /// Remembers the runtime that Awake subscribed to, so OnDestroy detaches from that same one.
    /// </summary>
    private Runtime? subscribedRuntime;

    public Dictionary<EVENT_TYPE, List<IListener>> Listeners { get; private set; } = new();

    public static EventGame Instance
    {
        get
        {
            if (!SingletonManager.Exists(instance.Value))
                instance.Value = SingletonManager.AddComponent<EventGame>();
            return instance.Value!;
        }
    }

    /// <summary>Appends the listener; no duplicate check.</summary>
    public void AddListener(EVENT_TYPE eventType, IListener listener)
    {
        if (!Listeners.TryGetValue(eventType, out var list))
        {
            list = new List<IListener>();
            Listeners.Add(eventType, list);
        }
        list.Add(listener);
    }

    /// <summary>Calls every live listener of the type. Listeners added during the walk are reached too.</summary>
    public void PostNotification(EVENT_TYPE eventType, Component sender, object? param = null)
    {
        if (!Listeners.TryGetValue(eventType, out var list))
            return;
        // Count is read again at each step, which is what lets a listener added during the walk be
        // reached.
        for (int i = 0; i < list.Count; i++)
        {
            var listener = list[i];
            if (IsAlive(listener))
                listener.OnEvent(eventType, sender, param);
        }
    }

    public void RemoveEvent(EVENT_TYPE eventType) => Listeners.Remove(eventType);

    /// <summary>Drops destroyed listeners, and the types left with none.</summary>
    public void RemoveRedundancies()
    {
        var kept = new Dictionary<EVENT_TYPE, List<IListener>>();
        foreach (var (eventType, list) in Listeners)
        {
            // Walks backwards so that RemoveAt shifts only entries already checked.
            for (int i = list.Count - 1; i >= 0; i--)
                if (!IsAlive(list[i]))
                    list.RemoveAt(i);
            if (list.Count > 0)
                kept.Add(eventType, list);
        }
        Listeners = kept;
    }

    protected override void Awake()
    {
        if (!SingletonManager.Exists(instance.Value))
            instance.Value = this;
        subscribedRuntime = Runtime;
        subscribedRuntime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (subscribedRuntime is not null)
            subscribedRuntime.Scenes.SceneLoaded -= OnSceneLoaded;
        subscribedRuntime = null;
    }

    private void OnSceneLoaded(Scene scene) => RemoveRedundancies();

    /// <summary>
    /// A listener that is not a Component has no destroyed state, so it stays registered until
    /// RemoveEvent drops its whole type.
    /// </summary>
    private static bool IsAlive(IListener? listener)
        => listener is not null && (listener is not Component component || !component.IsDestroyed);
}
