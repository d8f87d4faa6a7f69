/*
 * Describes a state machine that animators run; the running values live in each Animator, so
 * several can share one controller. Parameters and states are added first, with transitions naming
 * their destination as text. When an Animator takes the controller it calls Resolve, which turns
 * those names into state references. Add everything, including the transitions of each state,
 * before that point.
 */
namespace Kelvarn.Engine.Animation;

/// <summary>A state machine asset: parameters with defaults, states, transitions and a default state.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    /// <summary>
    /// Maps a name's hash to its position in the parameter list. Nothing is removed from the list,
    /// so a position stays valid.
    /// </summary>
    private readonly Dictionary<int, int> parameterIndex = new();
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<int, AnimatorState> stateByHash = new();
    private readonly List<AnimatorTransition> anyState = new();
    private bool resolved;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorState? DefaultState { get; private set; }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var p = new AnimatorParameter(name, type, defaultValue);
        // Names are compared by hash, so two names with the same hash would also be refused.
        if (parameterIndex.ContainsKey(p.Hash))
            throw new ArgumentException($"Parameter '{name}' is already in '{Name}'.");
        parameterIndex[p.Hash] = parameters.Count;
        parameters.Add(p);
        return this;
    }

    public AnimatorController Bool(string name, bool defaultValue = false)
        => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController Int(string name, int defaultValue = 0)
        => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController Float(string name, float defaultValue = 0f)
        => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController Trigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>Adds a state; the first one added is the default unless another is named.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f, bool isDefault = false)
    {
        // Index is the place the state is about to take in the list; Animator uses it to find the
        // state's hooks and binding.
        var state = new AnimatorState(name, clip, speed) { Index = states.Count };
        if (!stateByHash.TryAdd(state.Hash, state))
            throw new ArgumentException($"State '{name}' is already in '{Name}'.");
        states.Add(state);
        // A later state added with isDefault replaces the earlier default.
        if (isDefault || DefaultState is null)
            DefaultState = state;
        // The new state may be the destination of a transition, or bring its own, so links are
        // made again.
        resolved = false;
        return state;
    }

    public AnimatorController AddAnyStateTransition(AnimatorTransition transition)
    {
        anyState.Add(transition);
        resolved = false;
        return this;
    }

    public AnimatorState? FindState(string name) => FindState(AnimatorHash.StringToHash(name));

    public AnimatorState? FindState(int hash) => stateByHash.GetValueOrDefault(hash);

    /// <summary>
    /// Gives -1 for an unknown hash, which Animator treats as a failed condition or a missing
    /// parameter.
    /// </summary>
    internal int IndexOfParameter(int hash) => parameterIndex.TryGetValue(hash, out int i) ? i : -1;

    /// <summary>Links transitions to their states once; a transition to an unknown state is an error.</summary>
    internal void Resolve()
    {
        if (resolved)
            return;
        foreach (var s in states)
            foreach (var t in s.Transitions)
                t.Target = FindState(t.Destination) ?? throw Missing(t.Destination, s.Name);
        foreach (var t in anyState)
            t.Target = FindState(t.Destination) ?? throw Missing(t.Destination, "Any State");
        // Reached only when each destination was found; after an exception the next call tries
        // again.
        resolved = true;
    }

    private InvalidOperationException Missing(string destination, string from)
        => new($"Controller '{Name}': transition from '{from}' leads to unknown state '{destination}'.");
}
