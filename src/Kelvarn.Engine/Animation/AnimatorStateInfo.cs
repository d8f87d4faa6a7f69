namespace Kelvarn.Engine.Animation;

/// <summary>What a state hook is told about the state that runs it.</summary>
public readonly record struct AnimatorStateInfo(string Name, int Hash, float Length, float NormalizedTime, bool Loop);
