using Kelvarn.Engine.Input;

namespace Kelvarn.Content.Options;

/// <summary>Short names of keys and pad buttons for the screens ("SPACE", "ESC", "D-LEFT").</summary>
public static class KeyNames
{
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        Key.Escape => "ESC",
        Key.LeftControl => "L-CTRL",
        Key.RightControl => "R-CTRL",
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftAlt => "L-ALT",
        Key.RightAlt => "R-ALT",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };

    public static string Of(GamepadButtons button) => button switch
    {
        GamepadButtons.DPadLeft => "D-LEFT",
        GamepadButtons.DPadRight => "D-RIGHT",
        GamepadButtons.DPadUp => "D-UP",
        GamepadButtons.DPadDown => "D-DOWN",
        GamepadButtons.LeftShoulder => "LB",
        GamepadButtons.RightShoulder => "RB",
        GamepadButtons.LeftStick => "L-STICK",
        GamepadButtons.RightStick => "R-STICK",
        _ => button.ToString().ToUpperInvariant(),
    };

    /// <summary>A key as the hint line writes it: "Space", "Esc", "J".</summary>
    public static string Hint(Key key)
    {
        var name = Of(key);
        return name.Length <= 1 || key == Key.None ? name : name[0] + name[1..].ToLowerInvariant();
    }

    /// <summary>
    /// The line of keys under the home screen, from the bindings; with the keys the game ships with it reads
    /// "Arrows move and aim   Space jumps   J fires   L throws   Esc pauses   Enter chooses".
    /// </summary>
    public static string HintLine(KeyBindings bindings)
    {
        string move = bindings.GetKey(BindingAction.Left, 0) == Key.Left && bindings.GetKey(BindingAction.Right, 0) == Key.Right
                      && bindings.GetKey(BindingAction.Up, 0) == Key.Up && bindings.GetKey(BindingAction.Down, 0) == Key.Down
            ? "Arrows"
            : string.Join("/", Hint(bindings.GetKey(BindingAction.Left, 0)), Hint(bindings.GetKey(BindingAction.Right, 0)),
                Hint(bindings.GetKey(BindingAction.Up, 0)), Hint(bindings.GetKey(BindingAction.Down, 0)));
        return $"{move} move and aim   {First(bindings, BindingAction.Jump)} jumps   {First(bindings, BindingAction.Fire)} fires   " +
               $"{First(bindings, BindingAction.Grenade)} throws   {First(bindings, BindingAction.Pause)} pauses   Enter chooses";
    }

    private static string First(KeyBindings bindings, BindingAction action)
    {
        for (int slot = 0; slot < KeyBindings.KeySlots; slot++)
            if (bindings.GetKey(action, slot) is var key && key != Key.None)
                return Hint(key);
        return "-";
    }
}
