using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Engine.Serialization;

namespace Kelvarn.Content.Editor;

/// <summary>A mission being edited: its level file and the objects of its data file.</summary>
public sealed class MissionDraft
{
    public MissionDraft(int mission, LevelFile level, List<PlacedObject> objects)
    {
        Mission = mission;
        Level = level;
        Objects = objects;
    }

    public int Mission { get; }

    public LevelFile Level { get; private set; }

    public List<PlacedObject> Objects { get; private set; }

    public string LevelFileName => LevelFileNameOf(Mission);

    public string DataFileName => DataFileNameOf(Mission);

    public static string LevelFileNameOf(int mission) => MissionScenes.SceneName(mission) + ".level.json";

    public static string DataFileNameOf(int mission) => MissionScenes.SceneName(mission) + ".json";

    /// <summary>A new mission of the theme: a short run of ground from the start to the finish, nothing else.</summary>
    public static MissionDraft New(int mission, string theme)
    {
        var level = new LevelFile
        {
            theme = theme, leftEnd = -14f, rightEnd = 60f, groundTop = -3f, finish = 50f,
            parallax = ["Far", "Mid", "Near"],
        };
        return new MissionDraft(mission, level, new List<PlacedObject>());
    }

    /// <summary>The draft read from the two files' texts; none (and why) when the level file is refused.</summary>
    public static MissionDraft? Parse(int mission, string? levelText, string? dataText, Log log, out string? error)
    {
        var level = LevelFile.Parse(levelText, out error);
        if (level is null)
            return null;
        return new MissionDraft(mission, level, MissionDataText.Read(dataText, mission, log));
    }

    public string LevelText() => Json.ToJson(Level, ContentJson.Default.LevelFile, pretty: true);

    public string DataText() => MissionDataText.Write(Objects);

    /// <summary>Both files' texts, the way they are saved and the way an undo step keeps them.</summary>
    public DraftSnapshot Snapshot() => new(LevelText(), DataText());

    /// <summary>Puts the draft back as a snapshot holds it.</summary>
    public void Restore(DraftSnapshot snapshot, Log log)
    {
        Level = Json.FromJson(snapshot.Level, ContentJson.Default.LevelFile) ?? throw new InvalidOperationException("a snapshot that does not read");
        Objects = MissionDataText.Read(snapshot.Data, Mission, log);
    }
}
