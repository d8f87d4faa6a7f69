/*
 * Checks that an atomic write either replaces the whole file or keeps the old one, and that its
 * own temporary file does not stay behind.
 */
using Kelvarn.Engine.Storage;

namespace Kelvarn.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so the random name gives each test its own folder;
    /// nothing creates it up front.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kelvarn-atomic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ReplacesTheWholeFileMakesItsFolderAndLeavesNoTemporaryFile()
    {
        var path = Path.Combine(folder, "deep", "a.bin");
        Assert.True(AtomicFile.Write(path, [1, 2, 3, 4, 5]));
        // One byte over five: writing in place without truncating would leave the tail 2 to 5.
        Assert.True(AtomicFile.Write(path, [9]));
        Assert.Equal([9], File.ReadAllBytes(path));
        Assert.Equal(["a.bin"], Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileAndLeavesNothingBehind()
    {
        var path = Path.Combine(folder, "a.bin");
        AtomicFile.Write(path, [1, 2]);
        // The writer callback's exception must reach the caller, and the temporary must be gone by
        // then.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, _ => throw new IOException("disk full")));
        Assert.Equal([1, 2], File.ReadAllBytes(path));
        Assert.Single(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void ALeftoverTemporaryOfTheSameFileDoesNotBlockTheWrite()
    {
        // A crashed writer may leave its temporary behind, even as a folder: each write takes a name of its own.
        var path = Path.Combine(folder, "shot.png");
        Directory.CreateDirectory(path + AtomicFile.TempSuffix);
        Assert.True(AtomicFile.Write(path, [7]));
        Assert.Equal([7], File.ReadAllBytes(path));
    }
}
