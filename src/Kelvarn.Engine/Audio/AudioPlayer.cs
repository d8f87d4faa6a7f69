namespace Kelvarn.Engine.Audio;

/// <summary>
/// Plays one assigned clip, and clips once over it. Stops when its object is disabled.
/// "Is playing" is true while any of its voices runs unpaused.
/// </summary>
public class AudioPlayer : Behaviour
{
    private float volume = 1f;
    private bool mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (Awoken)
                Runtime.Audio.RefreshVolume(this);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (Awoken)
                Runtime.Audio.RefreshVolume(this);
        }
    }

    public bool IsPlaying => IsActiveAndEnabled && Runtime.Audio.IsSounding(this);

    /// <summary>Seconds into the assigned clip.</summary>
    public float PlaybackTime => Runtime.Audio.MainPosition(this);

    /// <summary>Plays the assigned clip from its start, replacing what it played before.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || Clip is null)
            return;
        var audio = Runtime.Audio;
        audio.StopVoices(this, mainOnly: true);
        audio.SetPaused(this, false);
        audio.Start(this, Clip, 1f, Loop, isMain: true);
    }

    /// <summary>Plays a clip once over whatever this player already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || clip is null)
            return;
        Runtime.Audio.Start(this, clip, volumeScale, loop: false, isMain: false);
    }

    public void Pause()
    {
        if (Awoken)
            Runtime.Audio.SetPaused(this, true);
    }

    public void UnPause()
    {
        if (Awoken)
            Runtime.Audio.SetPaused(this, false);
    }

    public void Stop()
    {
        if (Awoken)
            Runtime.Audio.StopVoices(this, mainOnly: false);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected override void OnDisable() => Runtime.Audio.StopVoices(this, mainOnly: false);
}
