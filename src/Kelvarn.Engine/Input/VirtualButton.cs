namespace Kelvarn.Engine.Input;

/// <summary>
/// A numbered button of the input feed that keys, pads and on-screen controls stand in for. The engine names
/// only the two its menus use; the game numbers its own actions from <see cref="FirstFree"/> up.
/// </summary>
public readonly record struct VirtualButton
{
    /// <summary>Buttons the feed holds.</summary>
    public const int Count = 8;

    /// <summary>The first number left to the game.</summary>
    public const int FirstFree = 2;

    public VirtualButton(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        Index = index;
    }

    public int Index { get; }

    /// <summary>Clicks the selected screen button.</summary>
    public static VirtualButton Submit { get; } = new(0);

    /// <summary>Goes back a screen, through the button that offers it.</summary>
    public static VirtualButton Back { get; } = new(1);
}
