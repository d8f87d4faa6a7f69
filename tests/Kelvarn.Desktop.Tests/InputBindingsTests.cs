/*
 * Checks how keys and gamepad input become the game's virtual buttons and stick, and which key
 * names scripts may use. The tests put raw state into an InputFeed, call InputBindings.Apply and
 * then read the result from the same feed. Apply has to follow every change, since the tests read
 * buttons and stick only after it has worked them out.
 */
using System.Numerics;
using Kelvarn.Desktop.Input;
using Kelvarn.Engine.Input;
using Kelvarn.Game.Core;

namespace Kelvarn.Desktop.Tests;

public class InputBindingsTests
{
    /// <summary>
    /// Attribute arguments must be constants, which a VirtualButton is not, so the test rows carry
    /// names that are turned into buttons here. An unknown name throws.
    /// </summary>
    private static VirtualButton ButtonNamed(string name) => name switch
    {
        nameof(GameButtons.Jump) => GameButtons.Jump,
        nameof(GameButtons.Fire) => GameButtons.Fire,
        nameof(GameButtons.Grenade) => GameButtons.Grenade,
        nameof(GameButtons.Pause) => GameButtons.Pause,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData(Key.Space, nameof(GameButtons.Jump))]
    [InlineData(Key.K, nameof(GameButtons.Jump))]
    [InlineData(Key.J, nameof(GameButtons.Fire))]
    [InlineData(Key.LeftControl, nameof(GameButtons.Fire))]
    [InlineData(Key.L, nameof(GameButtons.Grenade))]
    [InlineData(Key.Escape, nameof(GameButtons.Pause))]
    public void KeysDriveTheirButtonOnly(Key key, string name)
    {
        var button = ButtonNamed(name);
        var feed = new InputFeed();
        feed.SetKey(key, true);
        InputBindings.Apply(feed);
        // Goes through all the buttons, so a key that also drove a second one would fail.
        for (int b = 0; b < VirtualButton.Count; b++)
            Assert.Equal(b == button.Index, feed.IsButtonHeld(new VirtualButton(b)));
        // A release needs its own Apply before the button reads as up.
        feed.SetKey(key, false);
        InputBindings.Apply(feed);
        Assert.False(feed.IsButtonHeld(button));
    }

    [Theory]
    [InlineData(GamepadButtons.South, nameof(GameButtons.Jump))]
    [InlineData(GamepadButtons.West, nameof(GameButtons.Fire))]
    [InlineData(GamepadButtons.East, nameof(GameButtons.Grenade))]
    [InlineData(GamepadButtons.Start, nameof(GameButtons.Pause))]
    public void PadButtonsDriveTheSameButtons(GamepadButtons pad, string name)
    {
        var button = ButtonNamed(name);
        var feed = new InputFeed();
        // Uses pad 1, while the stick test uses pad 0: buttons are not tied to the first pad.
        feed.SetGamepad(1, true, Vector2.Zero, Vector2.Zero, pad);
        InputBindings.Apply(feed);
        Assert.True(feed.IsButtonHeld(button));
    }

    [Fact]
    public void StickComesFromArrowsWasdAndTheLeftStickWithinTheUnitCircle()
    {
        var feed = new InputFeed();
        feed.SetKey(Key.Right, true);
        InputBindings.Apply(feed);
        Assert.Equal(Vector2.UnitX, feed.Stick);

        feed.SetKey(Key.W, true);
        InputBindings.Apply(feed);
        // Right and up together would be (1, 1), 1.41 long; scaled back to length 1, each part is
        // about 0.707.
        Assert.Equal(1f, feed.Stick.Length(), 4);
        Assert.True(feed.Stick.X > 0.7f && feed.Stick.Y > 0.7f);

        feed.SetKey(Key.D, true); // right twice is still full right
        feed.SetKey(Key.W, false);
        InputBindings.Apply(feed);
        Assert.Equal(Vector2.UnitX, feed.Stick);

        // The keys are let go first, so that only the pad moves the stick from here on.
        feed.ReleaseAllKeys();
        feed.SetGamepad(0, true, new Vector2(0.1f, 0.1f), Vector2.Zero, GamepadButtons.None);
        InputBindings.Apply(feed);
        Assert.Equal(Vector2.Zero, feed.Stick); // inside the dead zone
        // Outside the dead zone the value comes through as it is, not stretched to make up for the
        // zone.
        feed.SetGamepad(0, true, new Vector2(-0.6f, 0f), Vector2.Zero, GamepadButtons.None);
        InputBindings.Apply(feed);
        Assert.Equal(new Vector2(-0.6f, 0f), feed.Stick);
    }

    /// <summary>
    /// Case does not matter, as "space" shows.
    /// </summary>
    [Theory]
    [InlineData("Left", Key.Left)]
    [InlineData("space", Key.Space)]
    [InlineData("F11", Key.F11)]
    [InlineData("LeftControl", Key.LeftControl)]
    public void ScriptKeyNamesParse(string name, Key key)
    {
        Assert.True(InputBindings.TryParseKey(name, out var parsed));
        Assert.Equal(key, parsed);
    }

    /// <summary>
    /// Plain enum parsing would take "5" as a numeric value, so the parser has to refuse numbers
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("None")]
    [InlineData("5")]
    [InlineData("Banana")]
    [InlineData("")]
    public void UnknownKeyNamesDoNotParse(string name) => Assert.False(InputBindings.TryParseKey(name, out _));
}
