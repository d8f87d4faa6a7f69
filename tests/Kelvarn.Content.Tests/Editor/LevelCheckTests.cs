/*
 * Checks the rules LevelCheck applies to a draft. Each row of Faults changes the sound draft in
 * one way and names the problem text and x position expected, or no problem at all for a change
 * that stays just within a rule. A second test hands over the known template names and expects the
 * unknown ones to be listed.
 */
using Kelvarn.Content.Editor;
using Kelvarn.Content.Missions;

namespace Kelvarn.Content.Tests.Editor;

public sealed class LevelCheckTests
{
    /// <summary>
    /// Columns are a label for the failure message, the change, a piece of the expected text and
    /// the expected x. An empty text means the change must pass, and x is then unused. Such rows
    /// pin a limit from its good side: a gap of 4 units passes where 5 is reported, and a wall
    /// block 12 units after the stage passes where one at 8 does not. Rows that move rightEnd cut
    /// or stretch the ground with it, so that only the length is at fault.
    /// </summary>
    public static TheoryData<string, Action<MissionDraft>, string, float> Faults => new()
    {
        { "gap", d => { d.Level.ground[0] = [-14f, 40f]; d.Level.ground.Add([45f, 146f]); }, "a gap of 5 units", 40f },
        { "a gap a jump clears", d => { d.Level.ground[0] = [-14f, 40f]; d.Level.ground.Add([44f, 146f]); }, "", 0f },
        { "no ground at the end", d => d.Level.ground[0] = [-14f, 100f], "no ground from 100", 100f },
        { "platform too high", d => d.Level.platforms[0][2] = 0f, "out of jumping reach", 10f },
        { "platform reached from a lower one", d => { d.Level.platforms[0][2] = 0.5f; d.Level.platforms.Add([16f, 19f, -1f]); }, "", 0f },
        { "stage without enemies", d => d.Level.stages[0].enemies.Clear(), "a stage with no enemy kind", 100f },
        { "stage of weight 0", d => d.Level.stages[0].enemies[0].priority = 0, "a stage with no enemy kind", 100f },
        { "object in a wall", d => d.Level.walls.Add([19.5f, 21f, -3f, -1f]), "SoldierOnTheRoad stands inside the wall", 20f },
        { "finish before the last stage", d => d.Level.finish = 90f, "not after the last stage", 90f },
        { "finish out of the stage's view", d => d.Level.finish = 112f, "out of the view", 112f },
        { "too short", d => { d.Level.rightEnd = 120f; d.Level.ground[0] = [-14f, 120f]; }, "shorter than 150", 120f },
        { "too long", d => { d.Level.rightEnd = 300f; d.Level.ground[0] = [-14f, 300f]; }, "longer than 300", 300f },
        { "refused by the game", d => d.Level.theme = "Moon", "the game refuses this level: theme", -14f },
        { "wall block by a stage", d => d.Level.walls.Add([108f, 109f, -3f, -2f]), "stands within 11 units of the stage at 100", 108f },
        { "wall block clear of a stage", d => d.Level.walls.Add([112f, 113f, -3f, -2f]), "", 0f },
        { "obstacle by a stage", d => d.Objects.Add(new PlacedObject("Obstacle", "Crate", new(94f, -3f, 0f))), "Crate stands within 9.5 units of the stage at 100", 94f },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachRuleFindsItsFaultAndItsPlace(string what, Action<MissionDraft> spoil, string expected, float x)
    {
        var draft = EditorFixture.SoundDraft();
        // The draft has to be clean before it is spoiled; otherwise a problem found later might
        // not come from the change.
        Assert.Empty(LevelCheck.Run(draft));
        spoil(draft);

        var problems = LevelCheck.Run(draft);

        if (expected == "")
        {
            Assert.True(problems.Count == 0, what + ": " + string.Join("; ", problems));
            return;
        }
        // Exactly one problem: a change must not set off a second rule as well.
        var problem = Assert.Single(problems);
        Assert.Contains(expected, problem.Text);
        Assert.Equal(x, problem.X);
    }

    [Fact]
    public void NamesWithoutATemplateAreListed()
    {
        var draft = EditorFixture.SoundDraft();
        draft.Objects.Add(new PlacedObject("Obstacle", "Piano", new(30f, -3f, 0f)));
        draft.Level.stages[0].enemies.Add(new LevelFile.WeightedEnemy { name = "Dragon", priority = 1 });
        // Names are grouped by object tag, and the stage's enemy kinds need a template too.
        // SoldierOnTheRoad and SoldierOnTheBase are in the set because the sound draft uses them,
        // so only the two added names are left to report.
        var known = new Dictionary<string, IReadOnlySet<string>>
        {
            ["Enemy"] = new HashSet<string> { "SoldierOnTheRoad", "SoldierOnTheBase" },
            ["Obstacle"] = new HashSet<string> { "Crate" },
        };

        var problems = LevelCheck.Run(draft, known);

        // Whole texts in a fixed order, the placed object before the stage's enemy kind, although
        // both were added to the same draft.
        Assert.Equal(["no Obstacle template is called Piano", "the stage's enemy kind Dragon has no template"], problems.Select(p => p.Text));
    }
}
