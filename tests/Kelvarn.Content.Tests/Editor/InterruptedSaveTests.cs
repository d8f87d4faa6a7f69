using Kelvarn.Content.Editor;

namespace Kelvarn.Content.Tests.Editor;

public sealed class InterruptedSaveTests
{
    private sealed class Killed : Exception;

    [Theory]
    [InlineData(SaveStep.TempsWritten, false)]
    [InlineData(SaveStep.JournalWritten, true)]
    [InlineData(SaveStep.LevelMoved, true)]
    [InlineData(SaveStep.DataMoved, true)]
    public void ASaveCutOffLeavesBothFilesReadableAndTogether(SaveStep cutAt, bool newKept)
    {
        string folder = EditorFixture.TempFolder();
        var old = EditorFixture.SoundDraft();
        Assert.True(new MissionFolder(folder, EditorFixture.NewLog()).Save(old));
        var changed = EditorFixture.SoundDraft();
        changed.Level.finish = 104f;
        changed.Objects[0].Position = new(33f, -3f, 0f);

        var cut = new MissionFolder(folder, EditorFixture.NewLog()) { AfterStep = step => { if (step == cutAt) throw new Killed(); } };
        Assert.Throws<Killed>(() => cut.Save(changed));

        var back = EditorFixture.ReadBack(folder, old.Mission);
        Assert.Equal((newKept ? changed : old).Snapshot(), back.Snapshot());
        Assert.Equal(2, Directory.GetFiles(folder).Length); // no journal, no temporary file left
    }

    [Fact]
    public void ASaveThatCannotWriteKeepsTheOldFiles()
    {
        string folder = EditorFixture.TempFolder();
        var old = EditorFixture.SoundDraft();
        Assert.True(new MissionFolder(folder, EditorFixture.NewLog()).Save(old));
        var changed = EditorFixture.SoundDraft();
        changed.Level.finish = 104f;
        // The disk fills up after the temporary files were written.
        var failing = new MissionFolder(folder, EditorFixture.NewLog())
        {
            AfterStep = step => { if (step == SaveStep.TempsWritten) throw new IOException("disk full"); },
        };

        Assert.False(failing.Save(changed));

        Assert.Equal(old.Snapshot(), EditorFixture.ReadBack(folder, old.Mission).Snapshot());
    }
}
