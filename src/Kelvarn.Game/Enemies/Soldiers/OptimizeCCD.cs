using Kelvarn.Engine;

namespace Kelvarn.Game.Enemies.Soldiers;

/// <summary>Bends a joint chain so its end points at the target: one pass of coordinate descent per frame.</summary>
public sealed class OptimizeCCD : Behaviour
{
    public float damping = 1f;
    public Transform? target;
    public Transform? endTransform;

    protected override void LateUpdate()
    {
        if (target is null || endTransform is null)
            return;
        for (var joint = endTransform.Parent; joint is not null; joint = joint.Parent)
        {
            joint.Rotation = Rotations.FromEuler(0f, 0f, JointStep.NextAngle(joint, endTransform, target, damping));
            if (joint == Transform)
                break;
        }
        endTransform.Rotation = target.Rotation;
    }
}
