/*
 * Checks for support with a short downward ray and sets health to zero once the ray finds nothing
 * on layerMask. Enabling the object fixes the ray's start and runs Arm, which turns the check on
 * after ArmDelay; ActionExplosion turns it off and returns the object to the pool.
 */
using System.Collections;
using System.Numerics;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Routines;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Enemies.Obstacles;

/// <summary>An object that collapses once what it stood on when it appeared is gone.</summary>
public sealed class MetrolObstacles : ObstacleController
{
    public const float ArmDelay = 2f;
    public const float RayLength = 0.2f;
    public const float RayGap = 0.03f;

    public int layerMask;
    public Vector3 positionStartRay;
    public bool isActive;

    public override void ActionExplosion()
    {
        base.ActionExplosion();
        isActive = false;
        SmartPool.Despawn(SceneObject);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        isActive = false;
        StartRoutine(Arm());
        var box = GetComponent<BoxCollider>();
        float halfHeight = box is null ? 0f : box.Size.Y * 0.5f;
        var position = Transform.Position;
        // With Size.Y 1 at Y 5 the ray runs from 4.47 down to 4.27; the start is not updated if
        // the object moves later.
        positionStartRay = new Vector3(position.X, position.Y - halfHeight - RayGap, 0f);
    }

    protected override void Update()
    {
        if (!isActive)
            return;
        var hit = Physics.Raycast(new Vector2(positionStartRay.X, positionStartRay.Y), -Vector2.UnitY, RayLength, layerMask);
        if (hit.Collider is not null)
            return;
        if (healthController is not null)
            healthController.CurrentHealth = 0;
        // Ends the check, so health is zeroed once and not on every frame.
        isActive = false;
    }

    private IEnumerator Arm()
    {
        yield return Wait.Seconds(ArmDelay);
        isActive = true;
    }
}
