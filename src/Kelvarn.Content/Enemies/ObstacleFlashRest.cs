using System.Numerics;
using Kelvarn.Engine;

namespace Kelvarn.Content.Enemies;

/// <summary>
/// Puts an obstacle's hit flash back at rest whenever the obstacle comes back (a replay, a pool), so a flash
/// cut short by the obstacle's end never shows on its next life.
/// </summary>
public sealed class ObstacleFlashRest : Behaviour
{
    public SceneObject? flash;

    protected override void OnEnable()
    {
        flash?.SetActive(false);
        Transform.LocalScale = Vector3.One;
    }
}
