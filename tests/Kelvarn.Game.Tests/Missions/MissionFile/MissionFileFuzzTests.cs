/*
 * Generates 4000 mission texts, damages most of them and compares the real loader with the
 * independent reading of MissionFileOracle. Each text is first read directly by MissionFileReader,
 * with a fresh log and dictionary, to compare the kept groups and the numbers of errors and
 * warnings. The same text then goes through MapManager, and the objects that appear are compared
 * by name and position. One runtime and one map serve the whole run, so each case must return its
 * objects to the pools before the next begins.
 */
using System.Numerics;
using System.Text;
using Kelvarn.Engine;
using Kelvarn.Engine.Assets;
using Kelvarn.Game.Missions;
using static Kelvarn.Game.Tests.TestKit.MissionFiles;

namespace Kelvarn.Game.Tests.Missions.MissionFile;

public class MissionFileFuzzTests
{
    private const int Cases = 4000;
    /// <summary>
    /// JSON punctuation, digits, exponent signs, the backslash and the letters of true, false and
    /// null, so that a random edit often yields text that is nearly valid.
    /// </summary>
    private const string Alphabet = "{}[]\":,. -+0123456789eEnultrfas\\xyz";
    /// <summary>
    /// Each entry is valid JSON by itself, so the text still parses and the kind of value is what
    /// breaks. 1e39 is a number but exceeds the float range. Some entries do suit some members,
    /// such as a string for a name; the oracle decides whether the part is broken.
    /// </summary>
    private static readonly string[] WrongValues = ["5", "true", "[]", "{}", "\"s\"", "null", "1e39", "[\"a\"]", "{\"x\":1}"];
    private static readonly string[] Members = ["listTagsJson", "listObjJsons", "tag", "name", "postion", "x", "y", "z"];
    /// <summary>
    /// Only Obstacle and Wall objects are placed by the map here; the other two tags test what is
    /// loaded without being placed.
    /// </summary>
    private static readonly string[] Tags = ["Enemy", "Obstacle", "Wall", "Platform"];
    private static readonly string[] ObstacleNames = ["Crate", "Barrel"];
    private static readonly string[] WallNames = ["House01", "House02"];
    private static readonly string[] OtherNames = ["Soldier", "Rock"];

    [Fact]
    public void MutatedAndTruncatedFilesNeverThrowAndPlaceNothingFromABrokenPart()
    {
        // The fixed seed makes a reported case number reproducible. All draws share this one
        // generator, so adding or reordering a draw changes every case after it.
        var random = new Random(424242);
        var runtime = new Runtime(1);
        foreach (var name in ObstacleNames)
            runtime.Resources.Register("Prefabs/Obstacles/" + name, new Template(name, _ => { }));
        foreach (var name in WallNames)
            runtime.Resources.Register("Prefabs/Houses/City/" + name, new Template(name, _ => { }));
        var level = new SceneObject("Level");
        var resources = level.AddComponent<ResouresManager>();
        resources.InitialResource(Map.City);
        var map = level.AddComponent<MapManager>();
        // Fills slot 0, which mission 1 reads; the loop swaps in a new text for each case.
        map.missionTextAssets.Add(new TextAsset("Mission01", ""));
        int brokenCases = 0;

        for (int i = 0; i < Cases; i++)
        {
            var text = MutatedFile(random);
            var expected = MissionFileOracle.Read(text);
            if (expected.Broken > 0)
                brokenCases++;

            var log = new Log(() => 0);
            var loaded = new Dictionary<string, List<JsonObjectStruct>>();
            var thrown = Record.Exception(() => MissionFileReader.Read(text, 1, log, loaded));

            Assert.True(thrown is null, $"case {i} threw {thrown}: {text}");
            Assert.True(Same(expected.Groups, loaded), $"case {i} kept the wrong objects: {text}");
            // Exact equality: a broken part must be reported once, neither missed nor logged
            // twice.
            Assert.True(expected.Broken == log.ErrorCount, $"case {i}: {log.ErrorCount} errors for {expected.Broken} broken parts: {text}");
            Assert.Equal(expected.Replaced, log.WarningCount);

            map.missionTextAssets[0] = new TextAsset("Mission01", text);
            map.LoadData(1);
            map.ActiveMissionMap();
            // The template's name is used because an instance's own name carries a number suffix.
            var placed = runtime.FindObjectsOfType<PoolIdentify>()
                .Select(p => Key(p.pool!.template!.Name, p.SceneObject.Transform.Position)).Order(StringComparer.Ordinal).ToList();
            Assert.True(Placements(expected).SequenceEqual(placed), $"case {i} placed the wrong objects: {text}");
            // Anything left out would be counted among the next case's placements.
            SmartPool.ReturnPoolAll();
        }

        // The bounds are 2000 and 3800. They guard the generator: if it damaged too little or too
        // much, the comparison above would prove little.
        Assert.InRange(brokenCases, Cases / 2, Cases - Cases / 20); // most cases are broken, some are sound
    }

    private static List<string> Placements(MissionFileOracle.Result expected)
    {
        // An object counts when its name belongs to its own tag's templates. A name damaged into
        // something unknown is still loaded but has nothing to spawn, so no placement is expected.
        IEnumerable<(string Name, Vector3 Position)> Of(string tag, string[] names)
            => expected.Groups.TryGetValue(tag, out var list) ? list.Where(o => names.Contains(o.Name)) : [];
        return Of("Obstacle", ObstacleNames).Concat(Of("Wall", WallNames)).Select(o => Key(o.Name, o.Position))
            .Order(StringComparer.Ordinal).ToList();
    }

    private static string Key(string name, Vector3 position)
        => $"{name}@{Number(position.X)},{Number(position.Y)},{Number(position.Z)}";

    /// <summary>
    /// Groups may come in any order, but the objects inside a group must match in sequence.
    /// </summary>
    private static bool Same(Dictionary<string, List<(string Name, Vector3 Position)>> expected,
        Dictionary<string, List<JsonObjectStruct>> loaded)
        => expected.Count == loaded.Count && expected.All(pair => loaded.TryGetValue(pair.Key, out var list)
            && pair.Value.SequenceEqual(list.Select(o => (o.name, o.postion))));

    /// <summary>A sound file, then one of its parts (the whole text, a group or an object) damaged.</summary>
    private static string MutatedFile(Random random)
    {
        var groups = new List<List<string>>();
        var tags = new List<string>();
        // The upper bound is exclusive: 1 to 4 groups, and below 0 to 4 objects in each. Tags are
        // drawn independently, so repeats occur and exercise the replacement of an earlier group.
        int groupCount = random.Next(1, 5);
        for (int g = 0; g < groupCount; g++)
        {
            var tag = Tags[random.Next(Tags.Length)];
            tags.Add(tag);
            var objects = new List<string>();
            int objectCount = random.Next(0, 5);
            for (int o = 0; o < objectCount; o++)
                objects.Add(Object(NameFor(tag, random), Coordinate(random), Coordinate(random), random.Next(3) == 0 ? 1f : 0f));
            groups.Add(objects);
        }

        // Out of ten: 0 leaves the file sound, 1 to 3 damage the whole text, 4 to 6 one group and
        // 7 to 9 one object. An object choice falls back to the group when the group is empty.
        int choice = random.Next(10);
        if (choice == 0)
            return Build(groups, tags); // left sound
        if (choice <= 3)
            return Damage(Build(groups, tags), random);
        int target = random.Next(groups.Count);
        if (choice <= 6 || groups[target].Count == 0)
            return Build(groups, tags, target, random);
        int item = random.Next(groups[target].Count);
        // The object is damaged before it is quoted into its group, so the group and document
        // around it stay valid and a single object is at stake.
        groups[target][item] = Damage(groups[target][item], random);
        return Build(groups, tags);
    }

    private static string Build(List<List<string>> groups, List<string> tags, int damagedGroup = -1, Random? random = null)
    {
        var texts = new List<string>();
        for (int g = 0; g < groups.Count; g++)
        {
            var text = Group(tags[g], groups[g].ToArray());
            // Damage happens before the document quotes the text. A caller that passes a group
            // index must pass a generator too, since random is used just in that case.
            texts.Add(g == damagedGroup ? Damage(text, random!) : text);
        }
        return Document(texts.ToArray());
    }

    private static string Damage(string text, Random random)
    {
        var builder = new StringBuilder(text);
        // One to three edits, each working on the result of the one before.
        int edits = random.Next(1, 4);
        for (int e = 0; e < edits; e++)
        {
            int at = builder.Length == 0 ? 0 : random.Next(builder.Length);
            switch (random.Next(6))
            {
                case 0:
                    // The new length runs from 0 to the current length, so the text may become
                    // empty or stay as it is. That is why removal and replacement check for an
                    // empty builder, while an insert at 0 works regardless.
                    builder.Length = random.Next(builder.Length + 1); // truncated
                    break;
                case 1:
                    if (builder.Length > 0)
                        builder.Remove(at, 1);
                    break;
                case 2:
                    builder.Insert(at, Alphabet[random.Next(Alphabet.Length)]);
                    break;
                case 3:
                    if (builder.Length > 0)
                        builder[at] = Alphabet[random.Next(Alphabet.Length)];
                    break;
                // Takes both 4 and 5, so a wrong type is twice as likely as any other edit.
                default:
                    WrongType(builder, random);
                    break;
            }
        }
        return builder.ToString();
    }

    // Puts a value of another kind in front of a member's own: "tag":5,"zz":"Enemy" reads as a number tag.
    private static void WrongType(StringBuilder builder, Random random)
    {
        var text = builder.ToString();
        var member = "\"" + Members[random.Next(Members.Length)] + "\":";
        // Finds the first occurrence at this level of nesting. Members inside a quoted inner text
        // have escaped quotes and do not match, so many draws find nothing and leave the text
        // unchanged.
        int at = text.IndexOf(member, StringComparison.Ordinal);
        if (at < 0)
            return;
        builder.Insert(at + member.Length, WrongValues[random.Next(WrongValues.Length)] + ",\"zz\":");
    }

    private static string NameFor(string tag, Random random) => tag switch
    {
        "Obstacle" => ObstacleNames[random.Next(ObstacleNames.Length)],
        "Wall" => WallNames[random.Next(WallNames.Length)],
        _ => OtherNames[random.Next(OtherNames.Length)],
    };

    /// <summary>
    /// Quarter steps from -50 to 249.75. These are exact in a float, so a value survives the trip
    /// through text and can be compared for equality.
    /// </summary>
    private static float Coordinate(Random random) => random.Next(-200, 1000) * 0.25f;
}
