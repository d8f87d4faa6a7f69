/*
 * Checks that a level file is either read whole or refused with an error naming the bad member.
 * Most tests start from mission 1's real level text, have WithMember swap one member for other
 * JSON, and hand the result to LevelFile.Parse, which returns null and fills its out error on
 * refusal. The last test runs the whole game with one mission's text replaced through a reader
 * function, and follows what the player meets from the menus. The edited copies live in memory, so
 * the cases do not affect each other.
 */
using System.Text.Json.Nodes;
using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;

namespace Kelvarn.Content.Tests.Missions;

public sealed class LevelFileTests
{
    private static string Level1 => LevelFile.ReadText("Mission01.level.json")!;

    /// <summary>Mission 1's level with one member replaced by the given JSON ("ground.0.1" reaches into arrays).</summary>
    public static string WithMember(string path, string json)
    {
        // A new tree is parsed on each call, so an edit made for one case cannot reach the next.
        var root = JsonNode.Parse(Level1)!;
        var parts = path.Split('.');
        JsonNode parent = root;
        // Walks down to the container of the last part: a part that reads as a number indexes an
        // array, any other names an object member. For "stages.0.enemies.0.name" the walk ends at
        // the first enemy, and "name" is set below.
        foreach (var part in parts[..^1])
            parent = int.TryParse(part, out int i) ? parent[i]! : parent[part]!;
        // A JSON null is a null reference in the JsonNode tree. Assigning it keeps the member,
        // with the value null, instead of removing it.
        var value = json == "null" ? null : JsonNode.Parse(json);
        // An array index has to exist already, while an object takes a new name as an added
        // member; the "extra" case relies on that.
        if (int.TryParse(parts[^1], out int index))
            parent.AsArray()[index] = value;
        else
            parent[parts[^1]] = value;
        return root.ToJsonString();
    }

    /// <summary>
    /// Each case gives a path, its replacement and the text the error must contain. "[44, 44, ...]"
    /// is a slope whose two ends share one x. "1e39" is beyond float's largest finite value, about
    /// 3.4e38, and there only the member's name is expected. The last case puts a string where a
    /// pair belongs, and its error names the place as the JSON path "$.ground".
    /// </summary>
    [Theory]
    [InlineData("rightEnd", "1e30", "rightEnd: ")]
    [InlineData("ground.0.1", "100000000", "ground[0][1]: ")]
    [InlineData("ground.1", "[54]", "ground[1]: 1 numbers where 2 belong")]
    [InlineData("ground", "null", "ground: missing")]
    [InlineData("slopes.2", "null", "slopes[2]: missing")]
    [InlineData("slopes.0", "[44, 44, -3.0, -2.1]", "slopes[0]: its right end")]
    [InlineData("slopes.0.3", "-1e20", "slopes[0][3]: ")]
    [InlineData("platforms.0", "[26, 32]", "platforms[0]: 2 numbers where 3 belong")]
    [InlineData("walls.0", "[12, 13, -2.0, -3.0]", "walls[0]: its top")]
    [InlineData("groundTop", "1e39", "groundTop")]
    [InlineData("finish", "-500", "finish: ")]
    [InlineData("theme", "\"../City\"", "theme: ")]
    [InlineData("theme", "null", "theme: ")]
    [InlineData("stages.1", "null", "stages[1]: missing")]
    [InlineData("stages.0.x", "5000", "stages[0].x: ")]
    [InlineData("stages.0.turns", "-1", "stages[0].turns: ")]
    [InlineData("stages.0.first", "100000000", "stages[0].first: ")]
    [InlineData("stages.0.enemies", "null", "stages[0].enemies: missing")]
    [InlineData("stages.0.enemies.0", "null", "stages[0].enemies[0]: missing")]
    [InlineData("stages.0.enemies.0.priority", "2000000000", "stages[0].enemies[0].priority: ")]
    [InlineData("stages.0.enemies.0.name", "\"\"", "stages[0].enemies[0].name: ")]
    [InlineData("parallax.1", "null", "parallax[1]: ")]
    [InlineData("parallax.1", "\"Mid/../Far\"", "parallax[1]: ")]
    [InlineData("ground", "[[-14, 44], \"x\"]", "$.ground")]
    public void ABadMemberIsRefusedWithItsName(string member, string json, string expected)
    {
        var level = LevelFile.Parse(WithMember(member, json), out string? error);

        Assert.Null(level);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// Here the terrain's extent is refused, not a single member: five ground pieces from -14 to
    /// 9000 make 5 x 9014 = 45070 units, and the one slope is 9014 long. The error has to speak of
    /// tiles.
    /// </summary>
    [Theory]
    [InlineData("ground", "[[-14, 9000], [-14, 9000], [-14, 9000], [-14, 9000], [-14, 9000]]", "tiles")]
    [InlineData("slopes", "[[-14, 9000, 190, 190]]", "tiles")]
    public void TerrainTooLargeToLayIsRefused(string member, string json, string expected)
    {
        Assert.Null(LevelFile.Parse(WithMember(member, json), out string? error));
        Assert.Contains(expected, error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"ground\": [[1, 2]")]
    public void TextThatIsNoLevelIsRefused(string text)
    {
        // Empty text, a JSON null, an array at the root and text cut off midway must all come back
        // as null with a message, not as an exception.
        Assert.Null(LevelFile.Parse(text, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Null(LevelFile.Parse(null, out error));
        Assert.Equal("no level file", error);
        // One character over MaxTextLength, the shortest text that exceeds the limit.
        Assert.Null(LevelFile.Parse(new string(' ', LevelFile.MaxTextLength + 1), out error));
    }

    [Fact]
    public void SoundChangesStillRead()
    {
        // Members left out keep their defaults, empty lists build nothing, and unknown members are ignored.
        Assert.NotNull(LevelFile.Parse(WithMember("walls", "[]"), out string? error));
        Assert.Null(error);
        Assert.NotNull(LevelFile.Parse(WithMember("stages.0.enemies", "[]"), out error));
        Assert.NotNull(LevelFile.Parse(WithMember("extra", "{\"a\": 1}"), out error));
        Assert.Null(error);
    }

    [Fact]
    public void ARefusedLevelLeavesThePlayerOnTheMenusAndAnotherMissionStillPlays()
    {
        // An overlay on the real level files: a name listed here gets the text given, any other
        // falls through to LevelFile.ReadText. The lookup happens when Read is called, so an entry
        // can be added after Read is declared.
        var files = new Dictionary<string, string?>();
        string? Read(string name) => files.TryGetValue(name, out var text) ? text : LevelFile.ReadText(name);
        // Mission 2 is given mission 1's level with a two-number slope, which is the source of the
        // "2 numbers where 4 belong" expected in the log.
        files["Mission02.level.json"] = WithMember("slopes.0", "[1, 2]");
        var runtime = new Runtime(3);
        MissionScenes.Register(runtime, "SD", Read);
        var manager = MainScene.Open(runtime, "SD", out var screens);
        // Missions 1 to 3 are unlocked, so both the broken mission 2 and the sound mission 1 can
        // be chosen from the map.
        manager.playerGameData.totalMissionUnlock = 3;
        runtime.StepFrames(6 * 60); // the start-up loading, then home
        screens.PlayButton();
        screens.SelectCharacter((int)Game.Core.Characters.KelvarnBoy);
        runtime.StepFrames(10);
        Assert.Equal(GAME_STATE.HOME, StateManager.Instance.gameState);

        screens.LoadMap(2);
        runtime.StepFrames(6 * 60);

        // After the refusal the game state is still HOME, no mission activator exists and no
        // player figure is active, so nothing of the mission was left half built.
        Assert.Equal(GAME_STATE.HOME, StateManager.Instance.gameState);
        Assert.Null(runtime.FindObjectOfType<MissionActivator>());
        Assert.False(manager.playerTranform is { ActiveSelf: true });
        // The refusal is logged once, and as the total error count is also 1, it caused no further
        // errors.
        Assert.Equal(1, runtime.Log.CountOf("Mission02: the level file was refused (slopes[0]: 2 numbers where 4 belong)"));
        Assert.Equal(1, runtime.Log.ErrorCount);

        // Asking for it again refuses it again without harm; a sound mission then plays.
        screens.LoadMap(2);
        runtime.StepFrames(6 * 60);
        Assert.Equal(GAME_STATE.HOME, StateManager.Instance.gameState);
        screens.LoadMap(1);
        runtime.StepFrames(6 * 60);
        Assert.Equal(GAME_STATE.GAMESTART, StateManager.Instance.gameState);
        Assert.True(manager.playerTranform is { ActiveSelf: true });
        Assert.NotNull(runtime.FindObjectOfType<MissionActivator>());
    }
}
