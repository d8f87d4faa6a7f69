/*
 * Builds the home screen under the canvas and returns its root switched off. The play button
 * reports to the screen manager and then to the controls component, while the shop and options
 * buttons are made by their own classes. The sound switch is two buttons in one place, handed to
 * the audio manager when there is one; both call ChangeSound.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Screens;

/// <summary>The home screen: the title, the two soldiers, the play button and the sound switch.</summary>
public static class HomeScreen
{
    public const string Name = "Home";
    public const string PlayName = "PlayButton";
    public const string SoundOnName = "SoundOnButton";
    public const string SoundOffName = "SoundOffButton";
    public const string KeysHint = "Arrows move and aim   Space jumps   J fires   L throws   Esc pauses   Enter chooses";

    public static SceneObject Build(ScreenKit kit, SceneObject canvas, UIManager manager, UIControl controls)
    {
        var root = ScreenKit.Fill(canvas, Name).SceneObject;
        var ribbon = kit.Picture(root, "Title", "Ui/Screens/Ribbon", ScreenKit.Centre, new Vector2(0f, 170f), new Vector2(840f, 170f));
        ScreenKit.Label(ribbon.SceneObject, "TitleText", "KELVARN", 104f, ScreenKit.TextGold, ScreenKit.Centre, new Vector2(0f, 8f), new Vector2(840f, 170f));

        SoldierFigure.Build(kit, root, "HeroBoy", SoldierLook.KelvarnBoy, ScreenKit.Centre, new Vector2(-390f, -250f), 2.3f);
        var girl = SoldierFigure.Build(kit, root, "HeroGirl", SoldierLook.KelvarnGirl, ScreenKit.Centre, new Vector2(390f, -250f), 2.3f);
        girl.Transform.LocalScale = new Vector3(-1f, 1f, 1f); // facing her partner

        // The audio manager is looked up at each press and may be missing; the screen change goes
        // ahead without the click sound.
        kit.TextButton(root, PlayName, "PLAY", "Green", ScreenKit.Centre, new Vector2(0f, -40f), new Vector2(360f, 134f), () =>
        {
            AudioManager.instance?.SoundButtonClick();
            manager.PlayButton();
            controls.PlayHomeButton();
        }, icon: "Ui/Icons/Play");

        HomeShopButton.Build(kit, root);

        var soundOn = kit.IconButton(root, SoundOnName, "Ui/Icons/SoundOn", ScreenKit.TopRight, new Vector2(-70f, -70f), 92f, ChangeSound);
        // Same corner, offset and size as the sound-on button, so the two must not be shown
        // together; this one starts hidden, which also holds when no audio manager exists.
        var soundOff = kit.IconButton(root, SoundOffName, "Ui/Icons/SoundOff", ScreenKit.TopRight, new Vector2(-70f, -70f), 92f, ChangeSound);
        soundOff.SceneObject.SetActive(false);
        var audio = AudioManager.instance;
        if (audio is not null)
        {
            // Both arrays are set before SetSound is called, so that call, which passes the
            // current setting back in, already has this screen's buttons to work with.
            audio.soundOnButtons = [soundOn.SceneObject];
            audio.soundOffButtons = [soundOff.SceneObject];
            audio.SetSound(audio.isSoundOn);
        }

        OptionsScreen.Opener(kit, root, root, OptionsScreen.HomeOpenerName, new Vector2(0f, -170f), new Vector2(280f, 84f));
        ScreenKit.Label(root, "KeysHint", KeysHint, 22f, ScreenKit.TextLight.Alpha(0.9f), ScreenKit.Bottom, new Vector2(0f, 34f), new Vector2(1200f, 30f))
            .SceneObject.AddComponent<Options.KeysHint>();
        // The title label is a child of the ribbon and scales with it: at 0.8 the 840 wide ribbon
        // starts 672 wide.
        root.AddComponent(new ScreenFade { duration = 0.3f, panel = ribbon.Transform, panelStartScale = 0.8f });
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Shared by both sound buttons, as it flips the setting instead of taking a value; without an
    /// audio manager a press does nothing.
    /// </summary>
    private static void ChangeSound()
    {
        var audio = AudioManager.instance;
        if (audio is null)
            return;
        audio.ChangeSound();
        // Asked for after the change, so the click falls under the new setting, not the old one.
        audio.SoundButtonClick();
    }
}
