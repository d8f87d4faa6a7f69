using System.Numerics;

namespace Kelvarn.Engine.Input;

/// <summary>
/// What the host sees of the devices right now: fingers down, pointer, keys held, pads, and the virtual stick
/// and buttons its mapping table works out. The input system turns it into the frame's snapshot (phases,
/// presses and releases) at step 2 of the next frame.
/// </summary>
public sealed class InputFeed
{
    public const int MaxTouches = 10;
    public const int MaxGamepads = 4;

    internal readonly (int Id, Vector2 Position)[] Fingers = new (int, Vector2)[MaxTouches];
    internal readonly bool[] Keys = new bool[Enum.GetValues<Key>().Length];
    internal readonly (bool Connected, Vector2 Left, Vector2 Right, GamepadButtons Held)[] Pads =
        new (bool, Vector2, Vector2, GamepadButtons)[MaxGamepads];
    internal readonly bool[] Buttons = new bool[VirtualButton.Count];

    public int FingerCount { get; private set; }

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>The mouse wheel's turn since the last frame, in notches.</summary>
    public float WheelDelta { get; set; }

    /// <summary>The virtual stick, length at most 1, y up.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>False while the window is in the background.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>When set, every touch of the last frame ends as cancelled (focus lost) and no fingers are taken.</summary>
    public bool CancelTouches { get; set; }

    public void ClearFingers() => FingerCount = 0;

    /// <summary>A finger held down at a pixel position (bottom-left origin). Ids must be distinct.</summary>
    public void AddFinger(int id, Vector2 position)
    {
        for (int i = 0; i < FingerCount; i++)
        {
            if (Fingers[i].Id == id)
            {
                Fingers[i].Position = position;
                return;
            }
        }
        if (FingerCount < MaxTouches)
            Fingers[FingerCount++] = (id, position);
    }

    public void SetKey(Key key, bool held)
    {
        if (key != Key.None)
            Keys[(int)key] = held;
    }

    public bool IsKeyHeld(Key key) => Keys[(int)key];

    public void ReleaseAllKeys() => Array.Clear(Keys);

    public void SetGamepad(int index, bool connected, Vector2 leftStick, Vector2 rightStick, GamepadButtons held)
    {
        if ((uint)index < MaxGamepads)
            Pads[index] = (connected, leftStick, rightStick, connected ? held : GamepadButtons.None);
    }

    public GamepadButtons GamepadHeld(int index) => (uint)index < MaxGamepads ? Pads[index].Held : GamepadButtons.None;

    public bool GamepadConnected(int index) => (uint)index < MaxGamepads && Pads[index].Connected;

    public Vector2 GamepadLeftStick(int index) => (uint)index < MaxGamepads ? Pads[index].Left : Vector2.Zero;

    public void SetButton(VirtualButton button, bool held) => Buttons[button.Index] = held;

    public bool IsButtonHeld(VirtualButton button) => Buttons[button.Index];
}
