using System.Numerics;
using Kelvarn.Content.Options;
using Kelvarn.Engine.Input;
using Kelvarn.Game.Core;

namespace Kelvarn.Desktop.Input;

/// <summary>
/// The mapping from keys and pad buttons, by the player's table of bindings, to the virtual stick and buttons the touch controls also drive.
/// It reads the feed's raw keys and pads (from the devices or a script) and writes the stick and buttons.
/// </summary>
public static class InputBindings
{
    public const float StickDeadZone = 0.25f;

    /// <summary>The menu keys, which the player's table leaves alone.</summary>
    public static readonly (VirtualButton Button, Key Key, GamepadButtons Pad)[] MenuButtons =
    [
        (VirtualButton.Submit, Key.Enter, GamepadButtons.South),
        (VirtualButton.Back, Key.Backspace, GamepadButtons.East),
    ];

    private static readonly (BindingAction Action, Vector2 Direction)[] directions =
    [
        (BindingAction.Left, -Vector2.UnitX), (BindingAction.Right, Vector2.UnitX),
        (BindingAction.Up, Vector2.UnitY), (BindingAction.Down, -Vector2.UnitY),
    ];

    private static readonly (VirtualButton Button, BindingAction Action)[] playButtons =
    [
        (GameButtons.Jump, BindingAction.Jump), (GameButtons.Fire, BindingAction.Fire),
        (GameButtons.Grenade, BindingAction.Grenade), (GameButtons.Pause, BindingAction.Pause),
    ];

    private static readonly KeyBindings defaults = new();

    /// <summary>Works out the feed's stick and buttons from its keys and pads, by the default keys.</summary>
    public static void Apply(InputFeed feed) => Apply(feed, defaults);

    /// <summary>Works out the feed's stick and buttons from its keys and pads, by the player's table.</summary>
    public static void Apply(InputFeed feed, KeyBindings bindings)
    {
        var keys = Vector2.Zero;
        var padHeld = GamepadButtons.None;
        for (int pad = 0; pad < InputFeed.MaxGamepads; pad++)
            if (feed.GamepadConnected(pad))
                padHeld |= feed.GamepadHeld(pad);
        var stick = Vector2.Zero;
        foreach (var (action, direction) in directions)
        {
            if (Held(feed, bindings, action))
                keys += direction;
            if ((padHeld & bindings.GetPad(action)) != 0)
                stick += direction;
        }
        stick += Vector2.Clamp(keys, -Vector2.One, Vector2.One);
        for (int pad = 0; pad < InputFeed.MaxGamepads; pad++)
        {
            if (!feed.GamepadConnected(pad))
                continue;
            var left = feed.GamepadLeftStick(pad);
            if (left.Length() > StickDeadZone)
                stick += left;
        }
        if (stick.LengthSquared() > 1f)
            stick = Vector2.Normalize(stick);
        feed.Stick = stick;

        foreach (var (button, action) in playButtons)
            feed.SetButton(button, Held(feed, bindings, action) || (padHeld & bindings.GetPad(action)) != 0);
        foreach (var (button, key, pad) in MenuButtons)
            feed.SetButton(button, feed.IsKeyHeld(key) || (padHeld & pad) != 0);
    }

    private static bool Held(InputFeed feed, KeyBindings bindings, BindingAction action)
    {
        for (int slot = 0; slot < KeyBindings.KeySlots; slot++)
        {
            var key = bindings.GetKey(action, slot);
            if (key != Key.None && feed.IsKeyHeld(key))
                return true;
        }
        return false;
    }

    /// <summary>A key by the name scripts use (the enum's own names, any case).</summary>
    public static bool TryParseKey(string name, out Key key)
        => Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key)
           && !int.TryParse(name, out _);
}
