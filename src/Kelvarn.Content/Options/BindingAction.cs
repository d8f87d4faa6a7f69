namespace Kelvarn.Content.Options;

/// <summary>What a key or pad button can be bound to in play.</summary>
public enum BindingAction
{
    Left,
    Right,
    Up,
    Down,
    Jump,
    Fire,
    Grenade,
    Pause,
}
