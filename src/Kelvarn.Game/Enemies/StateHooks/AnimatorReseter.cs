/*
 * Records the local position and angles of the transforms below this one in Awake and writes them
 * back in OnDisable. The three arrays share one index, so they must keep the same length and
 * order.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;

namespace Kelvarn.Game.Enemies.StateHooks;

/// <summary>Puts a pooled figure's rig back into its pose at creation when the figure returns to the pool.</summary>
public sealed class AnimatorReseter : Behaviour
{
    public Transform[] spriteChildTrans = Array.Empty<Transform>();
    public Vector3[] posReset = Array.Empty<Vector3>();
    public Vector3[] rotReset = Array.Empty<Vector3>();

    private Animator? animator;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        var found = new List<Transform>();
        Collect(Transform, found);
        spriteChildTrans = found.ToArray();
        posReset = new Vector3[spriteChildTrans.Length];
        rotReset = new Vector3[spriteChildTrans.Length];
        for (int i = 0; i < spriteChildTrans.Length; i++)
        {
            posReset[i] = spriteChildTrans[i].LocalPosition;
            rotReset[i] = spriteChildTrans[i].LocalEulerAngles;
        }
    }

    protected override void OnDisable()
    {
        // The animator is off while the pose is written and on again afterwards, so the figure
        // leaves the pool with a running animator.
        if (animator is not null)
            animator.Enabled = false;
        for (int i = 0; i < spriteChildTrans.Length; i++)
        {
            spriteChildTrans[i].LocalPosition = posReset[i];
            spriteChildTrans[i].LocalEulerAngles = rotReset[i];
        }
        if (animator is not null)
            animator.Enabled = true;
    }

    /// <summary>
    /// Walks depth first, adding a child before its own children. The starting transform is not
    /// added, so the figure's own placement is left alone.
    /// </summary>
    private static void Collect(Transform parent, List<Transform> into)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            into.Add(child);
            Collect(child, into);
        }
    }
}
