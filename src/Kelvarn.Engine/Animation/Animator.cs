/*
 * Plays an AnimatorController on one object. Setting Controller runs Prepare, which sizes the
 * arrays and makes the hooks; enabling the object runs Restart and registers with the animation
 * system, which then calls Step. Step runs hooks, lets ChooseTransition move to another state and
 * ends in ApplyPose. The parameter setters only store a number for the next transition test to
 * read, while Play changes the state directly. The values array is indexed like
 * controller.Parameters, hooks and bindings by AnimatorState.Index, so all three belong to the
 * controller they were built for.
 */
namespace Kelvarn.Engine.Animation;

/// <summary>
/// Runs a state machine on its object: parameters, the current state and its clip, and the state hooks.
/// Each time its object is enabled it starts over at the default state with default parameters, and every
/// property any of its clips animates goes back to the value it had before the animator first ran.
/// </summary>
public class Animator : Behaviour
{
    private AnimatorController? controller;
    /// <summary>
    /// Every kind of parameter is kept as a float. SetBool and SetTrigger write 0 or 1, and GetBool
    /// reads anything above 0.5 as true. Whole numbers are all exact only up to 16777216.
    /// </summary>
    private float[] values = Array.Empty<float>();
    private StateHook[][] hooks = Array.Empty<StateHook[]>();
    /// <summary>
    /// Filled by ApplyPose on first use, so a state that is never posed gets no binding.
    /// </summary>
    private ClipBinding?[] bindings = Array.Empty<ClipBinding?>();
    private AnimatorState? state;
    private float stateTime;
    /// <summary>
    /// Set when Restart or Play chose the state outside the normal transition path; its enter hooks
    /// then wait for the next Step.
    /// </summary>
    private bool enterPending;
    private RestPose? restPose;
    private readonly HashSet<int> reportedMissing = new();

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Prepare();
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => state;

    public string CurrentStateName => state?.Name ?? "";

    /// <summary>Seconds one play of the current state takes.</summary>
    public float CurrentStateLength => state?.Length ?? 0f;

    /// <summary>Plays of the current state so far (1 = played once).</summary>
    public float NormalizedTime => state is null || state.Length <= 0f ? (stateTime > 0f ? 1f : 0f) : stateTime / state.Length;

    public bool IsInState(string name) => state is not null && state.Hash == AnimatorHash.StringToHash(name);

    public AnimatorStateInfo CurrentStateInfo => Info(state);

    // Parameters by name or by hash. Unknown names are logged once and ignored.
    public void SetBool(string name, bool value) => SetBool(AnimatorHash.StringToHash(name), value, name);

    public void SetBool(int hash, bool value) => SetBool(hash, value, null);

    public bool GetBool(string name) => Get(AnimatorHash.StringToHash(name), name) > 0.5f;

    public bool GetBool(int hash) => Get(hash, null) > 0.5f;

    public void SetInteger(string name, int value) => Set(AnimatorHash.StringToHash(name), value, name);

    public void SetInteger(int hash, int value) => Set(hash, value, null);

    public int GetInteger(string name) => (int)Get(AnimatorHash.StringToHash(name), name);

    public int GetInteger(int hash) => (int)Get(hash, null);

    public void SetFloat(string name, float value) => Set(AnimatorHash.StringToHash(name), value, name);

    public void SetFloat(int hash, float value) => Set(hash, value, null);

    public float GetFloat(string name) => Get(AnimatorHash.StringToHash(name), name);

    public float GetFloat(int hash) => Get(hash, null);

    public void SetTrigger(string name) => Set(AnimatorHash.StringToHash(name), 1f, name);

    public void SetTrigger(int hash) => Set(hash, 1f, null);

    public void ResetTrigger(string name) => Set(AnimatorHash.StringToHash(name), 0f, name);

    public void ResetTrigger(int hash) => Set(hash, 0f, null);

    /// <summary>Every hook of type <typeparamref name="T"/> on this animator's states, in state order.</summary>
    public List<T> GetHooks<T>() where T : StateHook
    {
        // Prepare makes the hooks, so they can be found before the first step; without a
        // controller the list is empty.
        var list = new List<T>();
        foreach (var perState in hooks)
            foreach (var h in perState)
                if (h is T t)
                    list.Add(t);
        return list;
    }

    public T? GetHook<T>() where T : StateHook
    {
        foreach (var perState in hooks)
            foreach (var h in perState)
                if (h is T t)
                    return t;
        return null;
    }

    /// <summary>Jumps to a state at once (its enter hooks run on the next animation step).</summary>
    public void Play(string stateName)
    {
        // On a disabled animator the jump does not last, because OnEnable restarts at the default
        // state.
        var target = controller?.FindState(stateName);
        if (target is null)
        {
            Log.Warning($"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        // A state whose enter hooks are still pending was never entered, so it gets no exit call
        // either. Playing the current state again does exit and re-enter it.
        if (state is not null && !enterPending)
            RunHooks(state, HookCall.Exit);
        state = target;
        stateTime = 0f;
        enterPending = true;
    }

    protected override void OnEnable()
    {
        // Restart comes first so that the rest pose and default state are in place before the
        // system can step this animator. A subclass that overrides this must call the base method,
        // or it is never registered.
        Restart();
        Runtime.Animation.Register(this);
    }

    protected override void OnDisable() => Runtime.Animation.Unregister(this);

    /// <summary>One animation step: enter pending hooks, advance, transitions, update hooks, pose.</summary>
    internal void Step()
    {
        if (controller is null || state is null)
            return;
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        if (enterPending)
        {
            // Cleared before the hooks run, so that a hook calling Play can set it again for the
            // state it picks.
            enterPending = false;
            RunHooks(state, HookCall.Enter);
            // No time is added in this step, so a new state first shows at time 0.
            ApplyPose();
            return;
        }
        stateTime += dt * state.Speed;
        // Called once per step, so a chain of passing transitions moves on by one state each step.
        var next = ChooseTransition();
        if (next is not null)
        {
            // Exit hooks run while the old state is still current, so their info tells how far it
            // got. The time is reset before the enter hooks, which see 0.
            RunHooks(state, HookCall.Exit);
            state = next;
            stateTime = 0f;
            RunHooks(state, HookCall.Enter);
        }
        else
        {
            RunHooks(state, HookCall.Update);
        }
        ApplyPose();
    }

    private AnimatorState? ChooseTransition()
    {
        if (state!.IsFinal)
            return null;
        // Index loops: the lists are read through interfaces, whose enumerators would be boxed every frame.
        var any = controller!.AnyStateTransitions;
        // Transitions from any state are tried before the state's own, and in each list the first
        // that passes wins, so the order they were added in is their priority.
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.CanTransitionToSelf || t.Target != state) && Passes(t))
                return Take(t);
        }
        var own = state!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i]))
                return Take(own[i]);
        return null;
    }

    private bool Passes(AnimatorTransition t)
    {
        // With a 2 second clip at speed 1, an exit time of 0.5 blocks the transition until
        // stateTime reaches 1. Without an exit time or conditions it passes at once.
        if (t.ExitTime is float exit && NormalizedTime < exit)
            return false;
        var conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            int i = controller!.IndexOfParameter(c.Hash);
            // A condition on a parameter the controller lacks blocks the transition, without a
            // warning.
            if (i < 0)
                return false;
            float v = values[i];
            // Equals and NotEqual compare floats exactly, which suits whole numbers better than
            // computed fractions.
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v > 0.5f,
                AnimatorConditionMode.IfNot => v <= 0.5f,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                AnimatorConditionMode.Greater => v > c.Threshold,
                _ => v < c.Threshold,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    /// <summary>Triggers that a taken transition tested are used up.</summary>
    private AnimatorState Take(AnimatorTransition t)
    {
        // Only the chosen transition uses up its triggers. One that failed on another condition
        // leaves them set, so they can still fire in a later step.
        var conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            int i = controller!.IndexOfParameter(conditions[k].Hash);
            if (i >= 0 && controller.Parameters[i].Type == AnimatorParameterType.Trigger)
                values[i] = 0f;
        }
        return t.Target!;
    }

    private void ApplyPose()
    {
        // A state without a clip writes nothing, so the parts stay as the last clip left them.
        if (state?.Clip is null)
            return;
        var binding = bindings[state.Index] ??= new ClipBinding(state.Clip, Transform);
        float length = state.Clip.Length;
        float t = stateTime;
        // At stateTime 5 a looping 2 second clip is sampled at 1, and one that does not loop holds
        // its end at 2.
        if (length > 0f)
            t = state.Loop ? t % length : Math.Min(t, length);
        binding.Apply(t);
    }

    private void Restart()
    {
        if (controller is null)
            return;
        // Recorded only once per controller, before any clip has posed the parts; a later capture
        // would take an animated pose for the rest pose.
        if (restPose is null)
        {
            restPose = new RestPose();
            restPose.Capture(controller, Transform);
        }
        else
        {
            restPose.Restore();
        }
        var ps = controller.Parameters;
        // Triggers start unset whatever default they were given.
        for (int i = 0; i < ps.Count; i++)
            values[i] = ps[i].Type == AnimatorParameterType.Trigger ? 0f : ps[i].DefaultValue;
        state = controller.DefaultState;
        stateTime = 0f;
        enterPending = state is not null;
    }

    private void Prepare()
    {
        // A new controller may animate other properties: put the old ones back and record afresh.
        restPose?.Restore();
        restPose = null;
        if (controller is null)
        {
            values = Array.Empty<float>();
            hooks = Array.Empty<StateHook[]>();
            bindings = Array.Empty<ClipBinding?>();
            state = null;
            return;
        }
        // Fills in the transition targets that Take returns, and throws if one is unknown. The
        // arrays below take their sizes now, so finish building the controller before assigning
        // it.
        controller.Resolve();
        values = new float[controller.Parameters.Count];
        hooks = new StateHook[controller.States.Count][];
        bindings = new ClipBinding?[controller.States.Count];
        for (int s = 0; s < hooks.Length; s++)
        {
            var factories = controller.States[s].HookFactories;
            // Hooks are made per animator, so they can keep their own fields even when several
            // animators share a controller.
            hooks[s] = new StateHook[factories.Count];
            for (int h = 0; h < factories.Count; h++)
                hooks[s][h] = factories[h]();
        }
        // Otherwise OnEnable does the restart later.
        if (IsActiveAndEnabled)
            Restart();
    }

    private void RunHooks(AnimatorState s, HookCall call)
    {
        var list = hooks[s.Index];
        if (list.Length == 0)
            return;
        // Built once per call, so the hooks of a state all receive the same info.
        var info = Info(s);
        foreach (var h in list)
        {
            try
            {
                switch (call)
                {
                    case HookCall.Enter: h.OnStateEnter(this, info); break;
                    case HookCall.Update: h.OnStateUpdate(this, info); break;
                    default: h.OnStateExit(this, info); break;
                }
            }
            catch (Exception ex)
            {
                // Caught per hook, so one that throws stops neither the hooks after it nor the
                // rest of the step.
                Log.Exception(ex, $"{h.GetType().Name} in state '{s.Name}' on '{Name}'");
            }
        }
    }

    /// <summary>
    /// The running time belongs to the current state alone, so another state reports 0; no state
    /// gives a default struct.
    /// </summary>
    private AnimatorStateInfo Info(AnimatorState? s)
        => s is null ? default : new AnimatorStateInfo(s.Name, s.Hash, s.Length, s == state ? NormalizedTime : 0f, s.Loop);

    private void SetBool(int hash, bool value, string? name) => Set(hash, value ? 1f : 0f, name);

    private void Set(int hash, float value, string? name)
    {
        int i = controller?.IndexOfParameter(hash) ?? -1;
        if (i < 0)
        {
            ReportMissing(hash, name);
            return;
        }
        // SetFloat on an int parameter drops the fraction towards zero: 2.9 becomes 2 and -2.9
        // becomes -2.
        values[i] = controller!.Parameters[i].Type == AnimatorParameterType.Int ? MathF.Truncate(value) : value;
    }

    private float Get(int hash, string? name)
    {
        int i = controller?.IndexOfParameter(hash) ?? -1;
        if (i < 0)
        {
            ReportMissing(hash, name);
            return 0f;
        }
        return values[i];
    }

    private void ReportMissing(int hash, string? name)
    {
        // Add returns false for a hash already seen, which keeps a call made every frame from
        // filling the log. Calls by hash have no name, so the number is shown.
        if (reportedMissing.Add(hash))
            Log.Warning($"Animator on '{SceneObject.Name}' has no parameter '{name ?? hash.ToString()}'.");
    }

    private enum HookCall
    {
        Enter,
        Update,
        Exit,
    }
}
