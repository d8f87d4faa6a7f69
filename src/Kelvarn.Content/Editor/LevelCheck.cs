using Kelvarn.Content.Missions;
using Kelvarn.Game.Core;

namespace Kelvarn.Content.Editor;

/// <summary>
/// Looks a mission over for what would make it unplayable or odd to play: gaps no running jump clears,
/// platforms no jump reaches, stages without enemies, objects inside walls, a finish before the last stage,
/// a mission too short or too long, and names no template answers to.
/// </summary>
public static class LevelCheck
{
    // The heavier soldier's jump: 14 up against a rise of 36 and a fall of 46 a second squared, at 6.5 a
    // second, clears about 2.7 up and 4.7 across. The check keeps a little margin below both.
    public const float JumpHeight = 2.5f;
    public const float JumpGap = 4.5f;
    public const float MinLength = 150f;

    // The camera stays at the last stage once it is cleared, and the soldier cannot leave its view: the
    // finish has to stand within the view's right half, short of the wall at its edge.
    public const float FinishReach = 8f;
    public const float MaxLength = 300f;
    /// <summary>How far from a stage's centre wall blocks and obstacles must stand.</summary>
    public const float StageWallClearance = 11f;
    public const float StageObstacleClearance = 9.5f;

    /// <summary>
    /// Every problem of the draft, from left to right. <paramref name="knownNames"/> gives the template names
    /// of each data-file tag; a tag it does not hold is not looked at, and without it no name is.
    /// </summary>
    public static List<LevelProblem> Run(MissionDraft draft, IReadOnlyDictionary<string, IReadOnlySet<string>>? knownNames = null)
    {
        var problems = new List<LevelProblem>();
        var level = draft.Level;
        if (LevelFileCheck.FindFault(level) is { } fault)
        {
            problems.Add(new LevelProblem("the game refuses this level: " + fault, level.leftEnd, level.groundTop));
            return problems;
        }
        float length = level.rightEnd - level.leftEnd;
        if (length < MinLength)
            problems.Add(new LevelProblem($"the mission is {length:0.##} units long, shorter than {MinLength}", level.rightEnd, level.groundTop));
        if (length > MaxLength)
            problems.Add(new LevelProblem($"the mission is {length:0.##} units long, longer than {MaxLength}", level.rightEnd, level.groundTop));
        Gaps(level, problems);
        Platforms(level, problems);
        Stages(level, problems);
        Walls(draft, problems);
        StageGround(draft, problems);
        Names(draft, knownNames, problems);
        problems.Sort((a, b) => a.X.CompareTo(b.X));
        return problems;
    }

    private static void Gaps(LevelFile level, List<LevelProblem> problems)
    {
        var spans = new List<(float X0, float X1)>();
        foreach (var run in level.ground)
            spans.Add((run[0], run[1]));
        foreach (var slope in level.slopes)
            spans.Add((slope[0], slope[1]));
        spans.Sort((a, b) => a.X0.CompareTo(b.X0));
        float reached = level.leftEnd;
        foreach (var (x0, x1) in spans)
        {
            if (x0 - reached > JumpGap && x0 > level.leftEnd)
                problems.Add(new LevelProblem($"a gap of {x0 - reached:0.##} units, wider than a running jump ({JumpGap})", reached, level.groundTop));
            reached = MathF.Max(reached, x1);
        }
        if (level.rightEnd - reached > JumpGap)
            problems.Add(new LevelProblem($"no ground from {reached:0.##} to the end", reached, level.groundTop));
    }

    /// <summary>A platform is in reach when a jump from the ground or from a platform in reach lands on it.</summary>
    private static void Platforms(LevelFile level, List<LevelProblem> problems)
    {
        int n = level.platforms.Count;
        var reachable = new bool[n];
        bool grew = true;
        while (grew)
        {
            grew = false;
            for (int i = 0; i < n; i++)
            {
                if (reachable[i])
                    continue;
                var p = level.platforms[i];
                float from = LowestNeed(level, p[0] - JumpGap, p[1] + JumpGap, p[2]);
                for (int k = 0; k < n; k++)
                {
                    var q = level.platforms[k];
                    if (k != i && reachable[k] && q[2] < p[2] && q[1] >= p[0] - JumpGap && q[0] <= p[1] + JumpGap)
                        from = MathF.Max(from, q[2]);
                }
                if (p[2] - from <= JumpHeight)
                {
                    reachable[i] = true;
                    grew = true;
                }
            }
        }
        for (int i = 0; i < n; i++)
            if (!reachable[i])
            {
                var p = level.platforms[i];
                problems.Add(new LevelProblem($"the platform from {p[0]:0.##} to {p[1]:0.##} at height {p[2]:0.##} is out of jumping reach", p[0], p[2]));
            }
    }

    // The highest ground surface below a height within a stretch; the level's ground where none is higher.
    private static float LowestNeed(LevelFile level, float x0, float x1, float below)
    {
        float best = float.NegativeInfinity;
        foreach (var run in level.ground)
            if (run[1] >= x0 && run[0] <= x1 && level.groundTop < below)
                best = MathF.Max(best, level.groundTop);
        foreach (var s in level.slopes)
            if (s[1] >= x0 && s[0] <= x1)
            {
                float top = MathF.Max(s[2], s[3]);
                if (top < below)
                    best = MathF.Max(best, top);
            }
        foreach (var w in level.walls)
            if (w[1] >= x0 && w[0] <= x1 && w[3] < below)
                best = MathF.Max(best, w[3]);
        return best;
    }

    private static void Stages(LevelFile level, List<LevelProblem> problems)
    {
        float last = float.NegativeInfinity;
        foreach (var stage in level.stages)
        {
            last = MathF.Max(last, stage.x);
            bool any = false;
            foreach (var kind in stage.enemies)
                any |= kind.priority > 0;
            if (!any)
                problems.Add(new LevelProblem("a stage with no enemy kind", stage.x, level.groundTop));
        }
        if (level.finish <= last)
            problems.Add(new LevelProblem($"the finish stands at {level.finish:0.##}, not after the last stage at {last:0.##}", level.finish, level.groundTop));
        else if (level.stages.Count > 0 && level.finish - last > FinishReach)
            problems.Add(new LevelProblem($"the finish stands {level.finish - last:0.##} units after the last stage, out of the view the camera keeps there (at most {FinishReach})", level.finish, level.groundTop));
    }

    private static void Walls(MissionDraft draft, List<LevelProblem> problems)
    {
        foreach (var placed in draft.Objects)
        {
            if (placed.Tag == TagManagers.WallTag)
                continue; // houses stand behind everything
            foreach (var w in draft.Level.walls)
            {
                var at = placed.Position;
                if (at.X > w[0] && at.X < w[1] && at.Y >= w[2] && at.Y < w[3])
                {
                    problems.Add(new LevelProblem($"{placed.Name} stands inside the wall from {w[0]:0.##} to {w[1]:0.##}", at.X, at.Y));
                    break;
                }
            }
        }
    }

    /// <summary>
    /// A stage's fight needs open ground: stage soldiers drop in around its centre and walk to the player, and
    /// one that lands behind a wall block or gets caught behind an obstacle never arrives, so the stage never ends.
    /// </summary>
    private static void StageGround(MissionDraft draft, List<LevelProblem> problems)
    {
        foreach (var stage in draft.Level.stages)
        {
            foreach (var w in draft.Level.walls)
                if (w[1] >= stage.x - StageWallClearance && w[0] <= stage.x + StageWallClearance)
                    problems.Add(new LevelProblem($"the wall from {w[0]:0.##} to {w[1]:0.##} stands within {StageWallClearance} units of the stage at {stage.x:0.##}: a soldier that drops behind it may never reach the player", w[0], w[3]));
            foreach (var placed in draft.Objects)
            {
                if (placed.Tag != TagManagers.ObstacleTag)
                    continue;
                float x = placed.Position.X;
                if (MathF.Abs(x - stage.x) <= StageObstacleClearance)
                    problems.Add(new LevelProblem($"{placed.Name} stands within {StageObstacleClearance} units of the stage at {stage.x:0.##}: stage soldiers get caught behind it", x, placed.Position.Y));
            }
        }
    }

    private static void Names(MissionDraft draft, IReadOnlyDictionary<string, IReadOnlySet<string>>? known, List<LevelProblem> problems)
    {
        if (known is null)
            return;
        foreach (var placed in draft.Objects)
            if (known.TryGetValue(placed.Tag, out var names) && !names.Contains(placed.Name))
                problems.Add(new LevelProblem($"no {placed.Tag} template is called {placed.Name}", placed.Position.X, placed.Position.Y));
        if (known.TryGetValue(TagManagers.EnemyTag, out var enemies))
            foreach (var stage in draft.Level.stages)
                foreach (var kind in stage.enemies)
                    if (!enemies.Contains(kind.name))
                        problems.Add(new LevelProblem($"the stage's enemy kind {kind.name} has no template", stage.x, draft.Level.groundTop));
    }
}
