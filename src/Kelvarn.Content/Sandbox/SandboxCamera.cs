using System.Numerics;
using Kelvarn.Engine;

namespace Kelvarn.Content.Sandbox;

/// <summary>Keeps the camera on the soldier horizontally, inside the sandbox's ends, at a fixed height.</summary>
public sealed class SandboxCamera : Behaviour
{
    public Transform? target;

    public float minX;

    public float maxX = float.MaxValue;

    public float height = CameraHeight;

    /// <summary>Ground tiles are two units deep under a top at 0: from this height the view's bottom edge meets theirs.</summary>
    public const float CameraHeight = 3f;

    public float smoothing = 8f;

    protected override void LateUpdate()
    {
        if (target is null)
            return;
        var position = Transform.Position;
        float goal = Math.Clamp(target.Position.X, minX, maxX);
        float t = 1f - MathF.Exp(-smoothing * Time.DeltaTime);
        Transform.Position = new Vector3(position.X + (goal - position.X) * t, height, position.Z);
    }

    /// <summary>Puts the camera on its target at once.</summary>
    public void Snap()
    {
        if (target is not null)
            Transform.Position = new Vector3(Math.Clamp(target.Position.X, minX, maxX), height, Transform.Position.Z);
    }
}
