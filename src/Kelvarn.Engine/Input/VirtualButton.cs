namespace Kelvarn.Engine.Input;

/// <summary>The on-screen buttons that keys and pad buttons can stand in for.</summary>
public enum VirtualButton
{
    Jump,
    Fire,
    Grenade,
    Pause,
}
