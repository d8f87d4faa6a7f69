/*
 * Calls the program's entry point in-process with level-checking and editor options, then judges
 * the exit code and the captured text. Code 0 means the level passed, 1 that it has problems, is
 * missing or is refused, and 2 that the options are bad. Tests needing a bad level write it to a
 * temporary folder and pass that as --missions-dir. The last test covers finding the missions
 * folder from a directory below it.
 */
using Kelvarn.Desktop.Editing;

namespace Kelvarn.Desktop.Tests;

public class CheckLevelTests
{
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Missions are numbered from 1, so the cases run from 1 to Count inclusive.
    /// </summary>
    public static TheoryData<int> ShippedMissions() => new(Enumerable.Range(1, Kelvarn.Content.Missions.MissionScenes.Count));

    [Theory]
    [MemberData(nameof(ShippedMissions))]
    public void AShippedMissionPasses(int mission)
    {
        var (code, output, errors) = Run("--check-level", mission.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(code == 0, output + errors);
        Assert.Contains($"mission {mission}: no problems", output);
    }

    [Fact]
    public void AMissionWithProblemsListsThemAndExitsOne()
    {
        using var folder = new TempFolder();
        // The replacement needs this exact text in the shipped level: without a match the level
        // stays valid and the test fails on the exit code. A finish of 180 lies before the last
        // stage at 200.
        string level = Content.Missions.LevelFile.ReadText("Mission01.level.json")!
            .Replace("\"finish\": 206", "\"finish\": 180", StringComparison.Ordinal);
        File.WriteAllText(folder.File("Mission01.level.json"), level);

        var (code, output, _) = Run("--check-level", "1", "--missions-dir", folder.Path);

        Assert.Equal(1, code);
        Assert.Contains("mission 1: x 180, y -3: the finish stands at 180, not after the last stage at 200", output);
        Assert.Contains("mission 1: 1 problem(s)", output);
    }

    [Theory]
    [InlineData("19", "no level file Mission19.level.json")]
    [InlineData("1", "the game refuses the level file")]
    public void AMissingOrRefusedLevelExitsOneAndSaysWhy(string mission, string expected)
    {
        using var folder = new TempFolder();
        // Both cases share this folder: mission 19 has no file in it, while mission 1 has one that
        // is valid JSON but unusable as a level.
        File.WriteAllText(folder.File("Mission01.level.json"), "{\"theme\": \"Moon\"}");

        var (code, output, _) = Run("--check-level", mission, "--missions-dir", folder.Path);

        Assert.Equal(1, code);
        Assert.Contains(expected, output);
    }

    [Theory]
    [InlineData("--check-level", "0")]
    [InlineData("--edit", "0")]
    [InlineData("--edit", "2", "--headless")]
    public void BadEditorOptionsAreRefused(params string[] args)
    {
        var (code, _, errors) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("kelvarn:", errors);
    }

    [Fact]
    public void TheRepositoryFolderIsFoundFromBelowIt()
    {
        using var folder = new TempFolder();
        var data = Directory.CreateDirectory(Path.Combine(folder.Path, MissionsFolder.RepositoryPath));
        var below = Directory.CreateDirectory(Path.Combine(folder.Path, "src", "deep"));

        // The search starts two levels down, in src/deep, so it has to climb to the root that
        // holds the missions folder.
        Assert.Equal(data.FullName, MissionsFolder.FindRepositoryFolder(below.FullName));
    }
}
