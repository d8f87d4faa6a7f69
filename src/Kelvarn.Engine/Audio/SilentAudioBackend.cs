namespace Kelvarn.Engine.Audio;

/// <summary>Makes no sound; the engine still runs every voice for its clip's length.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int nextVoice;

    public int Play(AudioClip clip, float volume, bool loop) => ++nextVoice;

    public void Stop(int voice)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void Update(float unscaledDeltaTime)
    {
    }
}
