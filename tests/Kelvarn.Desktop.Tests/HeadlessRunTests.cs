/*
 * Runs the game without a window from its options to its exit code, and checks the summary on the
 * output and the log and messages on the error stream. Most tests go through the Run helper, which
 * calls the program's entry point inside the test process; one starts a separate process, and one
 * builds the host directly to set a frame limit. Runs that get going keep their saves in a
 * temporary folder made for the test. The exit codes seen here are 0 for success, 1 for a failed
 * script expectation, 2 for bad options or scripts and 4 for an unusable data folder.
 */
using Kelvarn.Desktop.Hosting;

namespace Kelvarn.Desktop.Tests;

public class HeadlessRunTests
{
    /// <summary>
    /// String writers stand in for the console, so a test can look at summary and log separately.
    /// Tests pass the error text as the assertion message, which makes a failed run show its own
    /// log.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void RunPrintsTheSummaryAndKeepsSavesInTheDataFolder()
    {
        using var folder = new TempFolder();
        var (code, output, errors) = Run("--headless", "--frames", "5", "--seed", "3", "--data-dir", folder.Path);
        Assert.True(code == 0, errors);
        Assert.Equal("5", GameProcess.Figure(output, "frames"));
        // The figures are parsed with the invariant culture, so a decimal point is read the same
        // on a machine set to another language. A missing figure is null, which does not parse and
        // fails under its name.
        foreach (var name in new[] { "frame-ms-median", "frame-ms-p99", "alloc-bytes-per-frame", "gc-collections", "peak-working-set-mb" })
            Assert.True(double.TryParse(GameProcess.Figure(output, name), System.Globalization.CultureInfo.InvariantCulture, out _), name);
        Assert.Contains($"Saves in {folder.Path}", errors);
    }

    [Fact]
    public void ScriptRunsToItsEndAndAFailedExpectationExitsNonZero()
    {
        using var folder = new TempFolder();
        var good = folder.File("good.txt");
        // Waiting 0.5 seconds is 30 frames at 60 a second; expect-log and quit add none to the
        // count checked below. A name to tap may contain spaces, as Main Camera does.
        File.WriteAllText(good, "wait 0.5\npress Space\ntap LoadingBar\ntap Main Camera\nexpect-log Headless run\nquit\n");
        var (code, output, errors) = Run("--headless", "--script", good, "--data-dir", folder.Path);
        Assert.True(code == 0, errors);
        Assert.Equal("36", GameProcess.Figure(output, "frames")); // 30 frames of waiting, then two for each press and tap

        var bad = folder.File("bad.txt");
        File.WriteAllText(bad, "wait 0.1\nexpect-log no such line\nquit\n");
        (code, output, errors) = Run("--headless", "--script", bad, "--data-dir", folder.Path);
        // A failed expectation has its own code, apart from the 2 of a script that cannot be read,
        // and the message gives the script line, counted from one.
        Assert.Equal(1, code);
        Assert.Contains("script line 2: expect-log failed: no log line contains 'no such line'", errors);
        Assert.NotNull(GameProcess.Figure(output, "frames")); // the summary still comes out
    }

    [Fact]
    public void MissionZeroPlaysTheSandboxWithoutErrors()
    {
        using var folder = new TempFolder();
        var script = folder.File("play.txt");
        // Covers moving, jumping, firing (J) and throwing a grenade (L). The log is searched for
        // errors and warnings as well, besides the exit code.
        File.WriteAllText(script, "hold Right 1\ntap JumpButton\nhold J 0.5\npress L\nwait 1.5\nquit\n");
        var (code, output, errors) = Run("--headless", "--mission", "0", "--script", script, "--data-dir", folder.Path);
        Assert.True(code == 0, errors);
        Assert.DoesNotContain("[Error]", errors);
        Assert.DoesNotContain("[Warning]", errors);
        Assert.NotNull(GameProcess.Figure(output, "frames"));
    }

    [Fact]
    public void TheBuiltInPlayerWinsTheFirstMissionAndTheSummaryGivesResultAndScore()
    {
        using var folder = new TempFolder();
        var (code, output, errors) = Run("--headless", "--mission", "1", "--autoplay", "--seed", "1", "--data-dir", folder.Path);
        Assert.True(code == 0, errors);
        Assert.Contains("Mission 1 ended: VICTORY", errors);
        Assert.Equal("VICTORY", GameProcess.Figure(output, "result"));
        Assert.True(int.Parse(GameProcess.Figure(output, "score")!, System.Globalization.CultureInfo.InvariantCulture) > 0);
    }

    /// <summary>
    /// A null result marks the level that has to be refused: the run ends with code 2 before there
    /// is a summary, so looking up the result gives null too.
    /// </summary>
    [Theory]
    [InlineData("novice", 0, "VICTORY")]
    [InlineData("expert", 0, "VICTORY")]
    [InlineData("champion", 2, null)]
    public void TheBuiltInPlayersLevelIsNamedAfterTheOption(string level, int expectedCode, string? result)
    {
        using var folder = new TempFolder();
        var (code, output, errors) = Run("--headless", "--mission", "1", "--autoplay", level, "--seed", "1", "--data-dir", folder.Path);
        Assert.True(code == expectedCode, errors);
        Assert.Equal(result, GameProcess.Figure(output, "result"));
        if (result is null)
            Assert.Contains("--autoplay takes no value, expert or novice.", errors);
    }

    [Fact]
    public void TwoRunsReplayTheMissionAndTheSecondAllocatesAlmostNothing()
    {
        using var folder = new TempFolder();
        // In a process of its own: collections are counted for the whole process.
        var (code, output, errors) = GameProcess.Run("--headless", "--mission", "1", "--autoplay", "--seed", "1", "--runs", "2", "--data-dir", folder.Path);
        Assert.True(code == 0, errors);
        // The summary gives a single result, so the log is counted to show that both runs were
        // won.
        Assert.Equal(2, errors.Split('\n').Count(l => l.Contains("Mission 1 ended: VICTORY", StringComparison.Ordinal)));
        Assert.DoesNotContain("[Error]", errors);
        Assert.Equal("VICTORY", GameProcess.Figure(output, "result"));
        // These two figures cover the last run only, so loading and first-time work in the first
        // run do not count against them. The average may reach 63 bytes a frame, but no collection
        // may happen.
        Assert.Equal("0", GameProcess.Figure(output, "gc-collections"));
        Assert.InRange(int.Parse(GameProcess.Figure(output, "alloc-bytes-per-frame")!, System.Globalization.CultureInfo.InvariantCulture), 0, 63);
    }

    [Fact]
    public void EachRunHasItsOwnFrameBudgetSoAStuckRunLeavesTheOthersTheirs()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        var errors = new StringWriter();
        // The first mission takes the built-in player over 5,000 frames; each run is cut at 2,000, before the
        // supply truck (a gun bought there makes the next runs quicker), and starts over.
        var options = new HostOptions { Headless = true, Mission = 1, Autoplay = true, Runs = 3, RunFrameLimit = 2000, Seed = 1, DataDir = folder.Path };
        // The host is built directly from an options object here, with the limit for each run set
        // in it. Three runs of 2000 frames give the 6000 below; a budget shared by the runs would
        // give fewer.
        int code = new GameHost(options, GameScene.For(options.Mission), output, errors).Run();
        Assert.True(code == 0, errors.ToString());
        Assert.Equal("6000", GameProcess.Figure(output.ToString(), "frames"));
        // No run got as far as winning or losing, so the result is still the state of a game in
        // progress.
        Assert.Equal("GAMESTART", GameProcess.Figure(output.ToString(), "result"));
        var log = errors.ToString().Split('\n');
        Assert.Equal(3, log.Count(l => l.Contains("Run stopped after 2000 frames without an end.", StringComparison.Ordinal)));
        Assert.DoesNotContain(log, l => l.Contains("Mission 1 ended", StringComparison.Ordinal));
    }

    [Fact]
    public void ABadScriptExitsWithTwoBeforeRunning()
    {
        using var folder = new TempFolder();
        // The first line is valid and the second is not: the script must be checked as a whole
        // before the first frame, which the missing frames figure confirms.
        File.WriteAllText(folder.File("s.txt"), "wait 1\nwait x\n");
        var (code, output, errors) = Run("--headless", "--script", folder.File("s.txt"), "--data-dir", folder.Path);
        Assert.Equal(2, code);
        Assert.Contains("script line 2: 'x' is not a number of seconds", errors);
        Assert.Null(GameProcess.Figure(output, "frames"));
        // A script file that does not exist ends with the same code as one that cannot be read.
        Assert.Equal(2, Run("--headless", "--script", folder.File("missing.txt")).Code);
    }

    /// <summary>
    /// The first string is the text to expect among the errors, the rest are the arguments.
    /// 99999999999 is a whole number but does not fit an int, so it gets the same message as text
    /// would; a folder name of blanks is refused like an empty one.
    /// </summary>
    [Theory]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--busiest-screenshot needs a window", "--headless", "--mission", "1", "--busiest-screenshot", "a.png")]
    [InlineData("--frames", "--headless", "--frames", "abc")]
    [InlineData("--fast must be 1 or more", "--headless", "--fast", "0")]
    [InlineData("--mission must be 0 (the sandbox) or more", "--headless", "--mission", "-1")]
    [InlineData("--quality must be one of SD, HD, FullHD", "--headless", "--quality", "Ultra")]
    [InlineData("--no-such-option", "--headless", "--no-such-option")]
    [InlineData("--runs must be 1 or more", "--headless", "--mission", "1", "--runs", "0")]
    [InlineData("--runs needs a mission", "--headless", "--runs", "2")]
    [InlineData("--mission 99 does not exist; the missions are 0 (the sandbox) and 1 to 12.", "--headless", "--mission", "99")]
    [InlineData("--mission 13 does not exist", "--headless", "--mission", "13", "--autoplay")]
    [InlineData("--mission takes a whole number, not 'abc'.", "--headless", "--mission", "abc")]
    [InlineData("--seed takes a whole number, not '1.5'.", "--headless", "--seed", "1.5")]
    [InlineData("--runs takes a whole number, not '99999999999'.", "--headless", "--mission", "1", "--runs", "99999999999")]
    [InlineData("--data-dir needs a folder name.", "--headless", "--data-dir", "")]
    [InlineData("--data-dir needs a folder name.", "--headless", "--data-dir", "  ")]
    public void BadOptionsExitWithTwoAndSayWhy(string message, params string[] args)
    {
        var (code, output, errors) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        Assert.DoesNotContain("System.", errors); // plain words, no type names
        // Without a frames figure no summary was printed: the options were refused instead of
        // being run with defaults.
        Assert.Null(GameProcess.Figure(output, "frames"));
    }

    [Theory]
    [InlineData("a file in the way")]
    [InlineData("a name too long")]
    public void ADataFolderThatCannotBeMadeEndsWithOneLineAndItsOwnCode(string situation)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("taken"), "");
        // A folder cannot be made beneath an ordinary file, and 300 characters are more than
        // common file systems allow for one name, so both fail when the folder is created and not
        // when the options are read.
        var dir = situation == "a file in the way" ? Path.Combine(folder.File("taken"), "saves") : folder.File(new string('d', 300));
        var (code, output, errors) = Run("--headless", "--frames", "3", "--data-dir", dir);
        Assert.Equal(4, code);
        // Trimming matters for the last check: stack trace lines are indented, and only without
        // the indent do they start with "at ". Single also fails if the program reports the
        // problem twice.
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith($"kelvarn: the data folder '{dir}' cannot be used: ", lines.Single(l => l.StartsWith("kelvarn:", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.StartsWith("at ", StringComparison.Ordinal));
        Assert.Null(GameProcess.Figure(output, "frames"));
    }
}
