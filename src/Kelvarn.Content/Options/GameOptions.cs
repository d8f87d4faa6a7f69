using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Storage;

namespace Kelvarn.Content.Options;

/// <summary>
/// The player's settings beyond the sound switch, kept in the store under keys of their own. A stored value
/// that is damaged or unknown is replaced by its default, with one log line for it.
/// </summary>
public sealed class GameOptions
{
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string QualityKey = "artQuality";
    public const string DisplayKey = "borderlessFullScreen";
    public const string ShowFpsKey = "showFps";
    public const string StickModeKey = "stickMode";
    public const string BindingsKey = "keyBindings";

    public const int VolumeStep = 10;
    public const int MaxVolume = 100;

    private static readonly RuntimeLocal<GameOptions?> current = new();

    private readonly KeyValueStore store;
    private int musicVolume = MaxVolume;
    private int effectsVolume = MaxVolume;
    private string quality = ArtQuality.Default;
    private bool borderless;
    private bool showFps;
    private StickMode stickMode;

    private GameOptions(KeyValueStore store, Log log)
    {
        this.store = store;
        musicVolume = ReadVolume(store, log, MusicVolumeKey);
        effectsVolume = ReadVolume(store, log, EffectsVolumeKey);
        quality = StoredQuality(store, log) ?? ArtQuality.Default;
        borderless = ReadSwitch(store, log, DisplayKey);
        showFps = ReadSwitch(store, log, ShowFpsKey);
        stickMode = ReadStickMode(store, log);
        Bindings = ReadBindings(store, log);
        Bindings.Changed += () => store.SetString(BindingsKey, Bindings.Write());
    }

    /// <summary>The runtime's options, read from its store the first time they are asked for.</summary>
    public static GameOptions For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var options = current.Get(runtime);
        if (options is null)
        {
            options = new GameOptions(runtime.Store, runtime.Log);
            current.Set(runtime, options);
        }
        return options;
    }

    /// <summary>Any setting changed (the bindings tell their own changes).</summary>
    public event Action? Changed;

    public KeyBindings Bindings { get; }

    /// <summary>Music volume in percent, 0 to 100 in steps of 10.</summary>
    public int MusicVolume
    {
        get => musicVolume;
        set => Set(ref musicVolume, ClampVolume(value), MusicVolumeKey, ClampVolume(value));
    }

    /// <summary>Sound effects volume in percent, 0 to 100 in steps of 10.</summary>
    public int EffectsVolume
    {
        get => effectsVolume;
        set => Set(ref effectsVolume, ClampVolume(value), EffectsVolumeKey, ClampVolume(value));
    }

    /// <summary>The art quality chosen ("SD", "HD" or "FullHD"); what is on the screen is the quality switch's business.</summary>
    public string Quality
    {
        get => quality;
        set
        {
            if (!ArtQuality.IsKnown(value))
                throw new ArgumentException($"Unknown art quality '{value}'.", nameof(value));
            if (quality == value)
                return;
            quality = value;
            store.SetString(QualityKey, value);
            Changed?.Invoke();
        }
    }

    /// <summary>Borderless full screen rather than a window.</summary>
    public bool Borderless
    {
        get => borderless;
        set => Set(ref borderless, value, DisplayKey, value ? 1 : 0);
    }

    /// <summary>The frame rate shown in a corner.</summary>
    public bool ShowFps
    {
        get => showFps;
        set => Set(ref showFps, value, ShowFpsKey, value ? 1 : 0);
    }

    public StickMode StickMode
    {
        get => stickMode;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value));
            Set(ref stickMode, value, StickModeKey, (int)value);
        }
    }

    /// <summary>The quality kept in the store, or null when none is (a bad one is logged and dropped).</summary>
    public static string? StoredQuality(KeyValueStore store, Log log)
    {
        if (!store.HasKey(QualityKey))
            return null;
        var stored = store.GetString(QualityKey, "");
        if (ArtQuality.IsKnown(stored))
            return stored;
        log.Warning($"Stored option '{QualityKey}' is not a known art quality; using {ArtQuality.Default}.");
        store.DeleteKey(QualityKey);
        return null;
    }

    public static int ClampVolume(int value) => Math.Clamp((int)MathF.Round(value / (float)VolumeStep) * VolumeStep, 0, MaxVolume);

    private void Set<T>(ref T field, T value, string key, int stored)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        store.SetInt(key, stored);
        Changed?.Invoke();
    }

    private static int ReadVolume(KeyValueStore store, Log log, string key)
    {
        if (!store.HasKey(key))
            return MaxVolume;
        int value = store.GetInt(key, -1);
        if (value >= 0 && value <= MaxVolume && value % VolumeStep == 0)
            return value;
        log.Warning($"Stored option '{key}' is not a volume from 0 to {MaxVolume} in steps of {VolumeStep}; using {MaxVolume}.");
        store.SetInt(key, MaxVolume);
        return MaxVolume;
    }

    private static bool ReadSwitch(KeyValueStore store, Log log, string key)
    {
        if (!store.HasKey(key))
            return false;
        int value = store.GetInt(key, -1);
        if (value is 0 or 1)
            return value == 1;
        log.Warning($"Stored option '{key}' is neither 0 nor 1; using 0.");
        store.SetInt(key, 0);
        return false;
    }

    private static StickMode ReadStickMode(KeyValueStore store, Log log)
    {
        if (!store.HasKey(StickModeKey))
            return StickMode.Fixed;
        int value = store.GetInt(StickModeKey, -1);
        if (Enum.IsDefined((StickMode)value))
            return (StickMode)value;
        log.Warning($"Stored option '{StickModeKey}' is not a stick mode; using {StickMode.Fixed}.");
        store.SetInt(StickModeKey, (int)StickMode.Fixed);
        return StickMode.Fixed;
    }

    private static KeyBindings ReadBindings(KeyValueStore store, Log log)
    {
        if (!store.HasKey(BindingsKey))
            return new KeyBindings();
        if (KeyBindings.TryRead(store.GetString(BindingsKey, ""), out var read, out var problem))
            return read;
        log.Warning($"Stored option '{BindingsKey}' cannot be used ({problem}); using the default keys.");
        var defaults = new KeyBindings();
        store.SetString(BindingsKey, defaults.Write());
        return defaults;
    }
}
