namespace Kelvarn.Engine.Input;

/// <summary>The on-screen buttons that keys and pad buttons can stand in for.</summary>
public enum VirtualButton
{
    Jump,
    Fire,
    Grenade,
    Pause,

    /// <summary>Clicks the selected screen button.</summary>
    Submit,

    /// <summary>Goes back a screen, through the button that offers it.</summary>
    Back,
}
