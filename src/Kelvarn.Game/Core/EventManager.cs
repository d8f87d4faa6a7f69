/*
 * Connects services through plain callbacks stored as one combined delegate per text key, beside a
 * separate integer event for achievements. Subscribing or triggering creates the manager when
 * there is none, while the stop methods read the stored instance directly, so late clean-up does
 * not bring a new one to life.
 */
using Kelvarn.Engine;

namespace Kelvarn.Game.Core;

/// <summary>The service bus: parameterless callbacks by text key, and the achievement progress list.</summary>
public sealed class EventManager : Behaviour
{
    private static readonly RuntimeLocal<EventManager?> instance = new();

    public Dictionary<string, Action?> eventDictionary { get; } = new(StringComparer.Ordinal);

    public IntEvent achievementEvent { get; } = new();

    public static EventManager Instancce
    {
        get
        {
            if (!SingletonManager.Exists(instance.Value))
                instance.Value = SingletonManager.AddComponent<EventManager>();
            return instance.Value!;
        }
    }

    public static void StartListening(string eventName, Action listener)
    {
        var events = Instancce.eventDictionary;
        events.TryGetValue(eventName, out var list);
        // Adding to a missing key works because null plus a delegate is that delegate. Subscribing
        // twice means being called twice.
        events[eventName] = list + listener;
    }

    /// <summary>Removes the callback; does nothing once the manager is gone (shutdown).</summary>
    public static void StopListening(string eventName, Action listener)
    {
        var manager = instance.Value;
        if (!SingletonManager.Exists(manager))
            return;
        if (manager!.eventDictionary.TryGetValue(eventName, out var list))
            manager.eventDictionary[eventName] = list - listener;
    }

    public static void TriggerEvent(string eventName)
    {
        if (Instancce.eventDictionary.TryGetValue(eventName, out var list))
            list?.Invoke();
    }

    /// <summary>
    /// The key is only the member's name, so equally named members of two enums, or a matching
    /// string, share one callback list.
    /// </summary>
    public static void StartListening<T>(T eventName, Action listener) where T : struct, Enum
        => StartListening(eventName.ToString(), listener);

    public static void StopListening<T>(T eventName, Action listener) where T : struct, Enum
        => StopListening(eventName.ToString(), listener);

    public static void TriggerEvent<T>(T eventName) where T : struct, Enum
        => TriggerEvent(eventName.ToString());

    public static void AchivementStartListening(Action<int> listener) => Instancce.achievementEvent.AddListener(listener);

    public static void AchivementStopListening(Action<int> listnener)
    {
        var manager = instance.Value;
        if (SingletonManager.Exists(manager))
            manager!.achievementEvent.RemoveListener(listnener);
    }

    public static void AchivementCallback(int i) => Instancce.achievementEvent.Invoke(i);

    protected override void Awake()
    {
        if (!SingletonManager.Exists(instance.Value))
            instance.Value = this;
    }
}
