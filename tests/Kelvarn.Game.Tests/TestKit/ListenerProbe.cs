using Kelvarn.Engine;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Tests.TestKit;

/// <summary>A game-bus listener that writes what it hears into a shared journal.</summary>
internal sealed class ListenerProbe : Behaviour, IListener
{
    public List<string> Journal { get; set; } = new();

    public List<(EVENT_TYPE Type, Component Sender, object? Param)> Heard { get; } = new();

    public Action<EVENT_TYPE>? Reaction { get; set; }

    public void OnEvent(EVENT_TYPE eventType, Component sender, object? param)
    {
        Heard.Add((eventType, sender, param));
        Journal.Add(Name + ":" + eventType);
        Reaction?.Invoke(eventType);
    }

    /// <summary>A probe on a new root object of the current scene.</summary>
    public static ListenerProbe Make(string name, List<string>? journal = null)
    {
        var probe = new SceneObject(name).AddComponent<ListenerProbe>();
        if (journal is not null)
            probe.Journal = journal;
        return probe;
    }
}
