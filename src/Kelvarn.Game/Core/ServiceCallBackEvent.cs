namespace Kelvarn.Game.Core;

/// <summary>Answers from the service side; the value names are the bus keys.</summary>
public enum ServiceCallBackEvent
{
    REWARD_SUCCESS = 0,
}
