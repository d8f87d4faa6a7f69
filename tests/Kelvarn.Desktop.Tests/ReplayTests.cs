/*
 * Records scripted missions and replays them, checking that the replay matches the recording and
 * that unusable recordings are refused. Most tests call Program.Run inside the test process
 * through Run, and Recorded makes a fresh recording for those that need one to read or spoil. The
 * tests that need a display start the game as a separate process through GameProcess. Results are
 * compared by the named figures the game prints, above all state-hash and
 * replay-mismatched-frames.
 */
using Kelvarn.Desktop.Hosting;
using Kelvarn.Desktop.Replays;

namespace Kelvarn.Desktop.Tests;

public class ReplayTests
{
    /// <summary>
    /// One command a line. J stays down from "down J" to "up J", so it overlaps the second walk to
    /// the right.
    /// </summary>
    private const string Walk = "wait 1\nhold Right 2\npress Space\ndown J\nhold Right 1.5\nup J\npress L\nhold Left 0.5\nwait 1\n";

    /// <summary>
    /// Program.Run is given its writers, so Console is left alone and the output and errors of each
    /// call stay apart.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// The data folder is the temp folder itself, so the run leaves its store.json beside the
    /// recording, where a test can change it.
    /// </summary>
    private static string Recorded(TempFolder folder, string name = "run.rec")
    {
        var script = folder.File("walk.txt");
        File.WriteAllText(script, Walk);
        var path = folder.File(name);
        var (code, _, errors) = Run("--headless", "--mission", "1", "--seed", "4", "--script", script, "--record", path, "--data-dir", folder.Path);
        Assert.True(code == 0, errors);
        return path;
    }

    [Fact]
    public void AReplayAgreesWithItsRecordingOnEveryFrame()
    {
        // Recorded hands back only the path; this test also needs the figures the recording run
        // printed, so it makes its own recording.
        using var folder = new TempFolder();
        var script = folder.File("walk.txt");
        File.WriteAllText(script, Walk);
        var path = folder.File("run.rec");
        var recorded = Run("--headless", "--mission", "1", "--seed", "4", "--script", script, "--record", path, "--data-dir", folder.Path);
        Assert.True(recorded.Code == 0, recorded.Errors);

        var replayed = Run("--headless", "--replay", path);
        Assert.True(replayed.Code == 0, replayed.Errors);
        // This figure covers the frames along the way; the loop below compares where both runs
        // ended.
        Assert.Equal("0", GameProcess.Figure(replayed.Output, "replay-mismatched-frames"));
        foreach (var name in new[] { "frames", "state-hash", "result", "score" })
            Assert.Equal(GameProcess.Figure(recorded.Output, name), GameProcess.Figure(replayed.Output, name));
        // The walk moved the soldier: the hash is of a state that changed, not of an idle one.
        var idle = Run("--headless", "--mission", "1", "--seed", "4", "--frames", GameProcess.Figure(recorded.Output, "frames")!, "--data-dir", folder.Path);
        Assert.NotEqual(GameProcess.Figure(idle.Output, "state-hash"), GameProcess.Figure(recorded.Output, "state-hash"));
    }

    [Fact]
    public void AReplayStartsFromTheRecordedSavesAndLeavesThePlayersOwnAlone()
    {
        using var folder = new TempFolder();
        var path = Recorded(folder);
        var store = folder.File("store.json");
        var before = File.ReadAllText(store);
        // The saved value is JSON held as a string inside JSON, hence the doubled escapes. These
        // coins differ from the saves the recording began with, so a replay that started from this
        // file would start from the wrong state.
        File.WriteAllText(store, "{\"PersistentData\":\"{\\\"totalCoin\\\":999}\"}");
        var replayed = Run("--headless", "--replay", path);
        Assert.True(replayed.Code == 0, replayed.Errors);
        Assert.Equal("0", GameProcess.Figure(replayed.Output, "replay-mismatched-frames"));
        // The coins are still there, so the replay did not write its own saves over the player's.
        Assert.Contains("999", File.ReadAllText(store));
        // Confirms that the store really differed from the one the recording run left; otherwise
        // the test would prove nothing.
        Assert.NotEqual(before, File.ReadAllText(store));
    }

    /// <summary>
    /// The first value picks the case in the switch below, where "missing" is the default; the
    /// second is the part of the error message that must appear.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "cut", "is damaged or cut short" },
        { "flip", "is damaged or cut short" },
        { "other", "is not a recording of this game" },
        { "missing", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedRecordingIsRefusedAndNothingRuns(string damage, string message)
    {
        using var folder = new TempFolder();
        var path = Recorded(folder);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "cut":
                // Keeps the first two thirds: 900 bytes become 600.
                File.WriteAllBytes(path, bytes[..(bytes.Length * 2 / 3)]);
                break;
            case "flip":
                // Flips a single bit in the middle and keeps the length, so only a check of the
                // content can notice: 0x41 becomes 0x51.
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(path, bytes);
                break;
            case "other":
                // A readable file that was never a recording must get a message of its own, not
                // the one for damage.
                File.WriteAllText(path, "frames: 10\n");
                break;
            default:
                File.Delete(path);
                break;
        }
        var (code, output, errors) = Run("--headless", "--replay", path);
        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.Contains(message, errors);
        // No frames figure was printed, so the refusal came before a run could report one.
        Assert.Null(GameProcess.Figure(output, "frames"));
    }

    [Fact]
    public void ARecordingOfAnotherVersionSaysSoAndIsRefused()
    {
        using var folder = new TempFolder();
        var path = folder.File("old.rec");
        // No frames are needed, because the version in the header is enough to refuse the file.
        Recording.Save(path, new RecordingHeader { Version = "0.0.1-old", Mission = 1 }, 0, []);
        var (code, _, errors) = Run("--headless", "--replay", path);
        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.Contains($"was made by version 0.0.1-old of the game; this is {GameVersion.Current}, which cannot replay it", errors);

        (code, _, errors) = Run("--headless", "--replay", path, "--seed", "2");
        // A replay takes its seed from the recording, as the tests above show by passing none, so
        // giving one is an error.
        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.Contains("--seed cannot be given with it", errors);
    }

    [Fact]
    public void ARecordingFromAMachineThatRoundsDifferentlyWarnsAndStillPlays()
    {
        using var folder = new TempFolder();
        var path = Recorded(folder);
        var recording = Recording.Load(path, GameVersion.Current);
        // The fresh recording must name this machine, or the changed copy below would not be the
        // only one that differs.
        Assert.Equal(MachineArithmetic.Current, recording.Header.Machine);
        var moved = folder.File("elsewhere.rec");
        // Only the machine text changes; the frames are the same, so the replay still has to match
        // on each of them.
        Recording.Save(moved, recording.Header with { Machine = "Windows x86, separate multiply-add" }, recording.FrameCount, recording.Frames);

        var (code, output, errors) = Run("--headless", "--replay", moved);
        Assert.True(code == 0, errors);
        Assert.Contains($"This recording was made on Windows x86, separate multiply-add and plays here on {MachineArithmetic.Current}", errors);
        Assert.Equal("0", GameProcess.Figure(output, "replay-mismatched-frames"));
        // The untouched recording gives no such warning, so it was the machine text that caused
        // it.
        Assert.DoesNotContain("was made on", Run("--headless", "--replay", path).Errors);
    }

    /// <summary>The same scripted mission in a window shown at 30, 60 and 144 frames a second ends in the same state.</summary>
    [DisplayFact]
    public void AWindowedRunEndsTheSameAtAnyDisplayRateAndReplaysHeadless()
    {
        using var folder = new TempFolder();
        var script = folder.File("walk.txt");
        // The quit line ends each windowed run at a point set by the script, not by the display
        // rate.
        File.WriteAllText(script, Walk + "quit\n");
        var results = new List<GameProcess.Result>();
        foreach (var hz in new[] { "30", "60", "144" })
        {
            // Each rate gets a data folder of its own, so the saves of one run are not the
            // starting point of the next.
            var result = GameProcess.Run("--mission", "1", "--autoplay", "--seed", "6", "--script", script, "--display-hz", hz,
                "--record", folder.File($"w{hz}.rec"), "--data-dir", folder.Subfolder(hz));
            Assert.True(result.ExitCode == 0, result.Errors);
            results.Add(result);
        }
        // Every run is compared with the first, the one at 30.
        foreach (var name in new[] { "frames", "state-hash", "score" })
            Assert.All(results, r => Assert.Equal(GameProcess.Figure(results[0].Output, name), GameProcess.Figure(r.Output, name)));

        var replayed = GameProcess.Run("--headless", "--replay", folder.File("w144.rec"));
        Assert.True(replayed.ExitCode == 0, replayed.Errors);
        // The recording made at 144 is held against the hash of the run at 30, so display rate and
        // window both have to leave the state alone.
        Assert.Equal(GameProcess.Figure(results[0].Output, "state-hash"), GameProcess.Figure(replayed.Output, "state-hash"));
        Assert.Equal("0", GameProcess.Figure(replayed.Output, "replay-mismatched-frames"));
    }

    [DisplayFact]
    public void F9SavesTheSessionIntoTheReplaysFolderAndItReplays()
    {
        using var folder = new TempFolder();
        var script = folder.File("f9.txt");
        // The half second after F9 is played but not recorded: the file ends before the frame in
        // which the key went down.
        File.WriteAllText(script, "wait 1\nhold Right 1\npress F9\nwait 0.5\nquit\n");
        var result = GameProcess.Run("--mission", "1", "--seed", "2", "--fast", "4", "--script", script, "--data-dir", folder.Path);
        Assert.True(result.ExitCode == 0, result.Errors);
        // Single fails on no file as well as on two, and returns the path that the log line must
        // name.
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, GameHost.ReplaysFolder), "*.rec"));
        Assert.Contains($"saved to {saved}", result.Errors);

        var replayed = GameProcess.Run("--headless", "--replay", saved);
        Assert.True(replayed.ExitCode == 0, replayed.Errors);
        Assert.Equal("0", GameProcess.Figure(replayed.Output, "replay-mismatched-frames"));
        Assert.Equal("121", GameProcess.Figure(replayed.Output, "frames")); // the frames before the one F9 went down in
    }
}
