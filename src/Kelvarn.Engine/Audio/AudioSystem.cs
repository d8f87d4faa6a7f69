/*
 * Keeps the list of running voices, advances their positions each frame and passes each change on
 * to the backend. AudioPlayer starts, pauses and stops voices here; OnBeforeDraw ends those that
 * have run out. Finished voices go to a spare stack and are used again by Start, so a voice object
 * must not be held on to after it ends.
 */
namespace Kelvarn.Engine.Audio;

/// <summary>
/// Runs every voice of every audio player on unscaled time (sound goes on while the game is paused,
/// unless a player pauses it) and forwards them to the backend.
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    private readonly List<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> spare = new();
    private IAudioBackend backend = new SilentAudioBackend();

    /// <summary>Silent until the host sets a device backend.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        // Null selects a silent backend, so the calls below need no null check.
        set => backend = value ?? new SilentAudioBackend();
    }

    public int VoiceCount => voices.Count;

    /// <summary>How many voices were ever started, for tests and the sound check.</summary>
    public int StartedVoices { get; private set; }

    internal AudioVoice Start(AudioPlayer player, AudioClip clip, float volumeScale, bool loop, bool isMain)
    {
        // A reused voice still carries old settings, so each field is set again. Player and
        // VolumeScale must be set before EffectiveVolume reads them.
        var v = spare.Count > 0 ? spare.Pop() : new AudioVoice();
        v.Player = player;
        v.Clip = clip;
        v.Position = 0f;
        v.VolumeScale = volumeScale;
        v.Loop = loop;
        v.Paused = false;
        v.IsMain = isMain;
        v.Handle = backend.Play(clip, EffectiveVolume(v), loop);
        voices.Add(v);
        StartedVoices++;
        return v;
    }

    internal void StopVoices(AudioPlayer player, bool mainOnly)
    {
        // Runs backwards because Release removes the voice at i and shifts the later ones down.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Player != player || (mainOnly && !v.IsMain))
                continue;
            backend.Stop(v.Handle);
            Release(i);
        }
    }

    internal void SetPaused(AudioPlayer player, bool paused)
    {
        foreach (var v in voices)
        {
            // Voices already in the wanted state are skipped, so the backend hears of a pause or
            // resume only when it changes something.
            if (v.Player != player || v.Paused == paused)
                continue;
            v.Paused = paused;
            if (paused)
                backend.Pause(v.Handle);
            else
                backend.Resume(v.Handle);
        }
    }

    internal void RefreshVolume(AudioPlayer player)
    {
        foreach (var v in voices)
            if (v.Player == player)
                backend.SetVolume(v.Handle, EffectiveVolume(v));
    }

    internal bool IsSounding(AudioPlayer player)
    {
        // One unpaused voice is enough, and one-shots count as well as the main clip.
        foreach (var v in voices)
            if (v.Player == player && !v.Paused)
                return true;
        return false;
    }

    internal float MainPosition(AudioPlayer player)
    {
        // AudioPlayer.Play stops the earlier main voice before starting another, so the first
        // match is the current one. Without a main voice the result is 0.
        foreach (var v in voices)
            if (v.Player == player && v.IsMain)
                return v.Position;
        return 0f;
    }

    protected internal override void OnBeforeDraw()
    {
        float dt = Runtime.Time.UnscaledDeltaTime;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Paused)
                continue;
            v.Position += dt;
            float length = v.Clip.Length;
            if (v.Position < length)
                continue;
            // Wrapping keeps the overshoot: a 2 s loop at 1.95 s plus a 0.1 s frame continues at
            // 0.05 s. A clip of length 0 cannot wrap and ends here even when looping.
            if (v.Loop && length > 0f)
            {
                v.Position %= length;
                continue;
            }
            backend.Stop(v.Handle);
            Release(i);
        }
        backend.Update(dt);
    }

    /// <summary>
    /// Muting gives 0 but the voice keeps advancing. A scale above 1 can amplify up to the cap:
    /// volume 0.5 with scale 3 gives 1.5, volume 1 with scale 10 gives 4.
    /// </summary>
    private static float EffectiveVolume(AudioVoice v)
        => v.Player.Mute ? 0f : Math.Clamp(v.Player.Volume * v.VolumeScale, 0f, 4f);

    /// <summary>
    /// Callers stop the backend voice first, while its handle is still at hand. Clearing Player and
    /// Clip keeps the spare stack from holding them in memory.
    /// </summary>
    private void Release(int index)
    {
        var v = voices[index];
        voices.RemoveAt(index);
        v.Player = null!;
        v.Clip = null!;
        spare.Push(v);
    }
}
