using Kelvarn.Engine;

namespace Kelvarn.Game.Player;

/// <summary>Makes the built-in player of a level.</summary>
public static class BuiltInPlayers
{
    /// <param name="blockMask">What counts as in the way (ground and obstacles).</param>
    /// <param name="enemyLayer">The layer of enemy bodies.</param>
    public static IBuiltInPlayer Create(AutopilotLevel level, Runtime runtime, int blockMask, int enemyLayer) => level switch
    {
        AutopilotLevel.Novice => new NoviceAutopilot(runtime, blockMask, enemyLayer),
        _ => new Autopilot(runtime, blockMask, enemyLayer),
    };

    /// <summary>The level named on a command line ("novice", "expert"); null for any other name.</summary>
    public static AutopilotLevel? Parse(string? name) => name?.Trim().ToLowerInvariant() switch
    {
        "" or null or "expert" => AutopilotLevel.Expert,
        "novice" => AutopilotLevel.Novice,
        _ => null,
    };
}
