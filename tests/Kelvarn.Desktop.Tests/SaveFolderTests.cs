/*
 * Plays mission one through Program.Run, headless and on a fixed seed, with a throwaway folder as
 * the data folder, and then inspects the save store left there. One test expects the new progress
 * to be written. The other holds a file open for the length of the run and expects a normal
 * victory, an explanation in the errors and a store whose text has not changed.
 */
using Kelvarn.Engine.Storage;

namespace Kelvarn.Desktop.Tests;

public class SaveFolderTests
{
    private static (int Code, string Output, string Errors) PlayMissionOne(string dataDir)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(["--headless", "--mission", "1", "--autoplay", "--seed", "1", "--data-dir", dataDir], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void AMissionRunSavesAndReportsNoFailedSaves()
    {
        using var folder = new TempFolder();
        var (code, output, errors) = PlayMissionOne(folder.Path);
        Assert.True(code == 0, errors);
        Assert.Equal("0", GameProcess.Figure(output, "save-failures"));
        Assert.Contains("\\u0022totalMissionUnlock\\u0022:2", File.ReadAllText(folder.File(FileKeyValueStore.DefaultFileName)));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(folder.Path), p => p.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(".lock", "in use by another copy")]
    [InlineData("", "could not be read")]
    public void SavesHeldByAnotherProgramArePlayedInMemoryAndLeftAsTheyWere(string heldSuffix, string said)
    {
        using var folder = new TempFolder();
        string storeFile = folder.File(FileKeyValueStore.DefaultFileName);
        const string progress = "{\"PersistentData\": \"{\\\"totalCoin\\\":12,\\\"totalMissionUnlock\\\":3}\"}";
        File.WriteAllText(storeFile, progress);

        (int Code, string Output, string Errors) run;
        // FileShare.None blocks other opens only while the stream lives, so it must be closed
        // before the store is read back below.
        using (new FileStream(storeFile + heldSuffix, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
            run = PlayMissionOne(folder.Path);

        Assert.True(run.Code == 0, run.Errors);
        Assert.Equal("VICTORY", GameProcess.Figure(run.Output, "result"));
        Assert.Contains(said, run.Errors);
        Assert.Equal("0", GameProcess.Figure(run.Output, "save-failures"));
        Assert.Equal(progress, File.ReadAllText(storeFile));
    }
}
