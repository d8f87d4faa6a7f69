using System.Numerics;
using Kelvarn.Engine;

namespace Kelvarn.Game.Enemies.Sorting;

/// <summary>Turns a flying projectile so that its right axis points along its path.</summary>
public sealed class Rotate : Behaviour
{
    private Vector3 lastPosition;

    /// <summary>Starts measuring the path from where the projectile is now.</summary>
    public void Restart() => lastPosition = Transform.Position;

    protected override void OnEnable() => Restart();

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        if (position == lastPosition)
            return;
        var moved = position - lastPosition;
        // Up = (0, 0, 1) x moved, forward stays (0, 0, 1): a turn about z that puts right along the movement.
        if (moved.X != 0f || moved.Y != 0f)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(moved.Y, moved.X));
        lastPosition = position;
    }
}
