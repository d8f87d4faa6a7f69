using System.Numerics;

namespace Kelvarn.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent, with cached world values.
/// Rotation is a full 3D quaternion; euler angles are degrees in [0, 360), applied z, then x, then y.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new(0);
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    private bool dirty;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Grows whenever this transform or an ancestor changes; movers compare it with a stored value.</summary>
    public int Version { get; private set; }

    /// <summary>Registered colliders on this object; while there are any, every change is told to the physics world.</summary>
    internal int ColliderCount { get; set; }

    /// <summary>Waiting in the physics world's list of moved transforms.</summary>
    internal bool PhysicsQueued { get; set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value)
                return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value)
                return;
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            if (Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inverse))
                LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>World rotation: the parent's rotation times the local one (scale, mirroring included, is not part of it).</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The product of the local scales up the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return lossyScale;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rotations.FromTo(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromTo(Vector3.UnitY, value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (scale not applied).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Rotates by euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.FromEuler(eulerDegrees);

    /// <summary>Looks for a direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.SceneObject.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            t = next;
        }
        return t;
    }

    public int GetSiblingIndex() => Parent is null ? 0 : Parent.children.IndexOf(this);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other)
                return true;
        return false;
    }

    /// <summary>Moves under a new parent (null: to the root of the scene), keeping the world placement if asked.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant.");
        if (parent is not null && parent.SceneObject.Runtime != SceneObject.Runtime)
            throw new InvalidOperationException("Cannot parent across runtimes.");

        Vector3 worldPosition = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        var scene = SceneObject.Scene;
        if (Parent is null)
            scene?.RemoveRoot(SceneObject);
        else
            Parent.children.Remove(this);

        Parent = parent;
        if (parent is null)
        {
            (scene is { IsLoaded: true } ? scene : SceneObject.Runtime.Scenes.SceneForNewRoots).AddRoot(SceneObject);
        }
        else
        {
            parent.children.Add(this);
            SceneObject.SetScene(null);
        }

        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            MarkDirty();
            Rotation = worldRot;
            Position = worldPosition;
        }
        else
        {
            MarkDirty();
        }
        SceneObject.RefreshActivation();
        SceneObject.NotifyParentChanged();
    }

    internal void AttachTo(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
        MarkDirty();
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;

    private void MarkDirty()
    {
        Version++;
        if (ColliderCount > 0)
            TellPhysics();
        if (dirty)
        {
            // Descendants of a dirty transform are dirty already; their versions still move.
            foreach (var c in children)
                c.BumpVersion();
            return;
        }
        dirty = true;
        foreach (var c in children)
            c.MarkDirty();
    }

    private void BumpVersion()
    {
        Version++;
        if (ColliderCount > 0)
            TellPhysics();
        foreach (var c in children)
            c.BumpVersion();
    }

    /// <summary>Queues this transform once, so the next query re-checks only what moved.</summary>
    internal void TellPhysics()
    {
        if (PhysicsQueued)
            return;
        PhysicsQueued = true;
        SceneObject.Runtime.Physics.TransformMoved(this);
    }

    private void Refresh()
    {
        if (!dirty)
            return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
            lossyScale = Parent.LossyScale * localScale;
        }
        dirty = false;
    }
}
