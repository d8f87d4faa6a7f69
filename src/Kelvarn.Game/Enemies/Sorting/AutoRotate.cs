/*
 * Runs a routine that rewrites the object's local rotation once a frame according to the sign of
 * the root's X scale. ActiveAutoRotate starts it, first stopping a running one so that two never
 * write together, and disabling the component ends it.
 */
using System.Collections;
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Routines;

namespace Kelvarn.Game.Enemies.Sorting;

/// <summary>Keeps a part of a mirrored figure the right way up while its parent turns.</summary>
public sealed class AutoRotate : Behaviour
{
    private Transform? own;
    private Transform? parent;
    private Transform? top;
    private Routine? turning;

    public void ActiveAutoRotate()
    {
        DiactiveAutoRotate();
        turning = StartRoutine(Turning());
    }

    public void DiactiveAutoRotate()
    {
        if (turning is not null)
            StopRoutine(turning);
        turning = null;
    }

    protected override void OnDisable() => DiactiveAutoRotate();

    private IEnumerator Turning()
    {
        own ??= Transform;
        parent ??= own.Parent;
        top ??= own.Root;
        while (true)
        {
            if (top.LocalScale.X < 0f)
            {
                float parentZ = parent?.EulerAngles.Z ?? 0f;
                // On a mirrored root, a parent at 30 degrees gives 180 - 60 = 120, and a parent at
                // 0 gives 180.
                own.LocalEulerAngles = new Vector3(0f, 0f, 180f - 2f * parentZ);
            }
            else
            {
                own.LocalEulerAngles = Vector3.Zero;
            }
            yield return Wait.EndOfFrame;
        }
    }
}
