using Kelvarn.Engine;
using Kelvarn.Engine.Audio;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Ui;

namespace Kelvarn.Content.Options;

/// <summary>
/// Puts the options into effect as they change: the music and effects volumes on the sound manager's players,
/// the stick's mode and the frame rate label. The sound switch mutes on top of the volumes.
/// </summary>
public sealed class OptionsApplier : Behaviour
{
    public JoyStickManager? stick;
    public SceneObject? fpsLabel;

    private GameOptions? options;
    private readonly List<AudioPlayer> players = new();
    private AudioManager? playersOf;

    protected override void Awake()
    {
        options = GameOptions.For(Runtime);
        options.Changed += Apply;
    }

    protected override void Start() => Apply();

    protected override void OnDestroy()
    {
        if (options is not null)
            options.Changed -= Apply;
    }

    public void Apply()
    {
        if (options is null)
            return;
        ApplyVolumes(options);
        if (stick is not null)
            stick.joyStickType = options.StickMode == StickMode.Floating
                ? JoyStickManager.TypeJoyStick.TouchLeft
                : JoyStickManager.TypeJoyStick.FixPositionLeft;
        fpsLabel?.SetActive(options.ShowFps);
    }

    private void ApplyVolumes(GameOptions o)
    {
        var audio = AudioManager.instance;
        if (audio is null)
            return;
        if (playersOf != audio)
        {
            players.Clear();
            audio.SceneObject.GetComponentsInChildren(players, includeInactive: true);
            playersOf = audio;
        }
        float music = o.MusicVolume / (float)GameOptions.MaxVolume;
        float effects = o.EffectsVolume / (float)GameOptions.MaxVolume;
        foreach (var player in players)
            player.Volume = player == audio.backgroundAudio || player == audio.endGameAudio ? music : effects;
    }
}
