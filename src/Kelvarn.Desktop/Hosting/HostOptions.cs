using Kelvarn.Game.Player;

namespace Kelvarn.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public const string DefaultQuality = "HD";

    public bool Headless { get; init; }

    /// <summary>Stop after this many game frames; null runs until the window closes (or the script quits).</summary>
    public int? Frames { get; init; }

    public int Seed { get; init; }

    public int? Mission { get; init; }

    /// <summary>The built-in player drives the soldier through the virtual stick and buttons.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How well the built-in player plays when <see cref="Autoplay"/> is on.</summary>
    public AutopilotLevel AutoplayLevel { get; init; }

    /// <summary>Times the mission is played in one process; each start after the first goes through the replay.</summary>
    public int Runs { get; init; } = 1;

    public string? Screenshot { get; init; }

    /// <summary>A PNG file kept holding the drawn frame with the most living characters in view so far.</summary>
    public string? BusiestScreenshot { get; init; }

    public string? ScriptPath { get; init; }

    public string? DataDir { get; init; }

    /// <summary>Game frames simulated per drawn frame, with no frame cap; null draws every frame at 60 a second.</summary>
    public int? Fast { get; init; }

    public string Quality { get; init; } = DefaultQuality;

    /// <summary>The quality was named on the command line, so it wins over the one the player chose.</summary>
    public bool QualityGiven { get; init; }
    /// <summary>No ad of any kind this run, whatever the saved switch says.</summary>
    public bool NoAds { get; init; }

    /// <summary>Where the cross-promotion list is fetched from; null fetches nothing.</summary>
    public string? PromoUrl { get; init; }

    /// <summary>The mission to open in the editor; null plays the game.</summary>
    public int? Edit { get; init; }

    /// <summary>The folder the editor reads and saves mission files in; null: the repository's mission folder.</summary>
    public string? MissionsDir { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>Write the session's input feed to this file at the end, for <see cref="ReplayPath"/>.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play the input of this recording instead of the devices.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>In a window, act as if the display showed this many frames a second (no frame cap); null uses the wall clock.</summary>
    public int? DisplayHz { get; init; }

    /// <summary>A headless run with nothing to stop it runs this many frames.</summary>
    public const int HeadlessDefaultFrames = 600;

    /// <summary>A headless mission run ends when the mission does, or after this many frames a run (ten minutes of play).</summary>
    public const int HeadlessMissionFrames = 36_000;

    /// <summary>Frames each headless mission run may take before it is cut and the next run, if any, starts.</summary>
    public int RunFrameLimit { get; init; } = HeadlessMissionFrames;
}
