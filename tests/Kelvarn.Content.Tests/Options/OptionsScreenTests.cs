/*
 * Drives the options screen through simulated taps, keys and pad buttons, and checks what it
 * changes in the bindings, the sound, the store and the screens around it. Most tests start at the
 * home screen; the last one opens the options from a paused game. Input is fed by hand and seen
 * only when the runtime steps, so each press is held for a frame and then released for a frame.
 * Raw keys and the virtual buttons they stand for are fed separately, and a test that needs both
 * must send both.
 */
using System.Numerics;
using Kelvarn.Content.Options;
using Kelvarn.Content.Screens;
using Kelvarn.Content.Tests.Screens;
using Kelvarn.Engine;
using Kelvarn.Engine.Audio;
using Kelvarn.Engine.Input;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui;

namespace Kelvarn.Content.Tests.Options;

public sealed class OptionsScreenTests
{
    /// <summary>
    /// Seven seconds carry the rig past whatever comes before home; the check makes a test fail
    /// here, not later, if home is not up yet.
    /// </summary>
    private static ScreenRig AtHome()
    {
        var rig = new ScreenRig();
        rig.Seconds(7f);
        Assert.True(rig.Shown(HomeScreen.PlayName));
        return rig;
    }

    /// <summary>
    /// Presses a raw key and, if given, the virtual button that goes with it, in the same frame. A
    /// cell waiting for a key reads the first while the menus answer to the second, so sending both
    /// shows whether one press is used twice. The released frame at the end makes the next call a
    /// new press.
    /// </summary>
    private static void Key(ScreenRig rig, Key key, VirtualButton? button = null)
    {
        var feed = rig.Runtime.Input.Feed;
        feed.SetKey(key, true);
        if (button is { } b)
            feed.SetButton(b, true);
        rig.Runtime.Step(ScreenRig.Frame);
        feed.SetKey(key, false);
        if (button is { } up)
            feed.SetButton(up, false);
        rig.Runtime.Step(ScreenRig.Frame);
    }

    [Fact]
    public void TheAdsRowFlipsTheSameSavedSwitchAsHome()
    {
        var rig = AtHome();
        // The search includes inactive objects and then picks by name, because more than one view
        // of the switch may exist; Single fails if the name is missing or doubled.
        rig.Tap(OptionsScreen.HomeOpenerName);
        var caption = rig.Runtime.FindObjectsOfType<Kelvarn.Content.Ads.AdsSwitchView>(true)
            .Single(v => v.SceneObject.Name == OptionsScreen.AdsName).caption!;
        Assert.Equal("ON", caption.Text);

        rig.Tap(OptionsScreen.AdsName);
        Assert.Equal("OFF", caption.Text);
        Assert.False(Kelvarn.Game.Services.AdsSwitch.Saved);
        // The store keeps the switch as a number, with 0 for off.
        Assert.Equal(0, rig.Runtime.Store.GetInt(Kelvarn.Game.Services.AdsSwitch.AdsKey));
    }

    [Fact]
    public void FromHomeTheVolumesApplyAtOnceAndTheSoundSwitchStillSilencesEverything()
    {
        var rig = AtHome();
        rig.Tap(OptionsScreen.HomeOpenerName);
        Assert.True(rig.Shown(OptionsScreen.Name));
        Assert.False(rig.Shown(HomeScreen.PlayName)); // home steps aside: its buttons are not in the way

        // Each tap takes off ten: three bring music from 100 to 70, heard as 0.7, and one brings
        // effects to 90. Background and end-of-game sound follow the music volume, gun and click
        // sound the effects volume.
        for (int i = 0; i < 3; i++)
            rig.Tap("MusicDown");
        rig.Tap("EffectsDown");
        var audio = AudioManager.instance!;
        Assert.Equal(0.7f, audio.backgroundAudio!.Volume, 3);
        Assert.Equal(0.7f, audio.endGameAudio!.Volume, 3);
        Assert.Equal(0.9f, audio.gunAudio!.Volume, 3);
        Assert.Equal(0.9f, audio.buttonClickAudio!.Volume, 3);
        Assert.Equal(70, rig.Runtime.Store.GetInt(GameOptions.MusicVolumeKey));

        rig.Tap("SoundToggle");
        Assert.False(audio.isSoundOn);
        Assert.Equal(0, rig.Runtime.Store.GetInt(AudioManager.SoundKey));
        // Silence is done by muting each player, inactive ones included, and leaves the volumes
        // alone.
        foreach (var player in audio.SceneObject.GetComponentsInChildren<AudioPlayer>(true))
            Assert.True(player.Mute);
        Assert.Equal(0.7f, audio.backgroundAudio.Volume, 3); // the volumes stay for when sound comes back

        rig.Press(VirtualButton.Back);
        Assert.False(rig.Shown(OptionsScreen.Name));
        Assert.True(rig.Shown(HomeScreen.PlayName));
        Assert.True(rig.Shown(HomeScreen.SoundOffName)); // home's switch shows the same choice
    }

    [Fact]
    public void ACellTakesTheNextKeyAndKeysDoNotMoveTheScreenMeanwhile()
    {
        var rig = AtHome();
        rig.Tap(OptionsScreen.HomeOpenerName);
        var bindings = GameOptions.For(rig.Runtime).Bindings;

        // Cell names count slots from 1 and the bindings from 0, so KeyJump1 is slot 0 of Jump.
        rig.Tap("KeyJump1");
        rig.Push(-Vector2.UnitY); // arrows while waiting: nothing is selected, nothing moves
        Assert.Null(rig.Runtime.Ui.SelectedButton);
        // Enter is refused but does not end the waiting: the J that follows is still taken,
        // without a second tap on the cell.
        Key(rig, Kelvarn.Engine.Input.Key.Enter, VirtualButton.Submit); // not a key a binding can take
        Key(rig, Kelvarn.Engine.Input.Key.J);
        Assert.Equal(Kelvarn.Engine.Input.Key.J, bindings.GetKey(BindingAction.Jump, 0));
        Assert.Equal(Kelvarn.Engine.Input.Key.Space, bindings.GetKey(BindingAction.Fire, 0)); // swapped
        // The change is in the store at once, before the screen is closed.
        Assert.Equal(bindings.Write(), rig.Runtime.Store.GetString(GameOptions.BindingsKey));
        Assert.Contains("jumps", FindLabel(rig, "KeysHint"));

        // Backspace gives up waiting and leaves the screen open; the next Backspace goes back.
        rig.Tap("PadFire");
        // Back arrives in the same frame as the key. The waiting cell must use it up, or the
        // screen would close as well.
        Key(rig, Kelvarn.Engine.Input.Key.Backspace, VirtualButton.Back);
        Assert.True(rig.Shown(OptionsScreen.Name));
        Assert.Equal(GamepadButtons.West, bindings.GetPad(BindingAction.Fire));

        rig.Tap("PadFire");
        var feed = rig.Runtime.Input.Feed;
        // The button is held for one frame and let go in the next, so the rest of the test does
        // not run with it down.
        feed.SetGamepad(0, true, Vector2.Zero, Vector2.Zero, GamepadButtons.RightShoulder);
        rig.Runtime.Step(ScreenRig.Frame);
        feed.SetGamepad(0, true, Vector2.Zero, Vector2.Zero, GamepadButtons.None);
        rig.Runtime.Step(ScreenRig.Frame);
        Assert.Equal(GamepadButtons.RightShoulder, bindings.GetPad(BindingAction.Fire));

        rig.Tap(OptionsScreen.DefaultsName);
        Assert.True(bindings.SameAs(new KeyBindings()));
        // After the reset the hint must match the fixed text of the home screen, which ties that
        // text to the default keys.
        Assert.Equal(HomeScreen.KeysHint, FindLabel(rig, "KeysHint"));

        Key(rig, Kelvarn.Engine.Input.Key.Backspace, VirtualButton.Back);
        Assert.False(rig.Shown(OptionsScreen.Name));
    }

    [Fact]
    public void WithKeysAloneACellIsChosenReboundAndStaysSelected()
    {
        var rig = AtHome();
        rig.Push(-Vector2.UnitY); // keys in use: the first push shows the focus on Play
        rig.Push(-Vector2.UnitY);
        rig.Press(VirtualButton.Submit); // Options
        Assert.True(rig.Shown(OptionsScreen.Name));
        // The cell is selected directly, which spares the test from depending on how many pushes
        // lead to it.
        var cell = rig.Runtime.FindObject("KeyGrenade2")!.GetComponent<Kelvarn.Engine.Ui.Button>()!;
        rig.Runtime.Ui.Select(cell);
        rig.Press(VirtualButton.Submit);
        Key(rig, Kelvarn.Engine.Input.Key.G);
        Assert.Equal(Kelvarn.Engine.Input.Key.G, GameOptions.For(rig.Runtime).Bindings.GetKey(BindingAction.Grenade, 1));
        // Submit both chose the cell and started the waiting; the selection has to outlast the
        // rebinding, or a player without a pointer would lose their place.
        Assert.Same(cell, rig.Runtime.Ui.SelectedButton);
        rig.Push(Vector2.UnitX); // on to the pad cell beside it
        Assert.Equal("PadGrenade", rig.Runtime.Ui.SelectedButton?.SceneObject.Name);
    }

    [Fact]
    public void WithAPadTheButtonThatChoseTheCellIsNotTakenAsTheNewOne()
    {
        var rig = AtHome();
        rig.Tap(OptionsScreen.HomeOpenerName);
        var cell = rig.Runtime.FindObject("PadJump")!.GetComponent<Kelvarn.Engine.Ui.Button>()!;
        rig.Runtime.Ui.Select(cell);
        var feed = rig.Runtime.Input.Feed;
        // Feeds a pad button and, where asked, Submit in the same frame, then releases both.
        void Pad(GamepadButtons held, bool submit = false)
        {
            feed.SetGamepad(0, true, Vector2.Zero, Vector2.Zero, held);
            feed.SetButton(VirtualButton.Submit, submit); // as the host maps the south button
            rig.Runtime.Step(ScreenRig.Frame);
            feed.SetGamepad(0, true, Vector2.Zero, Vector2.Zero, GamepadButtons.None);
            feed.SetButton(VirtualButton.Submit, false);
            rig.Runtime.Step(ScreenRig.Frame);
        }
        // South is Jump's button already, so the check after this press holds whether or not it
        // was taken. The North press is what tells: it is bound only if the cell was still
        // waiting, and so had not used up South.
        Pad(GamepadButtons.South, submit: true);
        var bindings = GameOptions.For(rig.Runtime).Bindings;
        Assert.Equal(GamepadButtons.South, bindings.GetPad(BindingAction.Jump));
        Pad(GamepadButtons.North);
        Assert.Equal(GamepadButtons.North, bindings.GetPad(BindingAction.Jump));
    }

    [Fact]
    public void FromThePausePanelTheOptionsGoBackToThePausedGame()
    {
        var rig = new ScreenRig();
        PlayWithoutLoading.Begin(rig.Screens, rig.Game, Kelvarn.Game.Core.Characters.KelvarnBoy, 1);
        rig.Seconds(2f);
        Assert.Equal(GAME_STATE.GAMESTART, rig.State);
        rig.Press(GameButtons.Pause);
        rig.Seconds(0.5f);
        Assert.True(rig.Shown(PanelScreens.ResumeName));

        rig.Tap(OptionsScreen.PauseOpenerName);
        Assert.True(rig.Shown(OptionsScreen.Name));
        Assert.False(rig.Shown(PanelScreens.ResumeName));
        // With the options open over the pause panel, the clock must stay at 0, or the game would
        // run on unseen behind them.
        rig.Press(GameButtons.Pause); // the pause key does not resume from under the options
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);

        // Both toggles take effect while the game is still paused: the stick changes type and the
        // frame rate label appears before the screen is left.
        rig.Tap("StickToggle");
        rig.Tap("FpsToggle");
        Assert.Equal(JoyStickManager.TypeJoyStick.TouchLeft, rig.Screens.joystickManager!.joyStickType);
        Assert.True(rig.Shown(FrameRateLabel.Name));

        rig.Tap(OptionsScreen.BackName);
        Assert.True(rig.Shown(PanelScreens.ResumeName));
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        // Leaving the options only brings the pause panel back; the clock starts again with
        // Resume, and the label stays.
        rig.Tap(PanelScreens.ResumeName);
        rig.Seconds(0.5f);
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        Assert.True(rig.Shown(FrameRateLabel.Name));
    }

    /// <summary>
    /// Finds labels on hidden screens too. A wrong name or an object without a label throws here
    /// instead of giving an empty text.
    /// </summary>
    private static string FindLabel(ScreenRig rig, string name)
        => rig.Runtime.FindObject(name, includeInactive: true)!.GetComponent<Kelvarn.Engine.Rendering.TextLabel>()!.Text;
}
