/*
 * Checks that the save notice follows the state of the file store behind the game. Open starts the
 * main scene on a given store and returns the notice's label; the tests then break or share the
 * save folder on the real disk and look at the label after a step. Each test instance has its own
 * temporary folder, deleted in Dispose.
 */
using Kelvarn.Content.Missions;
using Kelvarn.Content.Screens;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Storage;

namespace Kelvarn.Content.Tests.Screens;

public sealed class SaveNoticeTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kelvarn-notice-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method, when its using declarations have already closed the stores, so
    /// their files are released before the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private static (Runtime Runtime, TextLabel Label, Kelvarn.Game.Core.GameManager Game) Open(FileKeyValueStore store)
    {
        var runtime = new Runtime(1, store) { ScreenWidth = 1280, ScreenHeight = 720 };
        var game = MainScene.Open(runtime, "SD", out var screens);
        var notice = screens.SceneObject.FindChildByName(SaveNotice.ObjectName)!.GetComponent<SaveNotice>()!;
        runtime.Step(Frame);
        return (runtime, notice.label!, game);
    }

    [Fact]
    public void AFailedSaveShowsUntilASaveSucceeds()
    {
        Directory.CreateDirectory(folder);
        using var store = new FileKeyValueStore(folder, new Runtime().Log);
        var (runtime, label, game) = Open(store);
        Assert.False(label.Enabled);

        File.Delete(store.FilePath);
        Directory.CreateDirectory(Path.Combine(store.FilePath, "inner")); // nothing can be renamed over a folder
        // Changing the coin total triggers the save that fails; the label is read one step later.
        game.TotalCoinUpdate(40);
        runtime.Step(Frame);
        Assert.True(label.Enabled);
        Assert.Equal(SaveNotice.CouldNotSave, label.Text);

        Directory.Delete(store.FilePath, recursive: true);
        game.TotalCoinUpdate(50);
        runtime.Step(Frame);
        Assert.False(label.Enabled);
    }

    [Fact]
    public void SavesInUseElsewhereAreSaidOnTheScreen()
    {
        Directory.CreateDirectory(folder);
        using var first = new FileKeyValueStore(folder, new Runtime().Log);
        // Order matters: the first store already has the folder, so it is the second, given to the
        // game, that carries the warning.
        using var second = new FileKeyValueStore(folder, new Runtime().Log);
        var (runtime, label, _) = Open(second);
        runtime.Step(Frame);
        Assert.True(label.Enabled);
        Assert.Equal(FileKeyValueStore.InUseWarning, label.Text);
    }
}
