/*
 * Checks that sprite names become relative paths that stay inside the export folder, and that an
 * export into a temporary folder writes PNG files under each quality and reports the total.
 */
using Kelvarn.Desktop.Hosting;

namespace Kelvarn.Desktop.Tests;

public class ArtExportTests
{
    /// <summary>
    /// An expected null means the name is refused. Empty segments are dropped, so "/Coin//Gold"
    /// gives Coin/Gold, while a climbing ".." or an empty name gives null.
    /// </summary>
    [Theory]
    [InlineData("Player/Body", "Player/Body")]
    [InlineData("/Coin//Gold", "Coin/Gold")]
    [InlineData("../escape", null)]
    [InlineData("a/../../b", null)]
    [InlineData("", null)]
    public void SpriteNamesBecomePathsInsideTheFolder(string name, string? expected)
        => Assert.Equal(expected?.Replace('/', Path.DirectorySeparatorChar), ArtExport.SafeRelativePath(name));

    [Fact]
    public void ExportWritesEverySpriteOfEachQuality()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        Assert.Equal(0, ArtExport.Run(folder.Path, output, new StringWriter()));
        int expected = GameScene.Qualities.Sum(q => GameScene.PaintSprites(q).Count());
        Assert.Contains($"exported-sprites: {expected}", output.ToString());
        foreach (var quality in GameScene.Qualities)
            Assert.NotEmpty(Directory.EnumerateFiles(Path.Combine(folder.Path, quality), "*.png", SearchOption.AllDirectories));
    }
}
