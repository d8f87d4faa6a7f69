using Kelvarn.Engine;

namespace Kelvarn.Game.Core;

/// <summary>A component that hears posts on the game-play bus.</summary>
public interface IListener
{
    void OnEvent(EVENT_TYPE eventType, Component sender, object? param);
}
