using Kelvarn.Engine;
using Kelvarn.Engine.Serialization;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Missions;

/// <summary>
/// Reads a mission file into object lists by tag. A part that is not JSON, or whose member has the wrong type,
/// is logged once with the mission and the level and left out; the rest is read. Never throws.
/// </summary>
public static class MissionFileReader
{
    public static void Read(string? text, int mission, Log log, Dictionary<string, List<JsonObjectStruct>> into)
    {
        if (!Json.TryFromJson(text, GameJson.Default.JsonDataStruct, out var document, out var error))
        {
            log.Error($"Mission {mission}: the file is not a valid mission document ({error}); nothing is loaded.");
            return;
        }
        var groups = document!.listTagsJson ?? new List<string>();
        for (int g = 0; g < groups.Count; g++)
        {
            if (!Json.TryFromJson(groups[g], GameJson.Default.JsonTagStruct, out var group, out error))
            {
                log.Error($"Mission {mission}: tag group {g} is not valid ({error}); the group is skipped.");
                continue;
            }
            var tag = group.tag ?? string.Empty;
            var objectTexts = group.listObjJsons;
            if (objectTexts is null || objectTexts.Count == 0)
                continue;
            var objects = new List<JsonObjectStruct>(objectTexts.Count);
            for (int o = 0; o < objectTexts.Count; o++)
            {
                if (!Json.TryFromJson(objectTexts[o], GameJson.Default.JsonObjectStruct, out var placed, out error))
                {
                    log.Error($"Mission {mission}: object {o} of tag group {g} (\"{tag}\") is not valid ({error}); "
                        + "the object is skipped.");
                    continue;
                }
                placed.name ??= string.Empty;
                objects.Add(placed);
            }
            if (objects.Count == 0)
                continue;
            if (into.ContainsKey(tag))
                log.Warning($"Mission {mission}: more than one group has the tag \"{tag}\"; the later one is used.");
            into[tag] = objects;
        }
    }
}
