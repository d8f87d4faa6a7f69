/*
 * Each call moves at most one step, so callers repeat it, as SmartScore does to fade its flash.
 */
using System.Numerics;

namespace Kelvarn.Game.Ui.Hud;

/// <summary>Straight-line steps towards a target that never overshoot.</summary>
public static class MoveTowards
{
    public static float Step(float current, float target, float maxDelta)
    {
        float delta = target - current;
        // The last partial step lands exactly: from 0.9 towards 1 with maxDelta 0.25 returns 1,
        // not 1.15.
        if (MathF.Abs(delta) <= maxDelta)
            return target;
        return current + MathF.Sign(delta) * maxDelta;
    }

    public static Vector3 Step(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        float distance = delta.Length();
        // Zero distance must return here, since dividing by it below would give NaN.
        if (distance == 0f || (maxDelta >= 0f && distance <= maxDelta))
            return target;
        return current + delta / distance * maxDelta;
    }
}
