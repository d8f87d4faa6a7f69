/*
 * Moves a float or a Vector3 a step per call toward a target, easing out as it arrives; the caller
 * keeps the velocity and passes it back each time.
 */
using System.Numerics;

namespace Kelvarn.Game.Player;

/// <summary>Critically damped smoothing toward a target with a velocity kept between calls.</summary>
public static class SmoothDamp
{
    public static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // With no time elapsed the velocity stays untouched, and the division by deltaTime further
        // down is never reached with zero.
        if (deltaTime <= 0f)
            return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        // Never overshoot the target.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }
        return output;
    }

    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            Step(current.X, target.X, ref vx, smoothTime, deltaTime),
            Step(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            Step(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }
}
