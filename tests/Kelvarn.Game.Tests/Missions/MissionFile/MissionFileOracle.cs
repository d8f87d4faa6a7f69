/*
 * Works out the expected result of a mission file, which is JSON nested in strings on three
 * levels: the document lists group texts and each group lists object texts. Read walks the levels,
 * using TryStrings for the outer two and TryObject for the innermost. Both parse through Parse,
 * which gives null for text that cannot be read. A broken part adds one to the count and is left
 * out, while its siblings are still read.
 */
using System.Numerics;
using System.Text.Json;

namespace Kelvarn.Game.Tests.Missions.MissionFile;

/// <summary>
/// An independent, strict reading of a mission file over the JSON document model: what a loader must keep,
/// how many broken parts it must report and how many groups replace an earlier one of the same tag.
/// </summary>
internal static class MissionFileOracle
{
    public sealed record Result(Dictionary<string, List<(string Name, Vector3 Position)>> Groups, int Broken, int Replaced);

    public static Result Read(string? text)
    {
        var groups = new Dictionary<string, List<(string, Vector3)>>();
        int broken = 0, replaced = 0;
        // A broken document counts as a single part, whatever it contained. A tag at this level
        // means nothing and is discarded.
        if (!TryStrings(text, "listTagsJson", out var groupTexts, out _))
            return new Result(groups, 1, 0);
        foreach (var groupText in groupTexts)
        {
            if (!TryStrings(groupText, "listObjJsons", out var objectTexts, out var tag))
            {
                broken++;
                continue;
            }
            // An empty group is not an error and does not touch an earlier group of the same tag.
            if (objectTexts.Count == 0)
                continue;
            var objects = new List<(string, Vector3)>();
            foreach (var objectText in objectTexts)
            {
                if (TryObject(objectText, out var placed))
                    objects.Add(placed);
                else
                    broken++;
            }
            // The same holds when every object was broken: the earlier group stays and no
            // replacement is counted.
            if (objects.Count == 0)
                continue;
            if (groups.ContainsKey(tag))
                replaced++;
            groups[tag] = objects;
        }
        return new Result(groups, broken, replaced);
    }

    // An object whose member `listName` is an array of strings (or null), with an optional string "tag".
    private static bool TryStrings(string? text, string listName, out List<string?> items, out string tag)
    {
        // Defaults for absent members: no items and an empty tag, so {} is valid.
        items = new List<string?>();
        tag = "";
        using var document = Parse(text);
        if (document is null || document.RootElement.ValueKind != JsonValueKind.Object)
            return false;
        // Every member is visited because a name can occur twice: each occurrence must have the
        // right kind, and the last one wins. With "tag":5,"tag":"Wall" the part is broken although
        // its last tag is fine.
        foreach (var member in document.RootElement.EnumerateObject())
        {
            var value = member.Value;
            if (member.Name == listName)
            {
                if (value.ValueKind == JsonValueKind.Null)
                {
                    items = new List<string?>();
                    continue;
                }
                if (value.ValueKind != JsonValueKind.Array)
                    return false;
                var list = new List<string?>();
                foreach (var item in value.EnumerateArray())
                {
                    // A null entry passes here and is counted as broken one level down, where
                    // Parse refuses it. Any other kind breaks the whole list.
                    if (item.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                        return false;
                    list.Add(item.GetString());
                }
                items = list;
            }
            else if (member.Name == "tag" && listName == "listObjJsons")
            {
                if (value.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                    return false;
                tag = value.GetString() ?? "";
            }
        }
        return true;
    }

    private static bool TryObject(string? text, out (string Name, Vector3 Position) placed)
    {
        // May be partly filled when the method fails, so it is to be used after a true result
        // alone.
        placed = ("", Vector3.Zero);
        using var document = Parse(text);
        if (document is null || document.RootElement.ValueKind != JsonValueKind.Object)
            return false;
        foreach (var member in document.RootElement.EnumerateObject())
        {
            var value = member.Value;
            if (member.Name == "name")
            {
                if (value.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                    return false;
                placed.Name = value.GetString() ?? "";
            }
            else if (member.Name == "postion")
            {
                if (value.ValueKind == JsonValueKind.Null)
                {
                    placed.Position = Vector3.Zero;
                    continue;
                }
                if (value.ValueKind != JsonValueKind.Object)
                    return false;
                // Starts from zero for each "postion" member, so a repeated one replaces the whole
                // vector: {"x":1} followed by {"y":2} gives (0, 2, 0).
                var position = Vector3.Zero;
                foreach (var axis in value.EnumerateObject())
                {
                    // Unknown axes are skipped before their value is looked at, so their kind does
                    // not matter.
                    if (axis.Name is not ("x" or "y" or "z"))
                        continue;
                    // A null axis keeps this 0. The finite check is needed because a number such
                    // as 1e39 can convert to infinity without a failure.
                    float number = 0f;
                    if (axis.Value.ValueKind != JsonValueKind.Null
                        && (axis.Value.ValueKind != JsonValueKind.Number || !axis.Value.TryGetSingle(out number)
                            || !float.IsFinite(number)))
                        return false;
                    if (axis.Name == "x")
                        position.X = number;
                    else if (axis.Name == "y")
                        position.Y = number;
                    else
                        position.Z = number;
                }
                placed.Position = position;
            }
        }
        return true;
    }

    private static JsonDocument? Parse(string? text)
    {
        if (text is null)
            return null;
        // Bad syntax raises JsonException. Text that cannot be encoded as UTF-8, such as a lone
        // surrogate, raises ArgumentException. Both mean one unreadable part, not a failed test.
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
