/*
 * Start indexes the angle limits by joint. Each LateUpdate then walks from the parent of
 * endTransform up to this component's own transform, iterations times, and Step turns each joint
 * by the angle from JointStep, within its limits if it has any. Going upwards lets each joint work
 * with an end already moved by the joints below it. Last, the end copies the target's rotation.
 */
using System.Numerics;
using Kelvarn.Engine;

namespace Kelvarn.Game.Enemies.Soldiers;

/// <summary>Bends a joint chain towards the target with several passes per frame and per-joint angle limits.</summary>
public sealed class SimpleCCD : Behaviour
{
    /// <summary>
    /// Both limits are degrees held within 0 to 360 and measured from the parent's z angle. Their
    /// order is not checked here; Step copes with a Max below Min.
    /// </summary>
    public struct Node
    {
        private float min;
        private float max;

        public Node(Transform? transform, float min, float max)
        {
            Transform = transform;
            this.min = Math.Clamp(min, 0f, 360f);
            this.max = Math.Clamp(max, 0f, 360f);
        }

        public Transform? Transform { get; set; }

        public float Min
        {
            readonly get => min;
            set => min = Math.Clamp(value, 0f, 360f);
        }

        public float Max
        {
            readonly get => max;
            set => max = Math.Clamp(value, 0f, 360f);
        }
    }

    public int iterations;
    public float damping = 1f;
    public Transform? target;
    public Transform? endTransform;
    public Node[] angleLimits = Array.Empty<Node>();
    public Dictionary<Transform, Node> nodeCache = new();

    protected override void Start()
    {
        nodeCache.Clear();
        // The first entry for a joint wins. Nodes are structs, so later edits to angleLimits do
        // not reach the cache.
        foreach (var node in angleLimits)
            if (node.Transform is not null)
                nodeCache.TryAdd(node.Transform, node);
    }

    protected override void LateUpdate()
    {
        if (target is null || endTransform is null)
            return;
        for (int pass = 0; pass < iterations; pass++)
        {
            for (var joint = endTransform.Parent; joint is not null; joint = joint.Parent)
            {
                Step(joint);
                if (joint == Transform)
                    break;
            }
        }
        endTransform.Rotation = target.Rotation;
    }

    private void Step(Transform joint)
    {
        bool turned = JointStep.IsTurned(joint);
        // Set before the angle is computed, because mirroring the end's parent can move the end.
        if (endTransform!.Parent is { } hand)
            hand.LocalScale = turned ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        float z = JointStep.NextAngle(joint, endTransform, target!, damping);
        if (nodeCache.TryGetValue(joint, out var node))
        {
            float parentZ = joint.Parent?.EulerAngles.Z ?? 0f;
            float low = node.Min + (turned ? 180f : 0f);
            float high = node.Max + (turned ? 180f : 0f);
            // Wraps the angle into 0 to 360 before clamping. With a parent at 30 and z at -20,
            // relative is 310; limits of 0 to 90 cut it to 90, so z becomes 120.
            float relative = ((z - parentZ) % 360f + 360f) % 360f;
            // Math.Clamp throws if its lower bound exceeds the upper one, so a Max below Min pins
            // the joint at Min instead.
            z = parentZ + Math.Clamp(relative, low, Math.Max(low, high));
        }
        joint.Rotation = Rotations.FromEuler(0f, 0f, z);
    }
}
