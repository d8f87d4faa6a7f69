using Kelvarn.Content.Editor;
using Kelvarn.Content.Enemies;
using Kelvarn.Content.Missions;
using Kelvarn.Desktop.Hosting;
using Kelvarn.Engine;

namespace Kelvarn.Desktop.Editing;

/// <summary>
/// <c>--check-level N</c>: the editor's check of one mission without a window. Prints each problem on a line
/// and exits 1 when there is one, 0 when there is none; a mission that has no level file, or one the game
/// refuses, exits 1 too and says why.
/// </summary>
public static class CheckLevelCommand
{
    public static int Run(int mission, string? missionsDir, TextWriter output, TextWriter errors)
    {
        var runtime = new Runtime(0);
        ConsoleLog.Forward(runtime.Log, errors, LogLevel.Warning);
        string levelName = MissionDraft.LevelFileNameOf(mission), dataName = MissionDraft.DataFileNameOf(mission);
        string? levelText = null, dataText = null;
        if (missionsDir is not null)
        {
            var folder = new MissionFolder(missionsDir, runtime.Log);
            levelText = folder.ReadText(levelName);
            dataText = folder.ReadText(dataName);
        }
        if (levelText is null)
        {
            levelText = LevelFile.ReadText(levelName);
            dataText ??= LevelFile.ReadText(dataName);
        }
        if (levelText is null)
        {
            output.WriteLine($"mission {mission}: no level file {levelName}");
            return 1;
        }
        var draft = MissionDraft.Parse(mission, levelText, dataText, runtime.Log, out string? error);
        if (draft is null)
        {
            output.WriteLine($"mission {mission}: the game refuses the level file: {error}");
            return 1;
        }
        // The templates say which names exist; they are built only when placed, so no art is needed here.
        MissionTemplates.Register(runtime, HostOptions.DefaultQuality);
        var problems = LevelCheck.Run(draft, EditorPalette.KnownNames(runtime, draft.Level.theme));
        foreach (var problem in problems)
            output.WriteLine($"mission {mission}: {problem}");
        output.WriteLine(problems.Count == 0 ? $"mission {mission}: no problems" : $"mission {mission}: {problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }
}
