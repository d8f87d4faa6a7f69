namespace Kelvarn.Game.Platform;

/// <summary>
/// The fixed fields every banner and interstitial request carries. They are configuration handed to the
/// network as they stand; nothing about the player is gathered, sent or stored.
/// </summary>
public sealed class AdRequest
{
    public static readonly AdRequest Standard = new(
        ["SIMULATOR", "0123456789ABCDEF0123456789ABCDEF"], "game", "male", new DateOnly(1985, 1, 1), false,
        new Dictionary<string, string> { ["color_bg"] = "9B30FF" });

    public AdRequest(IReadOnlyList<string> testDevices, string keyword, string gender, DateOnly birthday, bool childDirected,
        IReadOnlyDictionary<string, string> extras)
    {
        TestDevices = testDevices;
        Keyword = keyword;
        Gender = gender;
        Birthday = birthday;
        ChildDirected = childDirected;
        Extras = extras;
    }

    public IReadOnlyList<string> TestDevices { get; }

    public string Keyword { get; }

    public string Gender { get; }

    public DateOnly Birthday { get; }

    public bool ChildDirected { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }
}
