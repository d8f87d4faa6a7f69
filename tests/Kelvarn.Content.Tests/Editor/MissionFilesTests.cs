/*
 * Checks that missions survive the way to disk and back. One test adds and moves an item of each
 * kind, saves through MissionFolder and compares the draft read back; another passes the data text
 * to the game's own reader; a third saves shipped missions again and compares them with their
 * sources. Texts are compared by content, with Groups and Normalise taking out differences of
 * layout and number form.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kelvarn.Content.Editor;
using Kelvarn.Content.Missions;

namespace Kelvarn.Content.Tests.Editor;

public sealed class MissionFilesTests
{
    /// <summary>
    /// Tag and name are empty for level parts, which are found by index. Only objects carry them,
    /// and a house has the tag Wall, not House.
    /// </summary>
    public static TheoryData<string, ItemKind, string, string> Kinds => new()
    {
        { "Ground", ItemKind.Ground, "", "" },
        { "Slope", ItemKind.Slope, "", "" },
        { "Platform", ItemKind.Platform, "", "" },
        { "Wall", ItemKind.Wall, "", "" },
        { "Stage", ItemKind.Stage, "", "" },
        { "Finish", ItemKind.Finish, "", "" },
        { "Enemy", ItemKind.Object, "Enemy", "SoldierSnipper" },
        { "Obstacle", ItemKind.Object, "Obstacle", "ExplosiveBarrel" },
        { "House", ItemKind.Object, "Wall", "House2" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void WhatIsPlacedIsWhatIsReadBack(string label, ItemKind kind, string tag, string name)
    {
        var draft = EditorFixture.SoundDraft();
        var added = DraftItems.Add(draft, new PaletteEntry(label, kind, tag, name), new Vector2(42.5f, 1f), "SoldierOnTheBase");
        // Moved after adding, so the saved position is not simply the one it was placed at.
        DraftItems.Move(draft, added, 0.5f, 0.5f);
        var placed = DraftItems.Bounds(draft, added);
        string folder = EditorFixture.TempFolder();

        Assert.True(new MissionFolder(folder, EditorFixture.NewLog()).Save(draft));
        var back = EditorFixture.ReadBack(folder, draft.Mission);

        Assert.Equal(draft.Snapshot(), back.Snapshot());
        // The data file sorts objects by x within their group, so an object may come back at
        // another index and is looked up by name and tag. The sound draft holds no other object of
        // these names. Level parts keep their index.
        var item = kind == ItemKind.Object ? back.Objects.FindIndex(o => o.Name == name && o.Tag == tag) : added.Index;
        Assert.True(item >= 0);
        Assert.Equal(placed, DraftItems.Bounds(back, added with { Index = item }));
    }

    [Fact]
    public void TheDataFileListsEachGroupInAscendingXAndTheLoaderReadsIt()
    {
        var draft = EditorFixture.SoundDraft();
        draft.Objects.Add(new PlacedObject("Enemy", "SoldierBoomer", new(5f, -3f, 0f)));
        draft.Objects.Add(new PlacedObject("Obstacle", "Crate", new(30f, -3f, 0f)));
        draft.Objects.Add(new PlacedObject("Enemy", "EnemyGun", new(20f, -1.2f, 0f)));

        var groups = new Dictionary<string, List<Game.Missions.JsonObjectStruct>>();
        // Reads with the game's reader and not the editor's parser, so an order only the editor
        // understands would not pass.
        Game.Missions.MissionFileReader.Read(draft.DataText(), 7, EditorFixture.NewLog(), groups);

        Assert.Equal(["Enemy", "Obstacle"], groups.Keys);
        // The boomer at 5 was added last but one group member and still comes first. The road
        // soldier and the gun both stand at 20 and keep the order they have in the draft.
        Assert.Equal(["SoldierBoomer", "SoldierOnTheRoad", "EnemyGun"], groups["Enemy"].Select(o => o.name));
        Assert.Equal([5f, 20f, 20f], groups["Enemy"].Select(o => o.postion.X));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AShippedMissionSavesUnchangedAndPassesTheCheck(int mission)
    {
        string level = LevelFile.ReadText(MissionDraft.LevelFileNameOf(mission))!;
        string data = LevelFile.ReadText(MissionDraft.DataFileNameOf(mission))!;
        var draft = MissionDraft.Parse(mission, level, data, EditorFixture.NewLog(), out string? error);
        Assert.True(draft is not null, error);
        string folder = EditorFixture.TempFolder();

        Assert.True(new MissionFolder(folder, EditorFixture.NewLog()).Save(draft!));

        // Equal after reading: the same level members and the same objects, group by group, in order.
        string savedLevel = File.ReadAllText(Path.Combine(folder, MissionDraft.LevelFileNameOf(mission)));
        // Members may come in another order, but arrays may not, so ground pieces and stages have
        // to keep their places.
        Assert.True(JsonNode.DeepEquals(Normalise(JsonNode.Parse(level)), Normalise(JsonNode.Parse(savedLevel))));
        Assert.Equal(Groups(data), Groups(File.ReadAllText(Path.Combine(folder, MissionDraft.DataFileNameOf(mission)))));
        // The shipped missions also serve as a test of the rules: a check that has become too
        // strict shows up here.
        Assert.Empty(LevelCheck.Run(draft!));
    }

    /// <summary>
    /// One line per object with its group, name and position, in file order, so that an object
    /// lost, moved or put in another group makes the lists differ.
    /// </summary>
    private static List<string> Groups(string text)
    {
        var groups = new Dictionary<string, List<Game.Missions.JsonObjectStruct>>();
        Game.Missions.MissionFileReader.Read(text, 1, EditorFixture.NewLog(), groups);
        return groups.SelectMany(g => g.Value.Select(o => $"{g.Key} {o.name} {o.postion}")).ToList();
    }

    // Numbers as doubles, so 3 and 3.0 compare equal.
    private static JsonNode? Normalise(JsonNode? node) => node switch
    {
        JsonObject o => new JsonObject(o.Select(p => KeyValuePair.Create(p.Key, Normalise(p.Value)))),
        JsonArray a => new JsonArray(a.Select(Normalise).ToArray()),
        JsonValue v when v.TryGetValue(out double d) => JsonValue.Create(d),
        _ => node?.DeepClone(),
    };
}
