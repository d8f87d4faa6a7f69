namespace Kelvarn.Game.Platform;

/// <summary>How a video ad ended.</summary>
public enum VideoShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
