/*
 * Checks that changed key and pad bindings reach the game's buttons. InputBindings.Apply
 * translates the raw keys and pad state in an InputFeed through a KeyBindings table, so it has to
 * run after each raw change and before anything reads the buttons. One test plays a real mission
 * and watches the soldier's height; the other checks the feed alone, without a runtime.
 */
using Kelvarn.Content.Missions;
using Kelvarn.Content.Options;
using Kelvarn.Desktop.Input;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Game.Core;

namespace Kelvarn.Desktop.Tests;

public class ReboundKeysTests
{
    [Fact]
    public void TheReboundKeyJumpsAndTheOldOneNoLongerDoes()
    {
        var runtime = new Runtime(2) { ScreenWidth = 1280, ScreenHeight = 720 };
        var game = MainScene.Start(runtime, "SD", 1);
        var bindings = GameOptions.For(runtime).Bindings;
        var feed = runtime.Input.Feed;
        // Plays n frames with at most one key down. Keys are released and set anew each frame,
        // then mapped to buttons before the step reads them.
        void Frames(int n, Key? held = null)
        {
            for (int i = 0; i < n; i++)
            {
                feed.ReleaseAllKeys();
                if (held is { } key)
                    feed.SetKey(key, true);
                InputBindings.Apply(feed, bindings);
                runtime.Step(1f / 60f);
            }
        }
        // Three seconds of game time, after which the mission must be in play; the height read
        // below then belongs to a soldier standing still.
        Frames(180);
        Assert.Equal(GAME_STATE.GAMESTART, StateManager.Instance.gameState);
        var player = game.playerTranform!.Transform;

        Assert.True(bindings.SetKey(BindingAction.Jump, 0, Key.U));
        float ground = player.Position.Y;
        Frames(20, Key.Space);
        Assert.Equal(ground, player.Position.Y, 2); // Space is no longer a jump key

        Frames(20, Key.U);
        // Measured after a third of a second, while he is still in the air; the 120 frames that
        // follow give him two seconds to land.
        Assert.True(player.Position.Y > ground + 0.5f, $"the soldier rose only to {player.Position.Y} from {ground}");
        Frames(120);
        Assert.Equal(ground, player.Position.Y, 1);
    }

    [Fact]
    public void ThePlayersTableDrivesTheButtonsAndTheMenuKeysStayPut()
    {
        var bindings = new KeyBindings();
        bindings.SetKey(BindingAction.Fire, 0, Key.Space); // Jump takes J
        bindings.SetPad(BindingAction.Grenade, GamepadButtons.North);
        var feed = new InputFeed();

        feed.SetKey(Key.Space, true);
        InputBindings.Apply(feed, bindings);
        Assert.True(feed.IsButtonHeld(GameButtons.Fire));
        Assert.False(feed.IsButtonHeld(GameButtons.Jump));

        feed.ReleaseAllKeys();
        feed.SetKey(Key.J, true);
        feed.SetKey(Key.Enter, true);
        InputBindings.Apply(feed, bindings);
        Assert.True(feed.IsButtonHeld(GameButtons.Jump));
        Assert.True(feed.IsButtonHeld(VirtualButton.Submit));

        feed.ReleaseAllKeys();
        feed.SetGamepad(0, true, default, default, GamepadButtons.North);
        InputBindings.Apply(feed, bindings);
        Assert.True(feed.IsButtonHeld(GameButtons.Grenade));
        feed.SetGamepad(0, true, default, default, GamepadButtons.East); // East went to North's old action: none
        InputBindings.Apply(feed, bindings);
        Assert.False(feed.IsButtonHeld(GameButtons.Grenade));
        // East no longer has a game action, yet the menus' own mapping still reads it.
        Assert.True(feed.IsButtonHeld(VirtualButton.Back)); // still the menus' back

        bindings.SetKey(BindingAction.Left, 0, Key.Q);
        // The pad is disconnected, so only keys can move the stick.
        feed.SetGamepad(0, false, default, default, GamepadButtons.None);
        feed.SetKey(Key.Q, true);
        InputBindings.Apply(feed, bindings);
        Assert.Equal(-1f, feed.Stick.X, 3);
        feed.SetKey(Key.Q, false);
        feed.SetKey(Key.Left, true);
        InputBindings.Apply(feed, bindings);
        // Q replaced the left arrow, which now steers nothing.
        Assert.Equal(0f, feed.Stick.X, 3);
    }
}
