namespace Kelvarn.Engine.Animation;

/// <summary>A state of a state machine: the clip it plays, its speed, its hooks and its transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<Func<StateHook>> hookFactories = new();

    public AnimatorState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Hash = AnimatorHash.StringToHash(name);
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; }

    /// <summary>Loops when its clip does.</summary>
    public bool Loop => Clip?.Loop ?? false;

    /// <summary>Seconds one play of the state takes (its clip's length over its speed).</summary>
    public float Length => Clip is null || Speed == 0f ? 0f : Clip.Length / MathF.Abs(Speed);

    public int Index { get; internal set; }

    /// <summary>
    /// No transition leaves a final state, not even one from any state (a death is never interrupted);
    /// only <see cref="Animator.Play"/> or a restart of the animator does.
    /// </summary>
    public bool IsFinal { get; private set; }

    public AnimatorState Final()
    {
        IsFinal = true;
        return this;
    }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal IReadOnlyList<Func<StateHook>> HookFactories => hookFactories;

    public AnimatorState AddTransition(AnimatorTransition transition)
    {
        transitions.Add(transition);
        return this;
    }

    /// <summary>Each animator that runs this controller makes its own hook from the factory.</summary>
    public AnimatorState AddHook<T>(Func<T> factory) where T : StateHook
    {
        hookFactories.Add(factory);
        return this;
    }

    public AnimatorState AddHook<T>() where T : StateHook, new() => AddHook(() => new T());
}
