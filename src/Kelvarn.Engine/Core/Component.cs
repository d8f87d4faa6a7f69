namespace Kelvarn.Engine;

/// <summary>A piece of behaviour or data on a scene object.</summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public Runtime Runtime => SceneObject.Runtime;

    public Time Time => SceneObject.Runtime.Time;

    public Log Log => SceneObject.Runtime.Log;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Order of creation across the runtime; ties in drawing and hit-testing go to the later one.</summary>
    public long CreationId { get; private set; }

    internal bool Awoken { get; private set; }

    /// <summary>OnEnable has been delivered and OnDisable has not followed it.</summary>
    internal bool EnableDelivered { get; private set; }

    /// <summary>Awake has run and the component is enabled in an active hierarchy.</summary>
    internal bool IsLive => EnableDelivered && !IsDestroyed;

    /// <summary>A plain component is always enabled; behaviours can switch themselves off.</summary>
    internal virtual bool EnabledSelf => true;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    internal void Attach(SceneObject owner)
    {
        sceneObject = owner;
        CreationId = owner.Runtime.NextCreationId();
    }

    /// <summary>The owner became active in the hierarchy (or the component was added to an active one).</summary>
    internal void HandleActivated()
    {
        if (IsDestroyed)
            return;
        if (!Awoken)
        {
            Awoken = true;
            Invoke(static c => c.Awake(), "Awake");
        }
        if (EnabledSelf && !EnableDelivered && !IsDestroyed && SceneObject.ActiveInHierarchy)
            DeliverEnable();
    }

    internal void HandleDeactivated()
    {
        if (EnableDelivered)
            DeliverDisable();
        OnOwnerDeactivated();
    }

    internal void DeliverEnable()
    {
        EnableDelivered = true;
        OnEnabledInternal();
        Invoke(static c => c.OnEnable(), "OnEnable");
    }

    internal void DeliverDisable()
    {
        EnableDelivered = false;
        OnDisabledInternal();
        Invoke(static c => c.OnDisable(), "OnDisable");
    }

    /// <summary>Engine hooks around enable and disable (tick lists, contacts).</summary>
    private protected virtual void OnEnabledInternal()
    {
    }

    private protected virtual void OnDisabledInternal()
    {
    }

    private protected virtual void OnOwnerDeactivated()
    {
    }

    /// <summary>The object or one of its ancestors moved under another parent.</summary>
    internal virtual void HandleParentChanged()
    {
    }

    /// <summary>Runs OnDisable (if due) and OnDestroy, and detaches from the owner.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        if (EnableDelivered)
            DeliverDisable();
        OnOwnerDeactivated();
        if (Awoken)
            Invoke(static c => c.OnDestroy(), "OnDestroy");
        IsDestroyed = true;
        sceneObject?.RemoveComponentInternal(this);
    }

    /// <summary>Marks the component destroyed as part of its object's destruction.</summary>
    internal void DestroyWithOwner()
    {
        if (IsDestroyed)
            return;
        if (EnableDelivered)
            DeliverDisable();
        OnOwnerDeactivated();
        if (Awoken)
            Invoke(static c => c.OnDestroy(), "OnDestroy");
        IsDestroyed = true;
    }

    private protected void Invoke(Action<Component> call, string what)
    {
        try
        {
            call(this);
        }
        catch (Exception ex)
        {
            SceneObject.Runtime.Log.Exception(ex, $"{what} of {GetType().Name} on '{SceneObject.Name}'");
        }
    }

    public override string ToString() => $"{GetType().Name} on '{sceneObject?.Name}'";
}
