/*
 * Calls MissionFileReader.Read directly and checks what it leaves in the dictionary and the log
 * for sound, sparse and broken texts. Both are fields of the test class, which xUnit creates anew
 * for each test, so nothing carries over between tests. The texts are JSON nested in strings: the
 * helpers build regular ones, while irregular ones are written by hand and wrapped with Quote.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Game.Missions;
using static Kelvarn.Game.Tests.TestKit.MissionFiles;

namespace Kelvarn.Game.Tests.Missions.MissionFile;

public class MissionFileReaderTests
{
    private readonly Log log = new(() => 0);
    private readonly Dictionary<string, List<JsonObjectStruct>> loaded = new();

    /// <summary>
    /// The default of 3 is the number that the message checks look for as "Mission 3".
    /// </summary>
    private void Read(string? text, int mission = 3) => MissionFileReader.Read(text, mission, log, loaded);

    [Fact]
    public void GroupsAreReadByTagWithTheirObjectsInFileOrder()
    {
        Read(Document(
            Group("Obstacle", Object("Crate", 1.5f, -3f), Object("Barrel", 4f, -2.75f, 1f)),
            Group("Enemy", Object("Soldier", 12f, -3f)),
            Group("Ladder", Object("Rung", 0f, 0f))));

        // Keys are sorted because a dictionary promises no order, whereas the objects of a group
        // must keep the order of the file.
        Assert.Equal(["Enemy", "Ladder", "Obstacle"], loaded.Keys.Order());
        Assert.Equal([("Crate", new Vector3(1.5f, -3f, 0f)), ("Barrel", new Vector3(4f, -2.75f, 1f))],
            loaded["Obstacle"].Select(o => (o.name, o.postion)));
        Assert.Equal(0, log.Count);
    }

    [Fact]
    public void OtherMembersAreIgnoredAndMissingOnesKeepTheirDefaults()
    {
        // Just y is given, so the position becomes (0, 2, 0); the rotation and the w are ignored
        // without a message.
        var bare = "{\"name\":\"Crate\",\"rotation\":{\"z\":90},\"postion\":{\"y\":2,\"w\":9}}";
        var unnamed = "{\"postion\":{\"x\":1,\"y\":1,\"z\":1}}";
        var nulls = "{\"name\":null,\"postion\":null}";
        var group = "{\"version\":2,\"listObjJsons\":[" + Quote(bare) + "," + Quote(unnamed) + "," + Quote(nulls) + "]}";
        Read("{\"author\":\"level tool\",\"listTagsJson\":[" + Quote(group) + "]}");

        // The group has no tag and is therefore stored under the empty string. A missing name and
        // a null name both read as empty.
        Assert.Equal([("Crate", new Vector3(0, 2, 0)), ("", Vector3.One), ("", Vector3.Zero)],
            loaded[""].Select(o => (o.name, o.postion)));
        Assert.Equal(0, log.Count);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"listTagsJson\":[]}")]
    [InlineData("{\"listTagsJson\":null}")]
    public void ADocumentWithoutGroupsLoadsNothingQuietly(string text)
    {
        Read(text);
        Assert.Empty(loaded);
        Assert.Equal(0, log.Count);
    }

    [Fact]
    public void AnEmptyGroupIsSkippedAndGetsNoEntry()
    {
        Read(Document(Group("Enemy"), Group("Wall", Object("House01", 3f, -3f))));
        // No key at all, which differs from a key with an empty list.
        Assert.False(loaded.ContainsKey("Enemy"));
        Assert.Single(loaded["Wall"]);
    }

    [Fact]
    public void ALaterGroupOfTheSameTagWinsWithAWarning()
    {
        Read(Document(Group("Obstacle", Object("Crate", 1f, 0f)), Group("Obstacle", Object("Barrel", 2f, 0f))));
        // The groups are not merged: Crate is gone and one warning names the mission and the tag.
        Assert.Equal(["Barrel"], loaded["Obstacle"].Select(o => o.name));
        Assert.Equal(1, log.WarningCount);
        Assert.True(log.Contains("Mission 3", LogLevel.Warning) && log.Contains("\"Obstacle\"", LogLevel.Warning));
    }

    // A broken part is logged once, naming the mission and the level, and nothing of it is kept.
    public static TheoryData<string, string, string[]> BrokenParts => new()
    {
        { "not json at all", "document", [] },
        { "{\"listTagsJson\":[" + Quote(Group("Wall", Object("House01", 1f, 0f))), "document", [] },
        { "{\"listTagsJson\":\"Obstacle\"}", "document", [] },
        { "[]", "document", [] },
        { "", "document", [] },
        { Document("{\"listObjJsons\":[", Group("Wall", Object("House01", 1f, 0f))), "tag group 0", ["Wall:House01"] },
        { Document("{\"listObjJsons\":[],\"tag\":5}", Group("Wall", Object("House01", 1f, 0f))), "tag group 0", ["Wall:House01"] },
        { Document("{\"listObjJsons\":\"Crate\",\"tag\":\"Obstacle\"}"), "tag group 0", [] },
        { Document("null"), "tag group 0", [] },
        { Document(Group("Obstacle", Object("Crate", 1f, 0f), "{\"name\":\"Barrel\"")), "object 1 of tag group 0", ["Obstacle:Crate"] },
        { Document(Group("Obstacle", "{\"name\":7}", Object("Crate", 1f, 0f))), "object 0 of tag group 0", ["Obstacle:Crate"] },
        { Document(Group("Obstacle", "{\"name\":\"Crate\",\"postion\":[1,2,3]}")), "object 0 of tag group 0", [] },
        { Document(Group("Obstacle", "{\"name\":\"Crate\",\"postion\":{\"x\":\"1\"}}")), "object 0 of tag group 0", [] },
        { Document(Group("Obstacle", "{\"name\":\"Crate\",\"postion\":{\"x\":1e39}}")), "object 0 of tag group 0", [] },
    };

    /// <summary>
    /// Indices count from 0, so an unclosed Barrel after a sound Crate is reported as object 1 of
    /// tag group 0 and Crate is kept. Damage further out costs more: when the document's own
    /// brackets are left open, even its complete Wall group is lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenParts))]
    public void ABrokenPartIsLoggedOnceAndLeftOut(string text, string level, string[] kept)
    {
        Read(text);

        // Flattens the dictionary to "tag:name" entries, so a leftover of the broken part would
        // show up as an extra one.
        Assert.Equal(kept, loaded.SelectMany(pair => pair.Value.Select(o => pair.Key + ":" + o.name)));
        Assert.Equal(1, log.ErrorCount);
        // The error must be the very first entry, so nothing may be logged ahead of it.
        var error = log[0].Text;
        Assert.StartsWith("Mission 3: ", error);
        Assert.Contains(level, error);
    }

    [Fact]
    public void TextThatIsNoValidUnicodeIsBadInputToo()
    {
        // The C# escape puts a lone surrogate into the string itself, which is not valid Unicode
        // text.
        Read("{\"listTagsJson\":[\"\ud800\"]}");
        Read(null);
        Assert.Empty(loaded);
        // Both calls write to the same log, so this is one error for each.
        Assert.Equal(2, log.ErrorCount);
    }
}
