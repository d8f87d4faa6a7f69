/*
 * Maps integer voice handles to sounds playing on the device. Play takes a free copy of the clip's
 * sound or loads another, and the other calls find it by handle, doing nothing for an unknown one.
 * A voice keeps its copy until Stop, even if the sound has run out by itself. Loops depend on
 * Update being called regularly. AudioDevice disposes this object before it closes the device.
 */
using Kelvarn.Engine.Audio;
using Raylib_cs;

namespace Kelvarn.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the audio device. Each clip gets a device sound per voice sounding at once
/// (the library's sound aliases play silence in this version, so each is a full copy); they are kept and
/// reused when their voice ends. Looping voices are restarted when they run out.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class ClipSound
    {
        public AudioClip Clip = null!;
        /// <summary>
        /// Free holds the copies no voice is using; All holds every copy loaded, so Dispose can
        /// unload those in use too.
        /// </summary>
        public readonly Stack<Sound> Free = new();
        public readonly List<Sound> All = new();
    }

    private sealed class Voice
    {
        public ClipSound Clip = null!;
        public Sound Sound;
        public bool Loop;
        /// <summary>
        /// A paused sound also reports that it isn't playing, so Update needs this flag to avoid
        /// restarting a paused loop.
        /// </summary>
        public bool Paused;
    }

    /// <summary>
    /// Keyed by object identity: two clips with equal samples still get separate copies.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly Stack<Voice> spareVoices = new();
    private int nextHandle;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.FrameCount == 0)
            return ++nextHandle; // nothing to hear; the calls below ignore an unknown handle
        var sound = SoundFor(clip);
        // Three overlapping plays of one clip load three copies; once one is stopped, the next
        // play reuses it.
        var alias = sound.Free.Count > 0 ? sound.Free.Pop() : Load(sound);
        var voice = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
        voice.Clip = sound;
        voice.Sound = alias;
        voice.Loop = loop;
        voice.Paused = false;
        // Set on each play because a reused copy still has its last voice's volume.
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        int handle = ++nextHandle;
        voices[handle] = voice;
        return handle;
    }

    public void Stop(int voice)
    {
        // Removing the handle first makes a second Stop do nothing, so a copy can't enter Free
        // twice and be shared by two voices.
        if (!voices.Remove(voice, out var v))
            return;
        Raylib.StopSound(v.Sound);
        v.Clip.Free.Push(v.Sound);
        v.Clip = null!;
        spareVoices.Push(v);
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Paused = true;
            Raylib.PauseSound(v.Sound);
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Paused = false;
            Raylib.ResumeSound(v.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void Update(float unscaledDeltaTime)
    {
        foreach (var v in voices.Values)
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Sound))
                Raylib.PlaySound(v.Sound);
    }

    public void Dispose()
    {
        // Voices are silenced before their buffers are unloaded. Both tables end up empty, so a
        // second call finds nothing to free.
        foreach (var v in voices.Values)
            Raylib.StopSound(v.Sound);
        voices.Clear();
        foreach (var c in clips.Values)
            foreach (var sound in c.All)
                Raylib.UnloadSound(sound);
        clips.Clear();
    }

    private ClipSound SoundFor(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var known))
        {
            known = new ClipSound { Clip = clip };
            clips[clip] = known;
        }
        return known;
    }

    /// <summary>
    /// The samples are pinned while the library copies them into its own buffer, so the array may
    /// move again afterwards. The new copy goes into All but not Free, as Play uses it at once.
    /// </summary>
    private static unsafe Sound Load(ClipSound sound)
    {
        var clip = sound.Clip;
        Sound loaded;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            loaded = Raylib.LoadSoundFromWave(wave);
        }
        sound.All.Add(loaded);
        return loaded;
    }
}
