/*
 * Checks that saves default to a kelvarn folder in the user's local data, that a blank override
 * counts as none, and that a relative one becomes absolute.
 */
using Kelvarn.Desktop.Hosting;

namespace Kelvarn.Desktop.Tests;

public class DataFolderTests
{
    [Fact]
    public void SavesGoToTheUsersLocalDataFolderUnlessOverridden()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (!string.IsNullOrEmpty(local))
            Assert.Equal(Path.Combine(local, "kelvarn"), DataFolder.Resolve(null));
        Assert.Equal(DataFolder.Resolve(null), DataFolder.Resolve("  "));
        Assert.Equal(Path.GetFullPath("some/dir"), DataFolder.Resolve("some/dir"));
    }
}
