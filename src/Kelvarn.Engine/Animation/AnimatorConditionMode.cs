namespace Kelvarn.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>Bool true, or trigger set.</summary>
    If,
    /// <summary>Bool false.</summary>
    IfNot,
    Equals,
    NotEqual,
    Greater,
    Less,
}
