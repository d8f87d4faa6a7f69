namespace Kelvarn.Engine.Audio;

/// <summary>Where sound actually goes. The engine tracks what plays; a backend makes it heard.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice for the clip; returns a handle for the calls below.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Called once a frame with the unscaled frame time.</summary>
    void Update(float unscaledDeltaTime);
}
