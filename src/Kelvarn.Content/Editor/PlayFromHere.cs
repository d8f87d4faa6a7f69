using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Engine.Serialization;
using Kelvarn.Game.Core;

namespace Kelvarn.Content.Editor;

/// <summary>
/// The files of a draft made to start where the editor's camera is. Play always opens with the camera at
/// x 0 and the soldier just left of it, so the whole mission moves left until the chosen x comes to 0; the
/// stages and enemies already behind drop out, and the way back ends no further than a mission's start does.
/// </summary>
public static class PlayFromHere
{
    public const float StartLeftEnd = -14f;

    // Enemies further behind than the view's left edge would be placed behind the soldier's back at once.
    public const float EnemiesBehind = 9f;

    public static DraftSnapshot Files(DraftSnapshot files, int mission, float x, Log log)
    {
        var draft = MissionDraft.Parse(mission, files.Level, files.Data, log, out string? error)
            ?? throw new ArgumentException("the draft's level does not read: " + error, nameof(files));
        var level = draft.Level;
        // Never further left than the mission's own start, which puts the soldier at its left end.
        float shift = MathF.Max(DraftItems.Snap(x), level.leftEnd - StartLeftEnd);
        foreach (var run in level.ground) { run[0] -= shift; run[1] -= shift; }
        foreach (var run in level.slopes) { run[0] -= shift; run[1] -= shift; }
        foreach (var run in level.platforms) { run[0] -= shift; run[1] -= shift; }
        foreach (var run in level.walls) { run[0] -= shift; run[1] -= shift; }
        level.stages.RemoveAll(s => s.x < shift);
        foreach (var stage in level.stages)
            stage.x -= shift;
        level.leftEnd = MathF.Max(level.leftEnd - shift, StartLeftEnd);
        level.rightEnd -= shift;
        level.finish -= shift;
        draft.Objects.RemoveAll(o => o.Tag == TagManagers.EnemyTag && o.Position.X - shift < -EnemiesBehind);
        foreach (var placed in draft.Objects)
            placed.Position -= new System.Numerics.Vector3(shift, 0f, 0f);
        return new DraftSnapshot(Json.ToJson(level, ContentJson.Default.LevelFile, pretty: true), draft.DataText());
    }

    /// <summary>A file reader for the mission scene: the two files of this mission, nothing else.</summary>
    public static Func<string, string?> Reader(DraftSnapshot files, int mission) => name =>
        name == MissionDraft.LevelFileNameOf(mission) ? files.Level
        : name == MissionDraft.DataFileNameOf(mission) ? files.Data
        : LevelFile.ReadText(name);
}
