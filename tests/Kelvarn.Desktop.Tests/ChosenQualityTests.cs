/*
 * Stores a quality in a temporary data folder, runs the program headless on that folder for three
 * frames, and reads from its error text which content was loaded. A quality on the command line
 * beats the stored one, and an unknown stored value ends up as HD.
 */
using Kelvarn.Content.Options;
using Kelvarn.Engine;
using Kelvarn.Engine.Storage;

namespace Kelvarn.Desktop.Tests;

public class ChosenQualityTests
{
    private static string Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(args, output, errors);
        Assert.True(code == 0, errors.ToString());
        return errors.ToString();
    }

    /// <summary>
    /// The store is disposed on return, before the program opens the same folder.
    /// </summary>
    private static void Store(TempFolder folder, string quality)
    {
        var runtime = new Runtime(1);
        using var store = new FileKeyValueStore(folder.Path, runtime.Log);
        store.SetString(GameOptions.QualityKey, quality);
    }

    [Theory]
    [InlineData("SD", null, "Content SD:")]
    [InlineData("SD", "FullHD", "Content FullHD:")] // the command line wins
    [InlineData("4K", null, "Content HD:")]
    public void TheNextStartUsesTheChosenQualityUnlessTheCommandLineNamesOne(string stored, string? given, string expected)
    {
        using var folder = new TempFolder();
        Store(folder, stored);
        var args = new List<string> { "--headless", "--frames", "3", "--data-dir", folder.Path };
        if (given is not null)
            args.AddRange(["--quality", given]);
        var log = Run(args.ToArray());
        Assert.Contains(expected, log);
        // Only the unusable "4K" may be logged, and just once; a valid "SD" leaves no line naming
        // the key.
        Assert.Equal(stored == "4K" ? 1 : 0, log.Split('\n').Count(l => l.Contains($"'{GameOptions.QualityKey}'")));
    }
}
