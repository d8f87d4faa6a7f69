using Kelvarn.Engine;

namespace Kelvarn.Content.Enemies;

/// <summary>
/// Turns a muzzle to point the way its barrel points on screen (from the barrel's pivot to the muzzle), after the
/// arm solvers have run. A figure that faces by mirroring keeps its world rotation, so without this its shots
/// would leave towards the unmirrored side.
/// </summary>
public sealed class MuzzleAlongBarrel : Behaviour
{
    protected override void LateUpdate()
    {
        var barrel = Transform.Parent;
        if (barrel is null)
            return;
        var d = Transform.Position - barrel.Position;
        if (d.X * d.X + d.Y * d.Y < 1e-8f)
            return;
        Transform.Rotation = Rotations.FromZ(MathF.Atan2(d.Y, d.X) * (180f / MathF.PI));
    }
}
