namespace Kelvarn.Desktop.Replays;

/// <summary>What a replay needs besides the input: the build, the seed, the mission, the art and the saves it started from.</summary>
public sealed record RecordingHeader
{
    public required string Version { get; init; }

    /// <summary>The machine's arithmetic (<see cref="MachineArithmetic"/>) where it was recorded.</summary>
    public string Machine { get; init; } = MachineArithmetic.Current;

    public int Seed { get; init; }

    public int? Mission { get; init; }

    public string Quality { get; init; } = "HD";

    public bool Autoplay { get; init; }

    /// <summary>Times the mission was to be played; the host starts each replay of it, so the replay must too.</summary>
    public int Runs { get; init; } = 1;

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    /// <summary>The saved values the session started with (int or string by key), so a replay starts from the same progress.</summary>
    public IReadOnlyList<(string Key, object Value)> Store { get; init; } = [];
}
