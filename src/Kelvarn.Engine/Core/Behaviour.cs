using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Kelvarn.Engine.Routines;

namespace Kelvarn.Engine;

/// <summary>
/// A component that can be switched on and off, ticks, and runs routines. Its methods are kept in trimmed
/// builds: which tick methods a type overrides is looked up on the type.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private TickSlot updateSlot;
    private TickSlot lateSlot;
    private TickSlot fixedSlot;
    private CallbackMask? callbacks;
    internal readonly List<Routine> OwnedRoutines = new(0);

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (IsDestroyed || !Awoken)
                return;
            if (value && SceneObject.ActiveInHierarchy && !EnableDelivered)
                DeliverEnable();
            else if (!value && EnableDelivered)
                DeliverDisable();
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnableDelivered && !IsDestroyed;

    internal override bool EnabledSelf => enabled;

    internal bool Started { get; set; }

    internal bool InStartQueue { get; set; }

    internal CallbackMask Callbacks => callbacks ??= CallbackMasks.For(GetType());

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    /// <summary>A trigger contact began between a collider of this object (or its body) and <paramref name="other"/>.</summary>
    protected virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    /// <summary>A trigger contact ended.</summary>
    protected virtual void OnTriggerExit(Physics.Collider other)
    {
    }

    /// <summary>Runs the routine at once up to its first yield; it stops when this object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{SceneObject.Name}' is inactive.");
            return Routine.Finished;
        }
        return Runtime.Routines.Start(this, routine);
    }

    /// <summary>
    /// Calls <paramref name="done"/> after <paramref name="seconds"/> of game time, as a routine waiting that long
    /// would; it is stopped with this object's routines. Nothing is allocated when <paramref name="done"/> is kept
    /// in a field.
    /// </summary>
    public void StartTimer(float seconds, Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Timer not started: '{SceneObject.Name}' is inactive.");
            return;
        }
        Runtime.Routines.StartTimer(this, seconds, done);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.IsDone || routine.Owner != this)
            return;
        routine.Stop();
        OwnedRoutines.Remove(routine);
    }

    public void StopAllRoutines()
    {
        for (int i = 0; i < OwnedRoutines.Count; i++)
            OwnedRoutines[i].Stop();
        OwnedRoutines.Clear();
    }

    internal ref TickSlot TickSlot(TickKind kind)
    {
        switch (kind)
        {
            case TickKind.Update: return ref updateSlot;
            case TickKind.LateUpdate: return ref lateSlot;
            default: return ref fixedSlot;
        }
    }

    internal void InvokeStart() => Invoke(static c => ((Behaviour)c).Start(), "Start");

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerExit(Physics.Collider other) => OnTriggerExit(other);

    private protected override void OnEnabledInternal() => Runtime.RegisterEnabled(this);

    private protected override void OnDisabledInternal() => Runtime.UnregisterEnabled(this);

    private protected override void OnOwnerDeactivated() => StopAllRoutines();
}
