using Kelvarn.Content.Enemies;
using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;

namespace Kelvarn.Content.Editor;

/// <summary>
/// Everything a mission can hold: the level's parts, then every template registered under the folders the
/// mission loader reads (enemies, vehicles among them, obstacles and crates, the theme's houses). A template
/// added to one of those folders shows up here without more ado.
/// </summary>
public static class EditorPalette
{
    public static List<PaletteEntry> Build(Runtime runtime, string theme)
    {
        var entries = new List<PaletteEntry>
        {
            new("Ground", ItemKind.Ground), new("Slope", ItemKind.Slope), new("Platform", ItemKind.Platform),
            new("Wall", ItemKind.Wall), new("Stage", ItemKind.Stage), new("Finish", ItemKind.Finish),
        };
        Add(runtime, entries, ResouresManager.pathObjectEnemys, TagManagers.EnemyTag);
        Add(runtime, entries, ResouresManager.pathObjectObtacles, TagManagers.ObstacleTag);
        Add(runtime, entries, ResouresManager.pathObjectWalls + "/" + theme, TagManagers.WallTag);
        return entries;
    }

    /// <summary>The template names of each data-file tag, for the check.</summary>
    public static Dictionary<string, IReadOnlySet<string>> KnownNames(Runtime runtime, string theme)
    {
        var known = new Dictionary<string, IReadOnlySet<string>>();
        foreach (var entry in Build(runtime, theme))
        {
            if (entry.Kind != ItemKind.Object)
                continue;
            if (!known.TryGetValue(entry.Tag, out var names))
                known[entry.Tag] = names = new HashSet<string>(StringComparer.Ordinal);
            ((HashSet<string>)names).Add(entry.Name);
        }
        return known;
    }

    /// <summary>The names of the enemies a stage can send: its soldiers' templates.</summary>
    public static List<string> StageEnemies(Runtime runtime)
    {
        var names = new List<string>();
        foreach (var template in runtime.Resources.LoadAll<Template>(ResouresManager.pathObjectEnemys))
            if (template.Name.StartsWith(StageSoldierPrefix, StringComparison.Ordinal))
                names.Add(template.Name);
        return names;
    }

    // Stages count the deaths of base soldiers; their kinds are named after them.
    private const string StageSoldierPrefix = EnemyTemplates.BaseSoldier;

    private static void Add(Runtime runtime, List<PaletteEntry> entries, string folder, string tag)
    {
        foreach (var template in runtime.Resources.LoadAll<Template>(folder))
            entries.Add(new PaletteEntry(template.Name, ItemKind.Object, tag, template.Name));
    }
}
