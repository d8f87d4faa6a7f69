using Kelvarn.Engine.Animation;

namespace Kelvarn.Game.Core;

/// <summary>Integer animation parameters addressed by the value names of <see cref="AnimaParam"/>.</summary>
public static class AnimatorParams
{
    public enum AnimaParam
    {
        Random = 0,
        SelectWeapon = 1,
    }

    /// <summary>Sets the integer parameter named after <paramref name="animParam"/> ("Random" or "SelectWeapon").</summary>
    public static void SetTriggetStateTransition(Animator anim, AnimaParam animParam, int value)
        => anim.SetInteger(animParam.ToString(), value);
}
