using System.Text;
using Kelvarn.Engine.Input;

namespace Kelvarn.Content.Options;

/// <summary>
/// The player's keys and pad buttons: two keys and one pad button for each action. A key or pad button
/// belongs to one action at a time: binding it elsewhere hands the old one over (a swap). The menu keys
/// (Enter and Backspace, the pad's south and east buttons) and the host's F3 and F11 are not part of it.
/// </summary>
public sealed class KeyBindings
{
    public const int KeySlots = 2;

    private static readonly BindingAction[] actions = Enum.GetValues<BindingAction>();
    private readonly Key[] keys = new Key[actions.Length * KeySlots];
    private readonly GamepadButtons[] pads = new GamepadButtons[actions.Length];

    public KeyBindings() => Reset();

    public static IReadOnlyList<BindingAction> Actions => actions;

    /// <summary>Goes up by one with every change, so readers can tell when to redraw.</summary>
    public int Version { get; private set; }

    public event Action? Changed;

    public Key GetKey(BindingAction action, int slot) => keys[Index(action, slot)];

    public GamepadButtons GetPad(BindingAction action) => pads[(int)action];

    /// <summary>Whether the key or pad button is bound to the action.</summary>
    public bool Holds(BindingAction action, Key key)
    {
        if (key == Key.None)
            return false;
        for (int slot = 0; slot < KeySlots; slot++)
            if (keys[Index(action, slot)] == key)
                return true;
        return false;
    }

    /// <summary>Keys that may not be bound: they run the menus and the window.</summary>
    public static bool Bindable(Key key) => key is not (Key.None or Key.Enter or Key.Backspace or Key.F3 or Key.F11) && Enum.IsDefined(key);

    /// <summary>Pad buttons a binding may take: exactly one button.</summary>
    public static bool Bindable(GamepadButtons button) => button != GamepadButtons.None && (button & (button - 1)) == 0
        && (button & ~AllPadButtons) == 0;

    private const GamepadButtons AllPadButtons = (GamepadButtons)((1 << 14) - 1);

    /// <summary>Binds the key to the action's slot; the action or slot that had it takes this slot's old key. False when refused.</summary>
    public bool SetKey(BindingAction action, int slot, Key key)
    {
        if (!Bindable(key) || (uint)slot >= KeySlots)
            return false;
        int at = Index(action, slot);
        var old = keys[at];
        if (old == key)
            return true;
        int other = Array.IndexOf(keys, key);
        if (other >= 0)
            keys[other] = old;
        keys[at] = key;
        Touch();
        return true;
    }

    /// <summary>Binds the pad button to the action; the action that had it takes this one's old button. False when refused.</summary>
    public bool SetPad(BindingAction action, GamepadButtons button)
    {
        if (!Bindable(button))
            return false;
        var old = pads[(int)action];
        if (old == button)
            return true;
        int other = Array.IndexOf(pads, button);
        if (other >= 0)
            pads[other] = old;
        pads[(int)action] = button;
        Touch();
        return true;
    }

    /// <summary>Back to the keys the game ships with.</summary>
    public void Reset()
    {
        Put(BindingAction.Left, Key.Left, Key.A, GamepadButtons.DPadLeft);
        Put(BindingAction.Right, Key.Right, Key.D, GamepadButtons.DPadRight);
        Put(BindingAction.Up, Key.Up, Key.W, GamepadButtons.DPadUp);
        Put(BindingAction.Down, Key.Down, Key.S, GamepadButtons.DPadDown);
        Put(BindingAction.Jump, Key.Space, Key.K, GamepadButtons.South);
        Put(BindingAction.Fire, Key.J, Key.LeftControl, GamepadButtons.West);
        Put(BindingAction.Grenade, Key.L, Key.None, GamepadButtons.East);
        Put(BindingAction.Pause, Key.Escape, Key.None, GamepadButtons.Start);
        Touch();
    }

    /// <summary>Copies another table's bindings.</summary>
    public void CopyFrom(KeyBindings other)
    {
        Array.Copy(other.keys, keys, keys.Length);
        Array.Copy(other.pads, pads, pads.Length);
        Touch();
    }

    public bool SameAs(KeyBindings other) => keys.AsSpan().SequenceEqual(other.keys) && pads.AsSpan().SequenceEqual(other.pads);

    /// <summary>"Left=Left,A,DPadLeft;Right=..." in action order.</summary>
    public string Write()
    {
        var text = new StringBuilder();
        foreach (var action in actions)
        {
            if (text.Length > 0)
                text.Append(';');
            text.Append(action).Append('=');
            for (int slot = 0; slot < KeySlots; slot++)
                text.Append(GetKey(action, slot)).Append(',');
            text.Append(GetPad(action));
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads what <see cref="Write"/> made. Every action must be there once, with bindable keys and one pad
    /// button, and no key or button twice; otherwise false with the reason.
    /// </summary>
    public static bool TryRead(string text, out KeyBindings bindings, out string problem)
    {
        bindings = new KeyBindings();
        var seen = new bool[actions.Length];
        var parts = text.Split(';');
        foreach (var part in parts)
        {
            int eq = part.IndexOf('=');
            if (eq <= 0 || !Enum.TryParse<BindingAction>(part[..eq], out var action) || !Enum.IsDefined(action) || int.TryParse(part[..eq], out _))
                return Fail(out problem, $"'{part}' names no action");
            if (seen[(int)action])
                return Fail(out problem, $"{action} is given twice");
            seen[(int)action] = true;
            var values = part[(eq + 1)..].Split(',');
            if (values.Length != KeySlots + 1)
                return Fail(out problem, $"{action} needs {KeySlots} keys and a pad button");
            for (int slot = 0; slot < KeySlots; slot++)
            {
                if (!Enum.TryParse<Key>(values[slot], out var key) || !Enum.IsDefined(key) || int.TryParse(values[slot], out _)
                    || (key != Key.None && !Bindable(key)))
                    return Fail(out problem, $"{action} has the key '{values[slot]}', which cannot be bound");
                bindings.keys[Index(action, slot)] = key;
            }
            if (!Enum.TryParse<GamepadButtons>(values[KeySlots], out var pad) || int.TryParse(values[KeySlots], out _) || !Bindable(pad))
                return Fail(out problem, $"{action} has the pad button '{values[KeySlots]}', which cannot be bound");
            bindings.pads[(int)action] = pad;
        }
        for (int i = 0; i < seen.Length; i++)
            if (!seen[i])
                return Fail(out problem, $"{actions[i]} is missing");
        for (int i = 0; i < bindings.keys.Length; i++)
            if (bindings.keys[i] != Key.None && Array.IndexOf(bindings.keys, bindings.keys[i], i + 1) >= 0)
                return Fail(out problem, $"the key {bindings.keys[i]} is bound twice");
        for (int i = 0; i < bindings.pads.Length; i++)
            if (Array.IndexOf(bindings.pads, bindings.pads[i], i + 1) >= 0)
                return Fail(out problem, $"the pad button {bindings.pads[i]} is bound twice");
        problem = "";
        return true;
    }

    private static bool Fail(out string problem, string why)
    {
        problem = why;
        return false;
    }

    private void Put(BindingAction action, Key first, Key second, GamepadButtons pad)
    {
        keys[Index(action, 0)] = first;
        keys[Index(action, 1)] = second;
        pads[(int)action] = pad;
    }

    private void Touch()
    {
        Version++;
        Changed?.Invoke();
    }

    private static int Index(BindingAction action, int slot) => (int)action * KeySlots + slot;
}
