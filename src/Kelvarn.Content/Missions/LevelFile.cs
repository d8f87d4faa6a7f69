using Kelvarn.Engine.Serialization;

namespace Kelvarn.Content.Missions;

/// <summary>
/// A mission's level: theme, terrain (ground runs, slopes, one-way platforms, walls as x0, x1, y0, y1), the
/// stages with their turns and weighted enemies, the finish and the parallax layers of the theme.
/// </summary>
public sealed class LevelFile
{
    public string theme = "City";
    public float leftEnd;
    public float rightEnd;
    public float groundTop;
    public List<float[]> ground = new();
    public List<float[]> slopes = new();
    public List<float[]> platforms = new();
    public List<float[]> walls = new();
    public List<StageEntry> stages = new();
    public float finish;
    public List<string> parallax = new();

    public sealed class StageEntry
    {
        public float x;
        public int turns = 3;
        public int first = 5;
        public int increase = 2;
        public List<WeightedEnemy> enemies = new();
    }

    public sealed class WeightedEnemy
    {
        public string name = "";
        public int priority = 1;
    }

    /// <summary>The embedded text of a mission file ("Mission01.json", "Mission01.level.json"), or none.</summary>
    public static string? ReadText(string fileName)
    {
        using var stream = typeof(LevelFile).Assembly.GetManifestResourceStream("Missions/" + fileName);
        if (stream is null)
            return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The longest level text read; the missions' files are a few thousand characters.</summary>
    public const int MaxTextLength = 256 * 1024;

    /// <summary>The embedded level of a mission, read and checked; none (and why) when it is missing or refused.</summary>
    public static LevelFile? Load(int mission, out string? error)
        => Parse(ReadText(MissionScenes.SceneName(mission) + ".level.json"), out error);

    /// <summary>
    /// A level read from its text and checked (<see cref="LevelFileCheck"/>); none when the text is missing, is
    /// not a level, or holds anything the builder could not lay safely. <paramref name="error"/> names the member.
    /// </summary>
    public static LevelFile? Parse(string? text, out string? error)
    {
        if (text is null)
        {
            error = "no level file";
            return null;
        }
        if (text.Length > MaxTextLength)
        {
            error = $"the file is {text.Length} characters, more than {MaxTextLength}";
            return null;
        }
        if (!Json.TryFromJson(text, ContentJson.Default.LevelFile, out var level, out error) || level is null)
            return null;
        error = LevelFileCheck.FindFault(level);
        return error is null ? level : null;
    }
}
