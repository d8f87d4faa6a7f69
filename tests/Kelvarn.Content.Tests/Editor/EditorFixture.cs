/*
 * Builds what the editor's tests share: a draft that passes the level check, quiet logs, fresh
 * folders and a way to read a saved mission back. Tests spoil or extend the draft, save it into a
 * folder from TempFolder and compare it with what ReadBack returns.
 */
using Kelvarn.Content.Editor;
using Kelvarn.Content.Missions;
using Kelvarn.Engine;

namespace Kelvarn.Content.Tests.Editor;

/// <summary>Small drafts and folders for the editor's tests.</summary>
public static class EditorFixture
{
    /// <summary>A sound mission of 160 units: ground all along, one stage with an enemy kind, the finish after it.</summary>
    public static MissionDraft SoundDraft()
    {
        var draft = MissionDraft.New(7, "City");
        var level = draft.Level;
        // From -14 to 146 makes 160 units, inside the 150 to 300 the level check allows.
        level.leftEnd = -14f;
        level.rightEnd = 146f;
        level.ground.Add([-14f, 146f]);
        level.platforms.Add([10f, 14f, -1f]);
        level.stages.Add(new LevelFile.StageEntry { x = 100f, enemies = [new LevelFile.WeightedEnemy { name = "SoldierOnTheBase", priority = 1 }] });
        level.finish = 106f;
        draft.Objects.Add(new PlacedObject("Enemy", "SoldierOnTheRoad", new(20f, -3f, 0f)));
        return draft;
    }

    public static Log NewLog() => new Runtime(0).Log;

    /// <summary>
    /// A new name on each call keeps tests that run side by side out of each other's files.
    /// </summary>
    public static string TempFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "kelvarn-editor-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// Opens the folder anew, so the draft comes from the disk and not from the object that saved
    /// it. Text that does not parse fails the test with the parser's error.
    /// </summary>
    public static MissionDraft ReadBack(string folder, int mission)
    {
        var log = NewLog();
        var files = new MissionFolder(folder, log);
        var draft = MissionDraft.Parse(mission, files.ReadText(MissionDraft.LevelFileNameOf(mission)),
            files.ReadText(MissionDraft.DataFileNameOf(mission)), log, out string? error);
        Assert.True(draft is not null, error);
        return draft!;
    }
}
