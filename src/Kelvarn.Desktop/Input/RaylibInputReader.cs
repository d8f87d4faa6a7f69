using System.Numerics;
using Kelvarn.Desktop.Rendering;
using Kelvarn.Engine.Input;
using Raylib_cs;

namespace Kelvarn.Desktop.Input;

/// <summary>
/// Reads the devices once a displayed frame (<see cref="Poll"/>) and writes the input feed once a game frame
/// (<see cref="Write"/>), through a <see cref="PressLatch"/> so a press that starts and ends between two looks
/// still counts. The mouse is touch 0 while its primary button is down (hovering touches nothing); real touches
/// keep their own ids. Points are mapped into the viewport.
/// </summary>
public sealed class RaylibInputReader : IDisposable
{
    public const int MouseFingerId = 0;

    private static readonly (Key Key, KeyboardKey Device)[] keyTable = BuildKeyTable();
    private static readonly Key[] keyOfDevice = BuildDeviceMap();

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

    // Slots of the latch: every key, then the mouse button, then each pad's buttons.
    private static readonly int mouseSlot = InputFeedCodec.KeyCount;
    private static readonly int padSlots = mouseSlot + 1;
    private readonly PressLatch latch = new(padSlots + InputFeed.MaxGamepads * padTable.Length);
    private readonly bool[] keysPressed = new bool[InputFeedCodec.KeyCount];
    private readonly (bool Connected, Vector2 Left, Vector2 Right)[] pads = new (bool, Vector2, Vector2)[InputFeed.MaxGamepads];
    private readonly (int Id, Vector2 Position)[] touches = new (int, Vector2)[InputFeed.MaxTouches];
    private int touchCount;
    private Vector2 mouse;
    private bool focused = true;

    // Where the X server can tell, every press of the mouse button, even one released before the window looked.
    private readonly X11ButtonPresses? presses = X11ButtonPresses.TryOpen();

    public void Dispose() => presses?.Dispose();

    /// <summary>Looks at the devices; called once a displayed frame, after the window took its events.</summary>
    public void Poll(Viewport viewport, bool hasFocus)
    {
        focused = hasFocus;
        if (!hasFocus)
        {
            // Nothing stays held while the window is away: no stuck keys or fingers on return.
            latch.Clear();
            presses?.TakePresses();
            touchCount = 0;
            Array.Clear(pads);
            while (Raylib.GetKeyPressed() != 0)
            {
            }
            return;
        }

        // The queue of presses since the last look holds presses already released again.
        Array.Clear(keysPressed);
        for (int device = Raylib.GetKeyPressed(); device != 0; device = Raylib.GetKeyPressed())
        {
            if ((uint)device < (uint)keyOfDevice.Length && keyOfDevice[device] != Key.None)
                keysPressed[(int)keyOfDevice[device]] = true;
        }
        foreach (var (key, device) in keyTable)
            latch.Observe((int)key, Raylib.IsKeyDown(device), keysPressed[(int)key]);

        var pointer = Raylib.GetMousePosition();
        mouse = viewport.WindowToGame(pointer);
        // Raw presses count anywhere on the screen: only those over the focused window are the game's.
        bool over = pointer.X >= 0 && pointer.Y >= 0 && pointer.X < Raylib.GetScreenWidth() && pointer.Y < Raylib.GetScreenHeight();
        bool pressed = presses is not null ? presses.TakePresses() > 0 && over : Raylib.IsMouseButtonPressed(MouseButton.Left);
        latch.Observe(mouseSlot, Raylib.IsMouseButtonDown(MouseButton.Left), pressed);
        touchCount = 0;
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count && touchCount < touches.Length; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            if (id != MouseFingerId) // the library's own copy of the mouse
                touches[touchCount++] = (id, viewport.WindowToGame(Raylib.GetTouchPosition(i)));
        }

        for (int pad = 0; pad < InputFeed.MaxGamepads; pad++)
        {
            bool connected = Raylib.IsGamepadAvailable(pad);
            for (int b = 0; b < padTable.Length; b++)
            {
                var device = padTable[b].Device;
                latch.Observe(padSlots + pad * padTable.Length + b,
                    connected && Raylib.IsGamepadButtonDown(pad, device), connected && Raylib.IsGamepadButtonPressed(pad, device));
            }
            // Pads report y down; the game's sticks are y up.
            pads[pad] = connected
                ? (true, new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)),
                    new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)))
                : (false, Vector2.Zero, Vector2.Zero);
        }
    }

    /// <summary>Writes what the game sees in the frame about to run.</summary>
    public void Write(InputFeed feed)
    {
        feed.ClearFingers();
        feed.HasFocus = focused;
        feed.CancelTouches = !focused;
        for (int key = 0; key < InputFeedCodec.KeyCount; key++)
            feed.SetKey((Key)key, latch.Take(key));
        bool mouseDown = latch.Take(mouseSlot);
        feed.PointerPosition = mouse;
        feed.PointerHeld = mouseDown;
        feed.WheelDelta = Raylib.GetMouseWheelMove();
        if (mouseDown)
            feed.AddFinger(MouseFingerId, mouse);
        for (int i = 0; i < touchCount; i++)
            feed.AddFinger(touches[i].Id, touches[i].Position);
        for (int pad = 0; pad < InputFeed.MaxGamepads; pad++)
        {
            var held = GamepadButtons.None;
            for (int b = 0; b < padTable.Length; b++)
                if (latch.Take(padSlots + pad * padTable.Length + b))
                    held |= padTable[b].Button;
            var (connected, left, right) = pads[pad];
            feed.SetGamepad(pad, connected, left, right, held);
        }
    }

    private static Key[] BuildDeviceMap()
    {
        int size = 0;
        foreach (var (_, device) in keyTable)
            size = Math.Max(size, (int)device + 1);
        var map = new Key[size];
        foreach (var (key, device) in keyTable)
            map[(int)device] = key;
        return map;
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
