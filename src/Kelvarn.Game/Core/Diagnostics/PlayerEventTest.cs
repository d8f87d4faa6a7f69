using Kelvarn.Engine;

namespace Kelvarn.Game.Core.Diagnostics;

/// <summary>Posts the player-spawn event each time it is enabled.</summary>
public sealed class PlayerEventTest : Behaviour
{
    protected override void OnEnable() => EventGame.Instance.PostNotification(EVENT_TYPE.PLAYER_SPAWN, this, null);
}
