/*
 * Checks the rules for rebinding keys and pad buttons: a key or button belongs to one slot at a
 * time, some cannot be bound, and a refused change leaves the bindings as they were. Each action
 * has two key slots, numbered 0 and 1, and one pad button. Each test starts from a fresh set of
 * defaults, and the expected swaps follow from those defaults and from the calls made before.
 */
using Kelvarn.Content.Options;
using Kelvarn.Engine.Input;

namespace Kelvarn.Content.Tests.Options;

public class KeyBindingsTests
{
    [Fact]
    public void AKeyTakenFromAnotherActionIsSwappedNotDuplicated()
    {
        var bindings = new KeyBindings();
        Assert.True(bindings.SetKey(BindingAction.Jump, 0, Key.J)); // J was Fire's
        Assert.Equal(Key.J, bindings.GetKey(BindingAction.Jump, 0));
        Assert.Equal(Key.Space, bindings.GetKey(BindingAction.Fire, 0)); // Fire takes Jump's old key
        Assert.False(bindings.Holds(BindingAction.Fire, Key.J));

        // Jump now holds J in slot 0 and its default K in slot 1. Asking for J in slot 1 moves K
        // to slot 0, so no key is lost.
        Assert.True(bindings.SetKey(BindingAction.Jump, 1, Key.J)); // within one action: the slots trade
        Assert.Equal((Key.K, Key.J), (bindings.GetKey(BindingAction.Jump, 0), bindings.GetKey(BindingAction.Jump, 1)));

        Assert.True(bindings.SetPad(BindingAction.Left, GamepadButtons.South)); // South was Jump's
        Assert.Equal(GamepadButtons.South, bindings.GetPad(BindingAction.Left));
        Assert.Equal(GamepadButtons.DPadLeft, bindings.GetPad(BindingAction.Jump));
    }

    /// <summary>
    /// A swap hands over whatever the slot held, even nothing. The first slot of an action can then
    /// be empty while its second is filled, and that state has to survive being written and read
    /// back.
    /// </summary>
    [Fact]
    public void AKeyNoOneHadLeavesTheOthersAloneAndAnEmptySlotCanTakeOne()
    {
        var bindings = new KeyBindings();
        Assert.True(bindings.SetKey(BindingAction.Grenade, 1, Key.G));
        Assert.True(bindings.SetKey(BindingAction.Pause, 1, Key.L)); // L moves; Grenade's first slot takes Pause's empty one
        Assert.Equal(Key.None, bindings.GetKey(BindingAction.Grenade, 0));
        Assert.Equal(Key.G, bindings.GetKey(BindingAction.Grenade, 1));
        Assert.True(KeyBindings.TryRead(bindings.Write(), out var read, out _));
        Assert.True(read.SameAs(bindings));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Backspace)]
    [InlineData(Key.F3)]
    [InlineData(Key.F11)]
    [InlineData(Key.None)]
    public void MenuAndWindowKeysCannotBeBound(Key key)
    {
        var bindings = new KeyBindings();
        // The version must stay the same after a refused key, so that it moves only when a binding
        // really changed.
        int version = bindings.Version;
        Assert.False(bindings.SetKey(BindingAction.Jump, 0, key));
        Assert.Equal(Key.Space, bindings.GetKey(BindingAction.Jump, 0));
        Assert.Equal(version, bindings.Version);
    }

    [Fact]
    public void OnlySinglePadButtonsCanBeBound()
    {
        var bindings = new KeyBindings();
        Assert.False(bindings.SetPad(BindingAction.Jump, GamepadButtons.South | GamepadButtons.West));
        Assert.False(bindings.SetPad(BindingAction.Jump, GamepadButtons.None));
        // One bit alone is not enough; it must also be a button the enum names.
        Assert.False(bindings.SetPad(BindingAction.Jump, (GamepadButtons)(1 << 20)));
        Assert.Equal(GamepadButtons.South, bindings.GetPad(BindingAction.Jump));
    }

    [Fact]
    public void DefaultsComeBackAndTheHintLineFollowsTheKeys()
    {
        var bindings = new KeyBindings();
        Assert.Equal("Arrows move and aim   Space jumps   J fires   L throws   Esc pauses   Enter chooses", KeyNames.HintLine(bindings));
        bindings.SetKey(BindingAction.Jump, 0, Key.U);
        bindings.SetKey(BindingAction.Left, 0, Key.Digit4);
        // One changed direction is enough to replace the word Arrows with all four keys, in the
        // order left, right, up, down. The line shows first-slot keys only, so Left's second key,
        // A, does not appear.
        Assert.Equal("4/Right/Up/Down move and aim   U jumps   J fires   L throws   Esc pauses   Enter chooses", KeyNames.HintLine(bindings));
        bindings.Reset();
        Assert.True(bindings.SameAs(new KeyBindings()));
    }
}
