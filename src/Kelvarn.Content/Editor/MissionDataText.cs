using Kelvarn.Engine;
using Kelvarn.Engine.Serialization;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;

namespace Kelvarn.Content.Editor;

/// <summary>
/// A mission's data file, read and written in the three nested levels the loader reads: the groups in the
/// order they were first met (enemies, obstacles and walls for a new file), each group's objects in ascending x
/// (the loader places enemies from the left), objects at the same x in the order they were placed.
/// </summary>
public static class MissionDataText
{
    public static readonly string[] DefaultTagOrder = [TagManagers.EnemyTag, TagManagers.ObstacleTag, TagManagers.WallTag];

    /// <summary>The objects of a data file, group after group; what cannot be read is logged and left out.</summary>
    public static List<PlacedObject> Read(string? text, int mission, Log log)
    {
        var groups = new Dictionary<string, List<JsonObjectStruct>>();
        var objects = new List<PlacedObject>();
        if (string.IsNullOrWhiteSpace(text))
            return objects;
        MissionFileReader.Read(text, mission, log, groups);
        foreach (var (tag, list) in groups)
            foreach (var entry in list)
                objects.Add(new PlacedObject(tag, entry.name, entry.postion));
        return objects;
    }

    public static string Write(IReadOnlyList<PlacedObject> objects)
    {
        var tags = new List<string>();
        foreach (var tag in DefaultTagOrder)
            if (HasTag(objects, tag))
                tags.Add(tag);
        foreach (var placed in objects)
            if (!tags.Contains(placed.Tag))
                tags.Add(placed.Tag);

        var document = new JsonDataStruct();
        foreach (var tag in tags)
        {
            var group = new JsonTagStruct { tag = tag, listObjJsons = new List<string>() };
            // A stable sort: objects at the same x keep the order they were placed in.
            foreach (var placed in objects.Where(o => o.Tag == tag).OrderBy(o => o.Position.X))
                group.listObjJsons.Add(Json.ToJson(new JsonObjectStruct { name = placed.Name, postion = placed.Position }, GameJson.Default.JsonObjectStruct));
            document.listTagsJson.Add(Json.ToJson(group, GameJson.Default.JsonTagStruct));
        }
        return Json.ToJson(document, GameJson.Default.JsonDataStruct);
    }

    private static bool HasTag(IReadOnlyList<PlacedObject> objects, string tag)
    {
        foreach (var placed in objects)
            if (placed.Tag == tag)
                return true;
        return false;
    }
}
