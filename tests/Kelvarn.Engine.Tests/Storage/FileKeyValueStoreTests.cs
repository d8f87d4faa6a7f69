using Kelvarn.Engine.Storage;

namespace Kelvarn.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kelvarn-store-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime runtime = new();

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ValuesSurviveARestartWithTheirTypes()
    {
        var store = new FileKeyValueStore(folder, runtime.Log);
        store.SetInt("AK", 3);
        store.SetString("PersistentData", "{\"totalCoin\":5}");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");

        var reopened = new FileKeyValueStore(folder, runtime.Log);
        Assert.Equal(3, reopened.GetInt("AK"));
        Assert.Equal("{\"totalCoin\":5}", reopened.GetString("PersistentData"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(9, reopened.GetInt("PersistentData", 9)); // a string is not an int
        Assert.Equal("x", reopened.GetString("AK", "x"));
    }

    [Fact]
    public void AWriteLeavesNoTemporaryFileAndACrashLeftoverIsIgnored()
    {
        var store = new FileKeyValueStore(folder, runtime.Log);
        store.SetInt("coins", 10);
        Assert.False(File.Exists(store.FilePath + ".tmp"));

        // A crash between writing the temporary file and the rename leaves the old file whole.
        File.WriteAllText(store.FilePath + ".tmp", "{\"coins\": 99, \"half");
        var reopened = new FileKeyValueStore(folder, runtime.Log);
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("{\"coins\": 12, \"name\": \"ab")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"coins\": 1.5}")]
    [InlineData("{\"coins\": {\"nested\": 1}}")]
    public void ADamagedFileIsKeptAsideAndTheStoreStartsEmpty(string damaged)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileKeyValueStore.DefaultFileName);
        File.WriteAllText(path, damaged);

        var store = new FileKeyValueStore(folder, runtime.Log);

        Assert.Empty(store.Keys);
        Assert.Equal(path + ".damaged", store.DamagedCopyPath);
        Assert.Equal(damaged, File.ReadAllText(path + ".damaged"));
        Assert.True(runtime.Log.Contains("is damaged", LogLevel.Warning));

        store.SetInt("coins", 1);
        var second = new FileKeyValueStore(folder, runtime.Log);
        Assert.Equal(1, second.GetInt("coins"));
        Assert.Equal(damaged, File.ReadAllText(path + ".damaged")); // never overwritten
    }

    [Fact]
    public void ASecondDamagedFileGetsItsOwnName()
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileKeyValueStore.DefaultFileName);
        File.WriteAllText(path, "first{");
        _ = new FileKeyValueStore(folder, runtime.Log);
        File.WriteAllText(path, "second{");
        var store = new FileKeyValueStore(folder, runtime.Log);
        Assert.Equal(path + ".damaged-2", store.DamagedCopyPath);
        Assert.Equal("first{", File.ReadAllText(path + ".damaged"));
    }
}
