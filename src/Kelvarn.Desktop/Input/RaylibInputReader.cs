using System.Numerics;
using Kelvarn.Desktop.Rendering;
using Kelvarn.Engine.Input;
using Raylib_cs;

namespace Kelvarn.Desktop.Input;

/// <summary>
/// Copies the devices into the input feed once a frame. The mouse is touch 0 while its primary button is
/// down (hovering touches nothing); real touches keep their own ids. Points are mapped into the viewport.
/// </summary>
public sealed class RaylibInputReader
{
    public const int MouseFingerId = 0;

    private static readonly (Key Key, KeyboardKey Device)[] keyTable = BuildKeyTable();

    private static readonly (GamepadButtons Button, GamepadButton Device)[] padTable =
    [
        (GamepadButtons.South, GamepadButton.RightFaceDown),
        (GamepadButtons.East, GamepadButton.RightFaceRight),
        (GamepadButtons.West, GamepadButton.RightFaceLeft),
        (GamepadButtons.North, GamepadButton.RightFaceUp),
        (GamepadButtons.LeftShoulder, GamepadButton.LeftTrigger1),
        (GamepadButtons.RightShoulder, GamepadButton.RightTrigger1),
        (GamepadButtons.Start, GamepadButton.MiddleRight),
        (GamepadButtons.Select, GamepadButton.MiddleLeft),
        (GamepadButtons.DPadUp, GamepadButton.LeftFaceUp),
        (GamepadButtons.DPadDown, GamepadButton.LeftFaceDown),
        (GamepadButtons.DPadLeft, GamepadButton.LeftFaceLeft),
        (GamepadButtons.DPadRight, GamepadButton.LeftFaceRight),
        (GamepadButtons.LeftStick, GamepadButton.LeftThumb),
        (GamepadButtons.RightStick, GamepadButton.RightThumb),
    ];

    public void Read(InputFeed feed, Viewport viewport, bool focused)
    {
        feed.ClearFingers();
        feed.HasFocus = focused;
        feed.CancelTouches = !focused;
        if (!focused)
        {
            // Nothing stays held while the window is away: no stuck keys or fingers on return.
            feed.ReleaseAllKeys();
            feed.PointerHeld = false;
            for (int pad = 0; pad < InputFeed.MaxGamepads; pad++)
                feed.SetGamepad(pad, false, Vector2.Zero, Vector2.Zero, GamepadButtons.None);
            return;
        }

        var mouse = viewport.WindowToGame(Raylib.GetMousePosition());
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        feed.PointerPosition = mouse;
        feed.PointerHeld = mouseDown;
        feed.WheelDelta = Raylib.GetMouseWheelMove();
        if (mouseDown)
            feed.AddFinger(MouseFingerId, mouse);
        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            if (id == MouseFingerId)
                continue; // the library's own copy of the mouse
            feed.AddFinger(id, viewport.WindowToGame(Raylib.GetTouchPosition(i)));
        }

        foreach (var (key, device) in keyTable)
            feed.SetKey(key, Raylib.IsKeyDown(device));

        for (int pad = 0; pad < InputFeed.MaxGamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                feed.SetGamepad(pad, false, Vector2.Zero, Vector2.Zero, GamepadButtons.None);
                continue;
            }
            var held = GamepadButtons.None;
            foreach (var (button, device) in padTable)
                if (Raylib.IsGamepadButtonDown(pad, device))
                    held |= button;
            // Pads report y down; the game's sticks are y up.
            var left = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            var right = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
            feed.SetGamepad(pad, true, left, right, held);
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var device = key switch
            {
                >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
                >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
                >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.Space => KeyboardKey.Space,
                Key.Enter => KeyboardKey.Enter,
                Key.Escape => KeyboardKey.Escape,
                Key.Tab => KeyboardKey.Tab,
                Key.Backspace => KeyboardKey.Backspace,
                Key.LeftShift => KeyboardKey.LeftShift,
                Key.RightShift => KeyboardKey.RightShift,
                Key.LeftControl => KeyboardKey.LeftControl,
                Key.RightControl => KeyboardKey.RightControl,
                Key.LeftAlt => KeyboardKey.LeftAlt,
                Key.RightAlt => KeyboardKey.RightAlt,
                _ => KeyboardKey.Null,
            };
            if (device != KeyboardKey.Null)
                table.Add((key, device));
        }
        return table.ToArray();
    }
}
