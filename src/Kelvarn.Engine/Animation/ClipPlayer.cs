namespace Kelvarn.Engine.Animation;

/// <summary>
/// Plays named clips on its object without a state machine (screen and effect animations). When enabled again,
/// whatever its clips had animated goes back to how it was before they first played.
/// </summary>
public class ClipPlayer : Behaviour
{
    private readonly List<AnimationClip> clips = new();
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    private readonly RestPose restPose = new();
    private AnimationClip? playing;
    private float time;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Played whenever the object is enabled, if set.</summary>
    public AnimationClip? AutoPlayClip { get; set; }

    public IReadOnlyList<AnimationClip> Clips => clips;

    public bool IsPlaying => playing is not null;

    public string? PlayingClipName => playing?.Name;

    public ClipPlayer AddClip(AnimationClip clip)
    {
        if (!clips.Contains(clip))
            clips.Add(clip);
        return this;
    }

    public bool IsPlayingClip(string name) => playing?.Name == name;

    /// <summary>Starts a named clip from its beginning; an unknown name is logged and ignored.</summary>
    public bool Play(string name)
    {
        foreach (var c in clips)
        {
            if (c.Name != name)
                continue;
            playing = c;
            time = 0f;
            Pose();
            return true;
        }
        Log.Warning($"'{Name}' has no clip '{name}'.");
        return false;
    }

    public void Stop() => playing = null;

    protected override void OnEnable()
    {
        Runtime.Animation.Register(this);
        restPose.Restore();
        if (AutoPlayClip is not null)
        {
            AddClip(AutoPlayClip);
            Play(AutoPlayClip.Name);
        }
    }

    protected override void OnDisable()
    {
        Runtime.Animation.Unregister(this);
        playing = null;
    }

    internal void Step()
    {
        if (playing is null)
            return;
        time += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var clip = playing;
        Pose();
        if (!clip.Loop && time >= clip.Length && playing == clip)
            playing = null;
    }

    private void Pose()
    {
        var clip = playing!;
        if (!bindings.TryGetValue(clip, out var binding))
        {
            bindings[clip] = binding = new ClipBinding(clip, Transform);
            restPose.Capture(clip, Transform);
        }
        float t = clip.Length > 0f ? (clip.Loop ? time % clip.Length : Math.Min(time, clip.Length)) : 0f;
        binding.Apply(t);
    }
}
