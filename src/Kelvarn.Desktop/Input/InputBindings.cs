using System.Numerics;
using Kelvarn.Engine.Input;

namespace Kelvarn.Desktop.Input;

/// <summary>
/// The one table from keys and pad buttons to the virtual stick and buttons the touch controls also drive.
/// It reads the feed's raw keys and pads (from the devices or a script) and writes the stick and buttons.
/// </summary>
public static class InputBindings
{
    public const float StickDeadZone = 0.25f;

    public static readonly (Key Key, Vector2 Direction)[] StickKeys =
    [
        (Key.Left, -Vector2.UnitX), (Key.A, -Vector2.UnitX),
        (Key.Right, Vector2.UnitX), (Key.D, Vector2.UnitX),
        (Key.Up, Vector2.UnitY), (Key.W, Vector2.UnitY),
        (Key.Down, -Vector2.UnitY), (Key.S, -Vector2.UnitY),
    ];

    public static readonly (VirtualButton Button, Key[] Keys, GamepadButtons Pad)[] Buttons =
    [
        (VirtualButton.Jump, [Key.Space, Key.K], GamepadButtons.South),
        (VirtualButton.Fire, [Key.J, Key.LeftControl], GamepadButtons.West),
        (VirtualButton.Grenade, [Key.L], GamepadButtons.East),
        (VirtualButton.Pause, [Key.Escape], GamepadButtons.Start),
        (VirtualButton.Submit, [Key.Enter], GamepadButtons.South),
        (VirtualButton.Back, [Key.Backspace], GamepadButtons.East),
    ];

    private static readonly (GamepadButtons Button, Vector2 Direction)[] padDirections =
    [
        (GamepadButtons.DPadLeft, -Vector2.UnitX), (GamepadButtons.DPadRight, Vector2.UnitX),
        (GamepadButtons.DPadUp, Vector2.UnitY), (GamepadButtons.DPadDown, -Vector2.UnitY),
    ];

    /// <summary>Works out the feed's stick and buttons from its keys and pads.</summary>
    public static void Apply(InputFeed feed)
    {
        var keys = Vector2.Zero;
        foreach (var (key, direction) in StickKeys)
            if (feed.IsKeyHeld(key))
                keys += direction;
        keys = Vector2.Clamp(keys, -Vector2.One, Vector2.One);

        var stick = keys;
        for (int pad = 0; pad < InputFeed.MaxGamepads; pad++)
        {
            if (!feed.GamepadConnected(pad))
                continue;
            var held = feed.GamepadHeld(pad);
            foreach (var (button, direction) in padDirections)
                if ((held & button) != 0)
                    stick += direction;
            var left = feed.GamepadLeftStick(pad);
            if (left.Length() > StickDeadZone)
                stick += left;
        }
        if (stick.LengthSquared() > 1f)
            stick = Vector2.Normalize(stick);
        feed.Stick = stick;

        foreach (var (button, buttonKeys, padButton) in Buttons)
        {
            bool down = false;
            foreach (var key in buttonKeys)
                down |= feed.IsKeyHeld(key);
            for (int pad = 0; pad < InputFeed.MaxGamepads && !down; pad++)
                down = (feed.GamepadHeld(pad) & padButton) != 0;
            feed.SetButton(button, down);
        }
    }

    /// <summary>A key by the name scripts use (the enum's own names, any case).</summary>
    public static bool TryParseKey(string name, out Key key)
        => Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key)
           && !int.TryParse(name, out _);
}
