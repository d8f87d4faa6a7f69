/*
 * Decides which values Animator truncates and which it clears after use.
 */
namespace Kelvarn.Engine.Animation;

public enum AnimatorParameterType
{
    Bool,
    Int,
    Float,
    Trigger,
}
