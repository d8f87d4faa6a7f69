namespace Kelvarn.Game.Player;

/// <summary>How well the built-in player plays.</summary>
public enum AutopilotLevel
{
    /// <summary>Aims at the nearest enemy in eight directions, dodges up close and keeps to the middle of a stage.</summary>
    Expert = 0,

    /// <summary>Plays like a beginner: a quarter of a second late, shooting only the way it faces.</summary>
    Novice = 1,
}
