/*
 * Stands in for the sound output in tests: Play logs each request in order, while the other
 * backend calls do nothing, so CountOf tells how often a clip was started, not whether it still
 * sounds.
 */
using Kelvarn.Engine.Audio;

namespace Kelvarn.Game.Tests.TestKit;

/// <summary>A backend that remembers every voice it was asked to play.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<(AudioClip Clip, float Volume, bool Loop)> Played { get; } = new();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add((clip, volume, loop));
        // The count after adding is the voice number, so voices run 1, 2, 3.
        return Played.Count;
    }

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

    public int CountOf(AudioClip clip) => Played.Count(p => p.Clip == clip);
}
