/*
 * Checks that a mission's level file and data file change together or not at all, even when a save
 * dies halfway. The first test saves one draft, lays out by hand the files an interrupted save of
 * a second draft would leave, and reads the folder back through EditorFixture. The others cover a
 * journal that points out of the folder and a folder that cannot be written.
 */
using Kelvarn.Content.Editor;

namespace Kelvarn.Content.Tests.Editor;

public sealed class InterruptedSaveTests
{
    /// <summary>How far a save got before it was cut off: what it leaves on the disk is laid out by hand.</summary>
    public enum CutAt
    {
        /// <summary>
        /// The members stand in the order a save goes through them. The test compares with &gt;=,
        /// so each point includes the steps before it.
        /// </summary>
        TempsWritten,
        JournalWritten,
        LevelMoved,
        DataMoved,
    }

    [Theory]
    [InlineData(CutAt.TempsWritten, false)]
    [InlineData(CutAt.JournalWritten, true)]
    [InlineData(CutAt.LevelMoved, true)]
    [InlineData(CutAt.DataMoved, true)]
    public void ASaveCutOffLeavesBothFilesReadableAndTogether(CutAt cutAt, bool newKept)
    {
        string folder = EditorFixture.TempFolder();
        var old = EditorFixture.SoundDraft();
        // A complete save comes first, so there is an older pair to fall back on when the new one
        // was cut off too early.
        Assert.True(new MissionFolder(folder, EditorFixture.NewLog()).Save(old));
        var changed = EditorFixture.SoundDraft();
        changed.Level.finish = 104f;
        changed.Objects[0].Position = new(33f, -3f, 0f);

        // What a save of the changed draft leaves when the process dies at that point.
        var files = changed.Snapshot();
        string Temp(string name) => Path.Combine(folder, $"{name}.{Guid.NewGuid():N}{MissionFolder.TempSuffix}");
        string level = Temp(changed.LevelFileName), data = Temp(changed.DataFileName);
        File.WriteAllText(level, files.Level);
        File.WriteAllText(data, files.Data);
        File.WriteAllText(Temp("Mission07" + MissionFolder.JournalSuffix), "half a jour"); // a journal still being written
        // The journal holds the bare names of the two temporary files, level first, one to a line.
        // Once it stands under its final name the new pair counts as saved; before that the old
        // pair does.
        if (cutAt >= CutAt.JournalWritten)
            File.WriteAllText(Path.Combine(folder, "Mission07" + MissionFolder.JournalSuffix), Path.GetFileName(level) + "\n" + Path.GetFileName(data) + "\n");
        // From here on the journal names a temporary file that is already gone, which recovery has
        // to take as moved and not as lost.
        if (cutAt >= CutAt.LevelMoved)
            File.Move(level, Path.Combine(folder, changed.LevelFileName), overwrite: true);
        if (cutAt >= CutAt.DataMoved)
            File.Move(data, Path.Combine(folder, changed.DataFileName), overwrite: true);

        // Reading is what sets off the recovery: nothing else touches the folder between the cut
        // and this call.
        var back = EditorFixture.ReadBack(folder, old.Mission);
        Assert.Equal((newKept ? changed : old).Snapshot(), back.Snapshot());
        Assert.Equal(2, Directory.GetFiles(folder).Length); // no journal, no temporary file left

        // The next save goes through as any other.
        Assert.True(new MissionFolder(folder, EditorFixture.NewLog()).Save(old));
        Assert.Equal(old.Snapshot(), EditorFixture.ReadBack(folder, old.Mission).Snapshot());
    }

    [Fact]
    public void AJournalNamingFilesOutsideTheMissionIsNotFollowed()
    {
        string folder = EditorFixture.TempFolder();
        var old = EditorFixture.SoundDraft();
        Assert.True(new MissionFolder(folder, EditorFixture.NewLog()).Save(old));
        string outside = Path.Combine(EditorFixture.TempFolder(), "elsewhere.tmp");
        File.WriteAllText(outside, "not a level");
        // Two ways out of the folder, a full path and a name with a step up. Neither may be moved
        // over a mission file.
        File.WriteAllText(Path.Combine(folder, "Mission07" + MissionFolder.JournalSuffix), outside + "\n../" + Path.GetFileName(outside) + "\n");

        Assert.Equal(old.Snapshot(), EditorFixture.ReadBack(folder, old.Mission).Snapshot());
        Assert.True(File.Exists(outside));
        // Only the level and data files are left, so the refused journal is cleared away as well.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void ASaveThatCannotWriteSaysSoAndKeepsNothingHalfDone()
    {
        string parent = EditorFixture.TempFolder();
        string blocked = Path.Combine(parent, "missions");
        File.WriteAllText(blocked, ""); // a file where the folder would have to be
        var log = EditorFixture.NewLog();

        Assert.False(new MissionFolder(blocked, log).Save(EditorFixture.SoundDraft()));

        // The failure comes back as false with a single logged error, not as an exception.
        Assert.Equal(1, log.ErrorCount);
        Assert.Equal([blocked], Directory.GetFiles(parent));
    }
}
