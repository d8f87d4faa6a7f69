namespace Kelvarn.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): taken when every condition holds and,
/// if it has an exit time, once the state has played that fraction of its length.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination, params AnimatorCondition[] conditions)
    {
        Destination = destination;
        Conditions = conditions;
    }

    public string Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Normalised time after which the transition may be taken; null for none.</summary>
    public float? ExitTime { get; init; }

    /// <summary>For transitions from any state: may it restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }

    internal AnimatorState? Target { get; set; }
}
