using System.Numerics;

namespace Kelvarn.Engine.Physics;

/// <summary>
/// Marks a moving body: the colliders on its object and below it belong to it, and trigger contacts need
/// one on at least one side. Bodies are moved by code, never by a solver.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private Vector2 pendingPosition;

    internal bool HasPendingMove { get; private set; }

    /// <summary>The object's world position in the plane.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Moves the object to <paramref name="position"/> at the next physics tick (z is kept).</summary>
    public void MovePosition(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            Log.Warning($"MovePosition ignored on '{Name}': {position} is not a finite position.");
            return;
        }
        pendingPosition = position;
        if (!HasPendingMove)
        {
            HasPendingMove = true;
            Runtime.Physics.QueueMove(this);
        }
    }

    internal void ApplyPendingMove()
    {
        if (!HasPendingMove)
            return;
        HasPendingMove = false;
        if (IsDestroyed)
            return;
        var p = Transform.Position;
        Transform.Position = new Vector3(pendingPosition.X, pendingPosition.Y, p.Z);
    }

    protected override void OnEnable() => Runtime.Physics.RefreshBodies(SceneObject, null);

    protected override void OnDestroy() => Runtime.Physics.RefreshBodies(SceneObject, this);
}
