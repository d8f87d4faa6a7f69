using System.Buffers;
using System.Numerics;
using Kelvarn.Engine.Scenes;

namespace Kelvarn.Engine;

/// <summary>A named object in a scene: transform, tag, layer, active flag and components.</summary>
public sealed class SceneObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private int layer;
    private Scene? scene;

    /// <summary>Creates an active root object in the runtime's current scene.</summary>
    public SceneObject(string name = "SceneObject") : this(Runtime.Current, name, null)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/> (local placement zero).</summary>
    public SceneObject(string name, SceneObject parent) : this(parent.Runtime, name, parent)
    {
    }

    public SceneObject(Runtime runtime, string name, SceneObject? parent = null)
        : this(runtime, name, parent, suspended: false)
    {
    }

    /// <summary>A suspended object stays asleep until whoever builds it lets it go.</summary>
    internal SceneObject(Runtime runtime, string name, SceneObject? parent, bool suspended)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            Transform.AttachTo(parent.Transform);
        }
        else
        {
            var target = runtime.Scenes.SceneForNewRoots;
            target.AddRoot(this);
        }
        // Roots made while a scene builds wake up together once it is complete.
        if (parent is null && Scene is { IsBuilding: true } building)
        {
            building.PendingWake.Add(this);
            suspended = true;
        }
        Suspended = suspended;
        RefreshActivation();
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = UntaggedTag;

    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            if (layer == value)
                return;
            layer = value;
            if (Transform.ColliderCount > 0)
                Transform.TellPhysics();
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its ancestors (and not still being built).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var o = t.SceneObject;
                if (!o.activeSelf || o.Suspended)
                    return false;
            }
            return !IsDestroyed;
        }
    }

    /// <summary>The scene that holds this object's root.</summary>
    public Scene? Scene => Transform.Root.SceneObject.scene;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Held back from activation while a template or scene builds it.</summary>
    internal bool Suspended { get; set; }

    /// <summary>Activation callbacks have been delivered for the current active state.</summary>
    internal bool Live { get; private set; }

    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made elsewhere; Awake and OnEnable run at once if this object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed '{Name}'.");
        component.Attach(this);
        components.Add(component);
        if (Live)
            component.HandleActivated();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>The first descendant (depth first, this object excluded) with that name.</summary>
    public SceneObject? FindChildByName(string name, bool includeInactive = true)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!includeInactive && !child.ActiveInHierarchy)
                continue;
            if (child.Name == name)
                return child;
            var deeper = child.FindChildByName(name, includeInactive);
            if (deeper is not null)
                return deeper;
        }
        return null;
    }

    public void SetPosition(Vector3 position) => Transform.Position = position;

    internal void SetScene(Scene? value) => scene = value;

    internal void RemoveComponentInternal(Component component) => components.Remove(component);

    /// <summary>Brings callbacks of this subtree in line with its active state, parent first.</summary>
    internal void RefreshActivation()
    {
        if (IsDestroyed)
            return;
        bool active = ActiveInHierarchy;
        if (active && !Live)
        {
            Live = true;
            for (int i = 0; i < components.Count; i++)
            {
                // A component may deactivate its own object while it wakes.
                if (!Live)
                    return;
                components[i].HandleActivated();
            }
        }
        else if (!active && Live)
        {
            Live = false;
            for (int i = 0; i < components.Count; i++)
                components[i].HandleDeactivated();
        }
        RefreshChildren();
    }

    /// <summary>
    /// Walks a snapshot of the children: a callback may move a child to another parent mid-walk, which would
    /// shift the indices and skip the next sibling. A child moved in is refreshed by the move itself; one moved
    /// away is refreshed where it now stands. The snapshot is a pooled array, so the walk allocates nothing.
    /// </summary>
    private void RefreshChildren()
    {
        int count = Transform.ChildCount;
        if (count == 0)
            return;
        if (count == 1)
        {
            Transform.GetChild(0).SceneObject.RefreshActivation();
            return;
        }
        var snapshot = ArrayPool<Transform>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++)
                snapshot[i] = Transform.GetChild(i);
            for (int i = 0; i < count; i++)
                snapshot[i].SceneObject.RefreshActivation();
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(snapshot, clearArray: true);
        }
    }

    /// <summary>Destroys this subtree now: children first, OnDisable then OnDestroy.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        DestroySubtree();
        Transform.DetachForDestroy();
        scene?.RemoveRoot(this);
        scene = null;
    }

    private void DestroySubtree()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).SceneObject.DestroySubtree();
        Live = false;
        for (int i = 0; i < components.Count; i++)
            components[i].DestroyWithOwner();
        IsDestroyed = true;
    }

    /// <summary>Tells the components of this branch that an ancestor changed (what they found above may differ).</summary>
    internal void NotifyParentChanged()
    {
        for (int i = 0; i < components.Count; i++)
            components[i].HandleParentChanged();
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.NotifyParentChanged();
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
