using System.Numerics;

namespace Kelvarn.Engine.Input;

/// <summary>One pad this frame. Sticks are −1 to 1 with y up.</summary>
public readonly record struct GamepadState(bool Connected, Vector2 LeftStick, Vector2 RightStick,
    GamepadButtons Held, GamepadButtons Pressed, GamepadButtons Released)
{
    public bool IsHeld(GamepadButtons button) => (Held & button) != 0;

    public bool WasPressed(GamepadButtons button) => (Pressed & button) != 0;

    public bool WasReleased(GamepadButtons button) => (Released & button) != 0;
}
