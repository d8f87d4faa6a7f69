/*
 * Checks a key-value store kept as one JSON file in a folder: what comes back after reopening, and
 * what happens to damaged, unreadable or shared files. Each test has its own random folder and
 * opens stores through Open, which hands them the runtime's log so that warnings and errors can be
 * checked. A set call saves at once and returns whether the value reached the disk; if not, the
 * value still lives in memory. A store must be disposed before its folder is opened again, or the
 * new one works in memory only.
 */
using System.Text;
using Kelvarn.Engine.Storage;

namespace Kelvarn.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kelvarn-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Made anew for each test, so counts such as ErrorCount start from zero.
    /// </summary>
    private readonly Runtime runtime = new();

    private string StorePath => Path.Combine(folder, FileKeyValueStore.DefaultFileName);

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private FileKeyValueStore Open() => new(folder, runtime.Log);

    private void WriteStoreFile(string text)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(StorePath, text);
    }

    [Fact]
    public void ValuesSurviveARestartWithTheirTypes()
    {
        using (var store = Open())
        {
            Assert.True(store.SetInt("AK", 3));
            store.SetString("PersistentData", "{\"totalCoin\":5}");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }

        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("AK"));
        Assert.Equal("{\"totalCoin\":5}", reopened.GetString("PersistentData"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(9, reopened.GetInt("PersistentData", 9)); // a string is not an int
        Assert.Equal("x", reopened.GetString("AK", "x"));
        Assert.Null(reopened.Warning);
    }

    [Fact]
    public void AWriteLeavesNoTemporaryFileAndCrashLeftoversAreRemoved()
    {
        using (var store = Open())
            store.SetInt("coins", 10);
        // The store may keep a lock file beside the data, so it is left out of the comparison.
        Assert.Equal(new[] { FileKeyValueStore.DefaultFileName }, Entries().Where(n => !n.EndsWith(".lock", StringComparison.Ordinal)));

        // A crash between writing a temporary file and the rename leaves the old file whole; leftovers may be
        // files or folders, under the old fixed name or a unique one.
        File.WriteAllText(StorePath + ".tmp", "{\"coins\": 99, \"half");
        File.WriteAllText(StorePath + ".0123abcd.tmp", "{\"coins\": 98");
        Directory.CreateDirectory(Path.Combine(StorePath + ".4567.tmp", "inner"));
        using var reopened = Open();
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.DoesNotContain(Entries(), n => n.EndsWith(".tmp", StringComparison.Ordinal));

        // A folder in the way under the old fixed temporary name does not block saving.
        Directory.CreateDirectory(StorePath + ".tmp");
        Assert.True(reopened.SetInt("coins", 11));
        Assert.Contains("\"coins\": 11", File.ReadAllText(StorePath));
    }

    /// <summary>
    /// Strings and whole numbers in int range are kept and other values dropped: 1.5 has a
    /// fraction, and 3000000000 is over 2147483647. A file cut inside the name keeps coins and
    /// loses name. If the top level is not an object, nothing is kept. The last argument is text
    /// that the warning must contain.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\": 12, \"flag\": true, \"name\": \"x\"}", "coins=12 name=x", "flag")]
    [InlineData("{\"coins\": 1.5, \"AK\": 2}", "AK=2", "coins")]
    [InlineData("{\"coins\": {\"nested\": [1, 2]}, \"AK\": 2, \"big\": 3000000000}", "AK=2", "big")]
    [InlineData("{\"coins\": 12, \"name\": \"ab", "coins=12", "cut short")]
    [InlineData("{\"coins\": 12, \"name\": null", "coins=12", "name")]
    [InlineData("not json at all", "", "not a JSON object")]
    [InlineData("[1, 2, 3]", "", "not a JSON object")]
    public void WhatIsGoodIsReadAndTheFileIsKeptAsItWas(string damaged, string expected, string noted)
    {
        WriteStoreFile(damaged);

        using (var store = Open())
        {
            Assert.Equal(expected, Describe(store));
            Assert.Equal(StorePath + ".damaged", store.DamagedCopyPath);
            Assert.Equal(damaged, File.ReadAllText(StorePath + ".damaged"));
            Assert.True(runtime.Log.Contains("is damaged", LogLevel.Warning));
            Assert.True(runtime.Log.Contains(noted, LogLevel.Warning));
        }

        using var second = Open();
        Assert.Equal(expected, Describe(second));
        // The first open has already dealt with the damage: the same values come back and no
        // second copy is made.
        Assert.Null(second.DamagedCopyPath);
        second.SetInt("later", 1);
        Assert.Equal(damaged, File.ReadAllText(StorePath + ".damaged")); // never overwritten
    }

    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        Directory.CreateDirectory(folder);
        // The preamble is the three bytes EF BB BF ahead of the JSON; they must be skipped, not
        // taken for damage.
        File.WriteAllBytes(StorePath, [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes("{\"AK\": 3}")]);

        using var store = Open();

        Assert.Equal(3, store.GetInt("AK"));
        Assert.Null(store.DamagedCopyPath);
        Assert.Equal(0, runtime.Log.WarningCount);
    }

    [Fact]
    public void ASecondDamagedFileGetsItsOwnName()
    {
        WriteStoreFile("first{");
        Open().Dispose();
        WriteStoreFile("second{");
        using var store = Open();
        Assert.Equal(StorePath + ".damaged-2", store.DamagedCopyPath);
        Assert.Equal("first{", File.ReadAllText(StorePath + ".damaged"));
    }

    [Fact]
    public void AFileThatCannotBeReadIsNeverWrittenOver()
    {
        const string progress = "{\"PersistentData\": \"years of play\"}";
        WriteStoreFile(progress);
        FileKeyValueStore store;
        // Another process holding the file shut is one way a read fails; permissions are another.
        using (new FileStream(StorePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            store = Open();
        // The file is free again here, but the store settled its mode at opening. It never saw the
        // content, so it stays in memory, where a save cannot wipe the file.
        using (store)
        {
            Assert.False(store.SetString("PersistentData", "{}"));
            Assert.True(store.InMemoryOnly);
            Assert.Equal("{}", store.GetString("PersistentData")); // play goes on in memory
            Assert.NotNull(store.Warning);
            // Saves withheld in memory-only mode do not count as failures.
            Assert.Equal(0, store.SaveFailures);
            Assert.True(runtime.Log.Contains("could not be read", LogLevel.Error));
        }
        Assert.Equal(progress, File.ReadAllText(StorePath));
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsLeftAlone()
    {
        Directory.CreateDirectory(Path.Combine(StorePath, "inner"));
        using var store = Open();
        Assert.True(store.InMemoryOnly);
        Assert.False(store.SetInt("coins", 1));
        Assert.True(Directory.Exists(Path.Combine(StorePath, "inner")));
    }

    [Fact]
    public void FailedSavesAreCountedReportedAndLoggedOncePerCause()
    {
        using var store = Open();
        Assert.True(store.SetInt("coins", 1));
        // Swapping the file for a non-empty folder after opening makes later saves fail although
        // the store is not in memory-only mode.
        File.Delete(StorePath);
        Directory.CreateDirectory(Path.Combine(StorePath, "inner")); // the rename cannot replace a folder

        Assert.False(store.SetInt("coins", 2));
        Assert.False(store.SetInt("coins", 3));
        Assert.True(store.LastSaveFailed);
        Assert.Equal(2, store.SaveFailures);
        // Both failures have one cause, so two are counted but a single error is logged.
        Assert.Equal(1, runtime.Log.ErrorCount);
        Assert.DoesNotContain(Entries(), n => n.EndsWith(".tmp", StringComparison.Ordinal));

        Directory.Delete(StorePath, recursive: true);
        Assert.True(store.SetInt("coins", 4));
        Assert.False(store.LastSaveFailed);
        // A good save clears LastSaveFailed but not the running count.
        Assert.Equal(2, store.SaveFailures);
    }

    [Fact]
    public void ASecondStoreOnTheSameFolderPlaysInMemoryAndLosesNoKeys()
    {
        using var first = Open();
        first.SetInt("a", 1);
        using (var second = Open())
        {
            Assert.True(second.InMemoryOnly);
            Assert.NotNull(second.Warning);
            // The second store sees what the first saved but may not write: saving its own view
            // later could drop keys the first had added since.
            Assert.Equal(1, second.GetInt("a"));
            Assert.False(second.SetInt("b", 2));
            Assert.True(runtime.Log.Contains("another copy", LogLevel.Warning));
        }
        first.SetInt("c", 3);
        // Frees the folder for the reopening below. The using disposes first again when the method
        // ends, so Dispose has to bear a second call.
        first.Dispose();

        using var reopened = Open();
        Assert.False(reopened.InMemoryOnly);
        Assert.Equal((1, 3, false), (reopened.GetInt("a"), reopened.GetInt("c"), reopened.HasKey("b")));
    }

    [Fact]
    public void TheFolderIsFlushedWhereThePlatformAllows()
    {
        Directory.CreateDirectory(folder);
        var result = FolderFlush.Flush(folder);
        Assert.Equal(OperatingSystem.IsWindows() ? FolderFlush.Result.NotSupported : FolderFlush.Result.Flushed, result);
    }

    private IEnumerable<string> Entries() => Directory.EnumerateFileSystemEntries(folder).Select(p => Path.GetFileName(p)!);

    /// <summary>
    /// Lists key=value pairs in the order of Keys. GetString with the fallback "\0" tells the types
    /// apart: for coins = 12 it returns the fallback, as the value is no string, and GetInt
    /// supplies 12; for name = "x" the string itself is shown.
    /// </summary>
    private static string Describe(KeyValueStore store)
        => string.Join(' ', store.Keys.Select(k => store.HasKey(k) && store.GetString(k, "\0") != "\0" ? $"{k}={store.GetString(k)}" : $"{k}={store.GetInt(k)}"));
}
