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
/// The options screen at work: opens over the screen it was called from (which it hides meanwhile), shows
/// each setting's value, and takes a new key or pad button for the binding chosen in the controls table.
/// </summary>
public sealed class OptionsPanel : Behaviour
{
    /// <summary>Seconds a binding waits for its key before it gives up.</summary>
    public const float CaptureSeconds = 6f;

    public const string IdleHint = "Choose a cell, then press the new key or pad button";

    private static readonly RuntimeLocal<OptionsPanel?> built = new();
    private static readonly Key[] allKeys = Enum.GetValues<Key>();
    private static readonly string[] percents = MakePercents();

    public TextLabel? soundValue, musicValue, effectsValue, displayValue, fpsValue, stickValue, hint;
    public TextLabel?[] qualityCaptions = new TextLabel?[3];
    public UiButton? backButton;
    public string startQuality = ArtQuality.Default;

    /// <summary>The caption of each key cell (action × slot) and pad cell (action), in table order.</summary>
    public TextLabel?[] keyCaptions = Array.Empty<TextLabel?>();
    public TextLabel?[] padCaptions = Array.Empty<TextLabel?>();
    public UiButton?[] keyButtons = Array.Empty<UiButton?>();
    public UiButton?[] padButtons = Array.Empty<UiButton?>();

    private readonly List<UiButton> buttons = new();
    private SceneObject? returnTo;
    private GameOptions? options;
    private int shownBindings = -1;
    private BindingAction captureAction;
    private int captureSlot = -1; // a key slot, or KeySlots for the pad cell; -1 when not taking a binding
    private float captureStarted;
    private bool captureByKeys;
    private int captureFrame;

    /// <summary>The options screen of the runtime's screens, once built.</summary>
    public static OptionsPanel? Of(Runtime runtime) => built.Get(runtime);

    internal static void Register(Runtime runtime, OptionsPanel panel) => built.Set(runtime, panel);

    public bool IsOpen => SceneObject.ActiveSelf;

    public bool Capturing => captureSlot >= 0;

    public GameOptions Options => options ??= GameOptions.For(Runtime);

    /// <summary>Shows the options in place of <paramref name="from"/>, which comes back when they close.</summary>
    public void Open(SceneObject? from)
    {
        if (IsOpen)
            return;
        returnTo = from;
        from?.SetActive(false);
        SceneObject.SetActive(true);
        Runtime.Log.Info("Options opened");
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        EndCapture();
        SceneObject.SetActive(false);
        returnTo?.SetActive(true);
        returnTo = null;
        Runtime.Log.Info("Options closed");
    }

    protected override void OnEnable()
    {
        if (buttons.Count == 0)
            SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        shownBindings = -1;
        Options.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        Options.Changed -= Refresh;
        EndCapture();
    }

    public void ToggleSound()
    {
        var audio = AudioManager.instance;
        if (audio is null)
            return;
        audio.ChangeSound();
        Refresh();
    }

    public void StepMusic(int steps) => Options.MusicVolume += steps * GameOptions.VolumeStep;

    public void StepEffects(int steps) => Options.EffectsVolume += steps * GameOptions.VolumeStep;

    public void ChooseQuality(string quality)
    {
        if (QualitySwitch.For(Runtime, startQuality).Change(quality))
            Options.Quality = quality;
        Refresh();
    }

    public void ToggleDisplay() => Options.Borderless = !Options.Borderless;

    public void ToggleFps() => Options.ShowFps = !Options.ShowFps;

    public void ToggleStick() => Options.StickMode = Options.StickMode == StickMode.Fixed ? StickMode.Floating : StickMode.Fixed;

    public void Defaults()
    {
        EndCapture();
        Options.Bindings.Reset();
        Runtime.Log.Info("Key bindings set back to the defaults");
    }

    /// <summary>Waits for a key for the action's slot (0 or 1), or for a pad button when the slot is <see cref="KeyBindings.KeySlots"/>.</summary>
    public void BeginCapture(BindingAction action, int slot)
    {
        EndCapture();
        captureAction = action;
        captureSlot = slot;
        captureStarted = Time.RealNow;
        captureFrame = Time.FrameCount;
        captureByKeys = Runtime.Ui.SelectedButton is not null; // a button is selected only while keys drive the screens
        // Keys and pads must not move the selection or press buttons while they are being read.
        foreach (var b in buttons)
            b.Navigable = false;
        if (backButton is not null)
            backButton.Shortcut = null;
        var caption = Cell(action, slot);
        if (caption is not null)
            caption.Text = "...";
        if (hint is not null)
            hint.Text = slot < KeyBindings.KeySlots
                ? $"Press a key for {Upper(action)}   (Backspace cancels)"
                : $"Press a pad button for {Upper(action)}   (Backspace cancels)";
    }

    protected override void Update()
    {
        if (options is null)
            return;
        if (Capturing)
            ReadCapture();
        if (options.Bindings.Version != shownBindings)
            ShowBindings();
    }

    private void ReadCapture()
    {
        var input = Runtime.Input;
        if (Time.FrameCount == captureFrame)
            return; // the press that chose the cell (a pad's south button, say) is not the new binding
        if (input.GetKeyDown(Key.Backspace) || Time.RealNow - captureStarted > CaptureSeconds)
        {
            EndCapture();
            return;
        }
        if (captureSlot < KeyBindings.KeySlots)
        {
            foreach (var key in allKeys)
            {
                if (!input.GetKeyDown(key) || !KeyBindings.Bindable(key))
                    continue;
                var action = captureAction;
                int slot = captureSlot;
                EndCapture();
                if (options!.Bindings.SetKey(action, slot, key))
                    Runtime.Log.Info($"{action} bound to the key {key}");
                return;
            }
            return;
        }
        for (int pad = 0; pad < InputFeed.MaxGamepads; pad++)
        {
            var pressed = input.GetGamepad(pad).Pressed;
            if (pressed == GamepadButtons.None)
                continue;
            var button = (GamepadButtons)((int)pressed & -(int)pressed); // the lowest one pressed
            var action = captureAction;
            EndCapture();
            if (options!.Bindings.SetPad(action, button))
                Runtime.Log.Info($"{action} bound to the pad button {button}");
            return;
        }
    }

    /// <summary>Keys and pads go on from the cell that took the binding.</summary>
    private void Reselect(BindingAction action, int slot)
    {
        var cells = slot < KeyBindings.KeySlots ? keyButtons : padButtons;
        int index = slot < KeyBindings.KeySlots ? (int)action * KeyBindings.KeySlots + slot : (int)action;
        if ((uint)index < (uint)cells.Length && cells[index] is { } b && Runtime.Ui.SelectedButton is null)
            Runtime.Ui.Select(b);
    }

    private void EndCapture()
    {
        if (!Capturing)
            return;
        int slot = captureSlot;
        captureSlot = -1;
        foreach (var b in buttons)
            b.Navigable = true;
        if (IsOpen && captureByKeys)
            Reselect(captureAction, slot);
        if (backButton is not null)
            backButton.Shortcut = VirtualButton.Back;
        if (hint is not null)
            hint.Text = IdleHint;
        shownBindings = -1; // the waiting cell shows its key again
        if (IsOpen)
            ShowBindings();
    }

    /// <summary>Every value on the screen from the options (the table from the bindings).</summary>
    public void Refresh()
    {
        var o = Options;
        var audio = AudioManager.instance;
        Set(soundValue, audio is null || audio.isSoundOn ? "ON" : "OFF");
        Set(musicValue, percents[o.MusicVolume / GameOptions.VolumeStep]);
        Set(effectsValue, percents[o.EffectsVolume / GameOptions.VolumeStep]);
        Set(displayValue, o.Borderless ? "FULL SCREEN" : "WINDOW");
        Set(fpsValue, o.ShowFps ? "SHOWN" : "HIDDEN");
        Set(stickValue, o.StickMode == StickMode.Fixed ? "FIXED" : "FLOATING");
        var shownQuality = QualitySwitch.Of(Runtime)?.Current ?? startQuality;
        for (int i = 0; i < qualityCaptions.Length; i++)
            if (qualityCaptions[i] is { } caption)
                caption.Color = ArtQuality.All[i] == shownQuality ? ScreenKit.TextGold : ScreenKit.TextLight.Alpha(0.55f);
        ShowBindings();
    }

    private void ShowBindings()
    {
        var bindings = Options.Bindings;
        shownBindings = bindings.Version;
        foreach (var action in KeyBindings.Actions)
        {
            for (int slot = 0; slot < KeyBindings.KeySlots; slot++)
                Set(Cell(action, slot), KeyNames.Of(bindings.GetKey(action, slot)));
            Set(Cell(action, KeyBindings.KeySlots), KeyNames.Of(bindings.GetPad(action)));
        }
        if (Capturing && Cell(captureAction, captureSlot) is { } waiting)
            waiting.Text = "...";
    }

    private TextLabel? Cell(BindingAction action, int slot)
    {
        if (slot >= KeyBindings.KeySlots)
            return (int)action < padCaptions.Length ? padCaptions[(int)action] : null;
        int i = (int)action * KeyBindings.KeySlots + slot;
        return i < keyCaptions.Length ? keyCaptions[i] : null;
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static string Upper(BindingAction action) => action.ToString().ToUpperInvariant();

    private static string[] MakePercents()
    {
        var texts = new string[GameOptions.MaxVolume / GameOptions.VolumeStep + 1];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = (i * GameOptions.VolumeStep).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
