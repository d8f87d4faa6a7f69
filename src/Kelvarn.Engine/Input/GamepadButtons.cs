namespace Kelvarn.Engine.Input;

/// <summary>Gamepad buttons by position, so any pad reads the same.</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    South = 1 << 0,
    East = 1 << 1,
    West = 1 << 2,
    North = 1 << 3,
    LeftShoulder = 1 << 4,
    RightShoulder = 1 << 5,
    Start = 1 << 6,
    Select = 1 << 7,
    DPadUp = 1 << 8,
    DPadDown = 1 << 9,
    DPadLeft = 1 << 10,
    DPadRight = 1 << 11,
    LeftStick = 1 << 12,
    RightStick = 1 << 13,
}
