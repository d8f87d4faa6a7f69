namespace Kelvarn.Game.Core;

/// <summary>Integer animation parameters addressed by the value names of <see cref="AnimaParam"/>.</summary>
public static class AnimatorParams
{
    public enum AnimaParam
    {
        Random = 0,
        SelectWeapon = 1,
    }
}
