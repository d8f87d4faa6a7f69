using System.Numerics;

namespace Kelvarn.Engine.Input;

/// <summary>
/// The frame's input snapshot. The host (or a test) writes <see cref="Feed"/>; at step 2 of each frame the
/// system takes it and works out touch phases and what was pressed or released since the last frame.
/// Game code reads only this snapshot, never a device.
/// </summary>
public sealed class InputSystem : RuntimeSystem
{
    private readonly int keyCount = Enum.GetValues<Key>().Length;
    private readonly int buttonCount = VirtualButton.Count;
    private Touch[] touches = new Touch[InputFeed.MaxTouches * 2];
    private Touch[] previous = new Touch[InputFeed.MaxTouches * 2];
    private int touchCount;
    private int previousCount;
    private readonly bool[] keysHeld;
    private readonly bool[] keysBefore;
    private readonly bool[] buttonsHeld;
    private readonly bool[] buttonsBefore;
    private readonly GamepadState[] pads = new GamepadState[InputFeed.MaxGamepads];
    private bool pointerBefore;

    public InputSystem()
    {
        keysHeld = new bool[keyCount];
        keysBefore = new bool[keyCount];
        buttonsHeld = new bool[buttonCount];
        buttonsBefore = new bool[buttonCount];
    }

    /// <summary>Written by the host; read at the start of the next frame.</summary>
    public InputFeed Feed { get; } = new();

    public int TouchCount => touchCount;

    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, touchCount);

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        return touches[index];
    }

    /// <summary>Mouse position in screen pixels from the bottom-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>How far the mouse wheel turned this frame, in notches; positive away from the user.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary button came up this frame.</summary>
    public bool PointerUp { get; private set; }

    public bool GetKey(Key key) => keysHeld[(int)key];

    public bool GetKeyDown(Key key) => keysHeld[(int)key] && !keysBefore[(int)key];

    public bool GetKeyUp(Key key) => !keysHeld[(int)key] && keysBefore[(int)key];

    public bool AnyKey
    {
        get
        {
            foreach (bool k in keysHeld)
                if (k)
                    return true;
            return false;
        }
    }

    public GamepadState GetGamepad(int index) => (uint)index < (uint)pads.Length ? pads[index] : default;

    /// <summary>False while the game's window is in the background.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised at the start of the frame in which focus is lost (false) or regained (true); a game pauses on it.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>The virtual stick that keys and pads drive, length at most 1, y up.</summary>
    public Vector2 Stick { get; private set; }

    public bool GetButton(VirtualButton button) => buttonsHeld[button.Index];

    public bool GetButtonDown(VirtualButton button) => buttonsHeld[button.Index] && !buttonsBefore[button.Index];

    public bool GetButtonUp(VirtualButton button) => !buttonsHeld[button.Index] && buttonsBefore[button.Index];

    protected internal override void OnFrameInput()
    {
        TakeTouches();
        Array.Copy(keysHeld, keysBefore, keyCount);
        Array.Copy(Feed.Keys, keysHeld, keyCount);
        Array.Copy(buttonsHeld, buttonsBefore, buttonCount);
        Array.Copy(Feed.Buttons, buttonsHeld, buttonCount);

        bool held = Feed.PointerHeld;
        PointerDown = held && !pointerBefore;
        PointerUp = !held && pointerBefore;
        PointerHeld = held;
        pointerBefore = held;
        PointerPosition = Feed.PointerPosition;
        WheelDelta = Feed.WheelDelta;

        var stick = Feed.Stick;
        Stick = stick.LengthSquared() > 1f ? Vector2.Normalize(stick) : stick;

        for (int i = 0; i < pads.Length; i++)
        {
            var (connected, left, right, now) = Feed.Pads[i];
            var before = pads[i].Held;
            pads[i] = new GamepadState(connected, left, right, now, now & ~before, before & ~now);
        }

        if (Feed.HasFocus != HasFocus)
        {
            HasFocus = Feed.HasFocus;
            FocusChanged?.Invoke(HasFocus);
        }
    }

    private void TakeTouches()
    {
        (touches, previous) = (previous, touches);
        previousCount = touchCount;
        touchCount = 0;
        bool cancel = Feed.CancelTouches;
        Span<bool> matched = stackalloc bool[InputFeed.MaxTouches];
        int fingers = cancel ? 0 : Feed.FingerCount;

        for (int p = 0; p < previousCount; p++)
        {
            var old = previous[p];
            if (old.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
                continue;
            int f = FindFinger(old.FingerId, fingers);
            if (f < 0)
            {
                Append(old with { DeltaPosition = Vector2.Zero, Phase = cancel ? TouchPhase.Cancelled : TouchPhase.Ended });
                continue;
            }
            matched[f] = true;
            var position = Feed.Fingers[f].Position;
            var delta = position - old.Position;
            Append(new Touch(old.FingerId, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        for (int f = 0; f < fingers; f++)
        {
            if (!matched[f])
                Append(new Touch(Feed.Fingers[f].Id, Feed.Fingers[f].Position, Vector2.Zero, TouchPhase.Began));
        }
    }

    private int FindFinger(int id, int fingers)
    {
        for (int f = 0; f < fingers; f++)
            if (Feed.Fingers[f].Id == id)
                return f;
        return -1;
    }

    private void Append(Touch touch)
    {
        if (touchCount < touches.Length)
            touches[touchCount++] = touch;
    }
}
