/*
 * Lays out the options screen and wires it to an OptionsPanel, which holds the behaviour; the code
 * here only makes objects and hands over references. Build creates the root, puts the panel
 * component on it and registers it, then stacks the settings rows, adds the controls table and
 * leaves the root hidden. Presses go through small closures that play the click and then call the
 * panel, and the panel writes values back through the labels stored in its fields. Opener makes
 * the buttons on other screens, which find the registered panel when pressed.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Options;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Audio;
using UiButton = Kelvarn.Engine.Ui.Button;

namespace Kelvarn.Content.Screens;

/// <summary>
/// The options screen, opened from home and from the pause panel: sound and volumes, art quality, display,
/// frame rate and stick on the left, the table of keys and pad buttons on the right.
/// </summary>
public static class OptionsScreen
{
    public const string Name = "Options";
    public const string HomeOpenerName = "OptionsButton";
    public const string PauseOpenerName = "PauseOptionsButton";
    public const string BackName = "OptionsBackButton";
    public const string DefaultsName = "DefaultsButton";

    public const string AdsName = "AdsToggle";

    /// <summary>
    /// The left edge of the captions: Caption centres a 200-wide box at CaptionX + 100, so it runs
    /// from -540 to -340. ValueX, by contrast, is the centre of a row's controls.
    /// </summary>
    private const float CaptionX = -540f;
    private const float ValueX = -230f;
    private static readonly Vector2 Toggle = new(250f, 54f);
    /// <summary>
    /// With centres 94 either side of ValueX, a pair of these reaches 94 + 31 = 125 out, the same
    /// outer edges as one 250-wide toggle.
    /// </summary>
    private static readonly Vector2 Small = new(62f, 54f);
    private static readonly Vector2 Cell = new(116f, 42f);
    /// <summary>
    /// Column centres indexed by slot, with the pad column last, so there must be
    /// KeyBindings.KeySlots + 1 of them. They are 126 apart, which leaves 10 between 116-wide
    /// cells.
    /// </summary>
    private static readonly float[] cellX = [250f, 376f, 502f];

    /// <summary>Builds the screen, hidden, over the other screens of the canvas.</summary>
    public static OptionsPanel Build(ScreenKit kit, SceneObject canvas)
    {
        var root = ScreenKit.Fill(canvas, Name).SceneObject;
        kit.Dimmer(root);
        var panel = kit.Picture(root, "OptionsPanel", "Ui/Panel", ScreenKit.Centre, new Vector2(0f, -24f), new Vector2(1220f, 630f)).SceneObject;
        kit.Header(panel, "Header", "OPTIONS", ScreenKit.Top, new Vector2(0f, 6f), 520f, "Ui/Screens/Header", 50f);
        // The component sits on the root because the panel opens and closes by switching its own
        // object on and off.
        var o = root.AddComponent(new OptionsPanel { startQuality = kit.Quality });
        OptionsPanel.Register(kit.Runtime, o);
        var body = ScreenKit.Rect(panel, "Body", ScreenKit.Centre, new Vector2(0f, 16f), new Vector2(1220f, 650f)).SceneObject;

        // Centre of the first row; each later row steps down 58, so the eight rows run from 196 to
        // -210 and stay above the bottom buttons at -262.
        float y = 196f;
        const float rowStep = 58f;
        o.soundValue = ToggleRow(kit, body, "Sound", "SOUND", y, o.ToggleSound);
        y -= rowStep;
        o.musicValue = VolumeRow(kit, body, "Music", "MUSIC", y, o.StepMusic);
        y -= rowStep;
        o.effectsValue = VolumeRow(kit, body, "Effects", "EFFECTS", y, o.StepEffects);
        y -= rowStep;
        Caption(body, "QualityCaption", "ART QUALITY", y);
        // The index ties each caption to its quality: the panel's Refresh compares
        // ArtQuality.All[i] with the quality in use to colour qualityCaptions[i]. That array has
        // three places, so a fourth quality would run past its end.
        for (int i = 0; i < ArtQuality.All.Count; i++)
        {
            var quality = ArtQuality.All[i];
            // The third button is 32 wider, so its centre moves 16 further right to keep the gaps
            // equal: the centres are -314, -230 and -130, with 6 between neighbours.
            var button = kit.TextButton(body, "Quality" + quality, quality == ArtQuality.FullHd ? "FULL HD" : quality, "Normal", ScreenKit.Centre,
                new Vector2(ValueX - 84f + i * 84f + (i == 2 ? 16f : 0f), y), new Vector2(i == 2 ? 110f : 78f, 54f), () => { Click(); o.ChooseQuality(quality); });
            o.qualityCaptions[i] = CaptionOf(button);
        }
        y -= rowStep;
        o.displayValue = ToggleRow(kit, body, "Display", "DISPLAY", y, o.ToggleDisplay);
        y -= rowStep;
        o.fpsValue = ToggleRow(kit, body, "Fps", "FRAME RATE", y, o.ToggleFps);
        y -= rowStep;
        o.stickValue = ToggleRow(kit, body, "Stick", "TOUCH STICK", y, o.ToggleStick);
        y -= rowStep;
        AdsRow(kit, body, y);

        ControlsTable(kit, body, o);

        var back = kit.TextButton(body, BackName, "BACK", "Green", ScreenKit.Centre, new Vector2(440f, -262f), new Vector2(200f, 64f), () =>
        {
            Click();
            o.Close();
        });
        back.Shortcut = VirtualButton.Back;
        // The panel takes the Back shortcut off this button while it reads a new binding and
        // restores it afterwards, so it needs the reference.
        o.backButton = back;
        o.hint = ScreenKit.Label(body, "Hint", OptionsPanel.IdleHint, 20f, ScreenKit.TextLight.Alpha(0.85f), ScreenKit.Centre,
            new Vector2(-300f, -262f), new Vector2(560f, 30f));

        root.AddComponent(new ScreenFade { duration = 0.2f, panel = panel.Transform });
        // Open returns at once if the root is active, so the screen has to start hidden. Switching
        // it on runs the panel's OnEnable, which fills in the values.
        root.SetActive(false);
        return o;
    }

    /// <summary>A button that opens the options in place of <paramref name="screen"/>.</summary>
    public static UiButton Opener(ScreenKit kit, SceneObject parent, SceneObject screen, string name, Vector2 position, Vector2 size)
    {
        // The panel is looked up at the press, so an opener may be built before the options
        // screen. With no panel registered, the press only plays the click.
        var runtime = kit.Runtime;
        return kit.TextButton(parent, name, "OPTIONS", "Normal", ScreenKit.Centre, position, size, () =>
        {
            Click();
            OptionsPanel.Of(runtime)?.Open(screen);
        });
    }

    private static void ControlsTable(ScreenKit kit, SceneObject body, OptionsPanel o)
    {
        // The same height as the first settings row, so the table's headings line up with it.
        float top = 196f;
        ScreenKit.Label(body, "ControlsTitle", "CONTROLS", 26f, ScreenKit.TextGold, ScreenKit.Centre, new Vector2(110f, top), new Vector2(200f, 36f));
        string[] heads = ["KEY", "KEY 2", "PAD"];
        for (int c = 0; c < heads.Length; c++)
            ScreenKit.Label(body, "Head" + c, heads[c], 22f, ScreenKit.TextGold, ScreenKit.Centre, new Vector2(cellX[c], top), new Vector2(Cell.X, 30f));
        var actions = KeyBindings.Actions;
        // Laid out action by action, KeySlots entries each. The panel finds a cell from the
        // action's numeric value while this method fills it by list position, so
        // KeyBindings.Actions must list the actions in value order from 0. With two slots, the
        // second key of action 3 is at 3 * 2 + 1 = 7.
        o.keyCaptions = new TextLabel?[actions.Count * KeyBindings.KeySlots];
        o.keyButtons = new UiButton?[o.keyCaptions.Length];
        o.padCaptions = new TextLabel?[actions.Count];
        o.padButtons = new UiButton?[actions.Count];
        for (int a = 0; a < actions.Count; a++)
        {
            var action = actions[a];
            float y = top - 50f - a * 50f;
            ScreenKit.Label(body, "Action" + action, action.ToString().ToUpperInvariant(), 22f, ScreenKit.TextLight, ScreenKit.Centre,
                new Vector2(110f, y), new Vector2(150f, 30f), TextAlignment.Left);
            // The pass where slot equals KeySlots makes the pad cell, the same convention
            // BeginCapture uses.
            for (int slot = 0; slot <= KeyBindings.KeySlots; slot++)
            {
                // A for loop's variable is shared by its closures, so without this copy each cell
                // would pass the value left after the loop, which BeginCapture treats as a pad
                // cell.
                int s = slot;
                string name = slot < KeyBindings.KeySlots ? $"Key{action}{slot + 1}" : $"Pad{action}";
                var button = kit.TextButton(body, name, "-", "Normal", ScreenKit.Centre, new Vector2(cellX[slot], y), Cell, () =>
                {
                    Click();
                    o.BeginCapture(action, s);
                });
                if (slot < KeyBindings.KeySlots)
                {
                    o.keyCaptions[a * KeyBindings.KeySlots + slot] = CaptionOf(button);
                    o.keyButtons[a * KeyBindings.KeySlots + slot] = button;
                }
                else
                {
                    o.padCaptions[a] = CaptionOf(button);
                    o.padButtons[a] = button;
                }
            }
        }
        kit.TextButton(body, DefaultsName, "DEFAULTS", "Normal", ScreenKit.Centre, new Vector2(200f, -262f),
            new Vector2(210f, 60f), () =>
            {
                Click();
                o.Defaults();
            });
    }

    /// <summary>
    /// Returns the button's own caption, which the panel's Refresh overwrites with the current
    /// value. The click is requested before the action, so on the sound row it comes before the
    /// sound is switched.
    /// </summary>
    private static TextLabel ToggleRow(ScreenKit kit, SceneObject body, string name, string caption, float y, Action onClick)
    {
        Caption(body, name + "Caption", caption, y);
        var button = kit.TextButton(body, name + "Toggle", "-", "Normal", ScreenKit.Centre, new Vector2(ValueX, y), Toggle, () =>
        {
            Click();
            onClick();
        });
        return CaptionOf(button);
    }

    /// <summary>The same saved ads switch as the one on home.</summary>
    private static void AdsRow(ScreenKit kit, SceneObject body, float y)
    {
        Caption(body, AdsName + "Caption", "ADS", y);
        // Made without a press handler because the view needs the button's caption first. The view
        // is given the texts and takes the press; the panel's Refresh does not touch this row.
        var button = kit.TextButton(body, AdsName, "-", "Normal", ScreenKit.Centre, new Vector2(ValueX, y), Toggle);
        var view = button.SceneObject.AddComponent(new Ads.AdsSwitchView { caption = CaptionOf(button), onText = "ON", offText = "OFF" });
        button.OnClick.AddListener(view.Toggle);
    }

    /// <summary>
    /// The buttons pass a direction of -1 or 1, which the panel multiplies by
    /// GameOptions.VolumeStep. The returned label sits between them.
    /// </summary>
    private static TextLabel VolumeRow(ScreenKit kit, SceneObject body, string name, string caption, float y, Action<int> step)
    {
        Caption(body, name + "Caption", caption, y);
        kit.TextButton(body, name + "Down", "-", "Normal", ScreenKit.Centre, new Vector2(ValueX - 94f, y), Small, () =>
        {
            Click();
            step(-1);
        });
        kit.TextButton(body, name + "Up", "+", "Normal", ScreenKit.Centre, new Vector2(ValueX + 94f, y), Small, () =>
        {
            Click();
            step(1);
        });
        return ScreenKit.Label(body, name + "Value", "100%", 28f, ScreenKit.TextGold, ScreenKit.Centre, new Vector2(ValueX, y), new Vector2(120f, 40f));
    }

    private static void Caption(SceneObject body, string name, string text, float y)
        => ScreenKit.Label(body, name, text, 24f, ScreenKit.TextLight, ScreenKit.Centre, new Vector2(CaptionX + 100f, y), new Vector2(200f, 36f), TextAlignment.Left);

    /// <summary>
    /// Relies on kit.TextButton giving its button a child named "Caption"; without that child this
    /// throws while the screen is being built.
    /// </summary>
    private static TextLabel CaptionOf(UiButton button) => button.SceneObject.FindChildByName("Caption", includeInactive: true)!.GetComponent<TextLabel>()!;

    private static void Click() => AudioManager.instance?.SoundButtonClick();
}
