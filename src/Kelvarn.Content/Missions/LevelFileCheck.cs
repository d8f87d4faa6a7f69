/*
 * Walks a parsed level from its simplest members to its nested ones and stops at the first fault,
 * returned as a message. The helpers return null for a sound value, so calls chained with ?? run
 * in order and end at the first message. Order matters: the level's ends are checked before
 * anything is compared with them, and list entries are checked for null and length before their
 * numbers are read. The four terrain lists share one running tile count, worked out from the way
 * TerrainBuilder lays its tiles, so a change to its loops has to be matched here.
 */
using System.Globalization;
using Kelvarn.Content.Art;

namespace Kelvarn.Content.Missions;

/// <summary>
/// Finds what is wrong with a level read from its file, so that only a level the terrain builder can lay
/// quickly and safely is ever built: every number finite and in the world's range, every entry of the right
/// shape, no missing lists or entries, and a bounded amount of terrain.
/// </summary>
public static class LevelFileCheck
{
    public const float MinX = -1000f;
    public const float MaxX = 10000f;
    public const float MinY = -200f;
    public const float MaxY = 200f;
    /// <summary>
    /// Applies to each terrain list by itself, so the four together may hold up to 1600 entries.
    /// </summary>
    public const int MaxTerrainEntries = 400;
    public const int MaxStages = 20;
    public const int MaxEnemyKinds = 16;
    public const int MaxTurns = 20;
    public const int MaxEnemiesATurn = 50;
    public const int MaxIncrease = 20;
    public const int MaxPriority = 100;
    public const int MaxParallaxLayers = 8;
    public const int MaxNameLength = 64;

    /// <summary>Tiles the whole terrain may take; the missions use a few hundred.</summary>
    public const int MaxTiles = 20000;

    public static readonly string[] Themes = ["City", "Country", "Desert"];

    /// <summary>The first fault, naming its member ("slopes[2][3]: ..."), or null when the level is sound.</summary>
    public static string? FindFault(LevelFile level)
    {
        // The match is exact, case included: "city" is refused. The theme becomes part of the tile
        // and backdrop resource paths.
        if (level.theme is null || Array.IndexOf(Themes, level.theme) < 0)
            return $"theme: {Quote(level.theme)} is not one of {string.Join(", ", Themes)}";
        string? fault = X("leftEnd", level.leftEnd) ?? X("rightEnd", level.rightEnd) ?? Y("groundTop", level.groundTop)
            ?? X("finish", level.finish);
        if (fault is not null)
            return fault;
        // Equal ends are refused too, so a level that passes has a width above zero.
        if (!(level.rightEnd > level.leftEnd))
            return $"rightEnd: {Number(level.rightEnd)} is not to the right of leftEnd {Number(level.leftEnd)}";
        if (level.finish < level.leftEnd || level.finish > level.rightEnd)
            return $"finish: {Number(level.finish)} is outside the level ({Number(level.leftEnd)} to {Number(level.rightEnd)})";

        // Passed by reference through all four calls, so a wall can be refused because the ground
        // before it used up the allowance.
        long tiles = 0;
        fault = Runs("ground", level.ground, 2, level, ref tiles) ?? Runs("slopes", level.slopes, 4, level, ref tiles)
            ?? Runs("platforms", level.platforms, 3, level, ref tiles) ?? Runs("walls", level.walls, 4, level, ref tiles);
        if (fault is not null)
            return fault;
        return Stages(level) ?? Parallax(level.parallax);
    }

    private static string? Runs(string member, List<float[]>? runs, int shape, LevelFile level, ref long tiles)
    {
        if (runs is null)
            return $"{member}: missing (null)";
        if (runs.Count > MaxTerrainEntries)
            return $"{member}: {runs.Count} entries, more than {MaxTerrainEntries}";
        for (int i = 0; i < runs.Count; i++)
        {
            string name = $"{member}[{i}]";
            var run = runs[i];
            if (run is null)
                return $"{name}: missing (null)";
            if (run.Length != shape)
                return $"{name}: {run.Length} numbers where {shape} belong";
            string? fault = Span(name, run[0], run[1]);
            // Ground runs have only their two ends, so this loop does nothing for them. A fault
            // from Span also skips it and is reported below.
            for (int k = 2; k < shape && fault is null; k++)
                fault = Y($"{name}[{k}]", run[k]);
            if (fault is not null)
                return fault;
            // Only walls need their heights in order; a slope may rise, fall or run level.
            if (member == "walls" && !(run[3] > run[2]))
                return $"{name}: its top {Number(run[3])} is not above its bottom {Number(run[2])}";
            // A slope costs one surface tile plus its fill for each column, with every column
            // counted as deep as the one at its higher end. Wall blocks stack one unit apart in a
            // single column, so width plays no part: a wall from 0 to 3 gets blocks at 1, 2 and 3
            // and is counted as 5, a little over.
            tiles += member switch
            {
                "slopes" => Tiles(run[0], run[1]) * (1 + FillDepth(MathF.Max(run[2], run[3]), level.groundTop)),
                "walls" => (long)(run[3] - run[2]) + 2,
                _ => Tiles(run[0], run[1]),
            };
            // Tested after each run, so the message names the run that crossed the limit. Exactly
            // MaxTiles still passes.
            if (tiles > MaxTiles)
                return $"{name}: the terrain needs more than {MaxTiles} tiles";
        }
        return null;
    }

    private static string? Stages(LevelFile level)
    {
        if (level.stages is null)
            return "stages: missing (null)";
        if (level.stages.Count > MaxStages)
            return $"stages: {level.stages.Count} entries, more than {MaxStages}";
        for (int i = 0; i < level.stages.Count; i++)
        {
            string name = $"stages[{i}]";
            var stage = level.stages[i];
            if (stage is null)
                return $"{name}: missing (null)";
            // X has to come before the comparison with the level's ends below: NaN compares false
            // both ways and would slip through there.
            string? fault = X(name + ".x", stage.x)
                ?? Count(name + ".turns", stage.turns, 0, MaxTurns)
                ?? Count(name + ".first", stage.first, 0, MaxEnemiesATurn)
                ?? Count(name + ".increase", stage.increase, 0, MaxIncrease);
            if (fault is not null)
                return fault;
            if (stage.x < level.leftEnd || stage.x > level.rightEnd)
                return $"{name}.x: {Number(stage.x)} is outside the level ({Number(level.leftEnd)} to {Number(level.rightEnd)})";
            if (stage.enemies is null)
                return $"{name}.enemies: missing (null)";
            if (stage.enemies.Count > MaxEnemyKinds)
                return $"{name}.enemies: {stage.enemies.Count} entries, more than {MaxEnemyKinds}";
            for (int k = 0; k < stage.enemies.Count; k++)
            {
                string enemy = $"{name}.enemies[{k}]";
                var kind = stage.enemies[k];
                if (kind is null)
                    return $"{enemy}: missing (null)";
                // Only the form of the name is checked. A well-formed name without a template
                // passes, and MissionScenes then logs a warning and leaves that kind out.
                fault = Name(enemy + ".name", kind.name) ?? Count(enemy + ".priority", kind.priority, 0, MaxPriority);
                if (fault is not null)
                    return fault;
            }
        }
        return null;
    }

    private static string? Parallax(List<string>? layers)
    {
        if (layers is null)
            return "parallax: missing (null)";
        if (layers.Count > MaxParallaxLayers)
            return $"parallax: {layers.Count} entries, more than {MaxParallaxLayers}";
        for (int i = 0; i < layers.Count; i++)
        {
            // Name also reports a null entry, so the list needs no null check of its own.
            string? fault = Name($"parallax[{i}]", layers[i]);
            if (fault is not null)
                return fault;
        }
        return null;
    }

    // Names become parts of resource paths, so they are plain words.
    private static string? Name(string member, string? name)
    {
        if (string.IsNullOrEmpty(name))
            return $"{member}: missing or empty";
        if (name.Length > MaxNameLength)
            return $"{member}: longer than {MaxNameLength} characters";
        // ASCII only, so accented letters are refused, as are the slash and the dot, which would
        // change the path a name is joined into.
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                return $"{member}: {Quote(name)} holds a character other than letters, digits and _";
        return null;
    }

    private static string? Span(string member, float x0, float x1)
        => X(member + "[0]", x0) ?? X(member + "[1]", x1)
            ?? (x1 > x0 ? null : $"{member}: its right end {Number(x1)} is not to the right of its left end {Number(x0)}");

    /// <summary>
    /// Rounded up because the builder starts a tile wherever x is still short of the right end: a
    /// run 2.5 tiles wide takes 3.
    /// </summary>
    private static long Tiles(float x0, float x1) => (long)MathF.Ceiling((x1 - x0) / TerrainPainter.TileWidth);

    // At most this many ground tiles stack under a hill column, as the builder lays them.
    private static long FillDepth(float surface, float groundTop)
    {
        float reach = surface - groundTop;
        // Each fill tile reaches lower than the last by its depth less the overlap. A reach of 2.5
        // such steps gets 3 tiles from the builder and counts as 4; the extra one leaves room for
        // float rounding.
        return reach <= 0f ? 0 : (long)MathF.Ceiling(reach / (TerrainPainter.TileDepth - TerrainBuilder.FillOverlap)) + 1;
    }

    private static string? X(string member, float value) => InRange(member, value, MinX, MaxX);

    private static string? Y(string member, float value) => InRange(member, value, MinY, MaxY);

    private static string? InRange(string member, float value, float min, float max)
    {
        // Must come first, since NaN is neither below min nor above max and would pass the range
        // test.
        if (!float.IsFinite(value))
            return $"{member}: {Number(value)} is not a finite number";
        return value < min || value > max ? $"{member}: {Number(value)} is outside {Number(min)} to {Number(max)}" : null;
    }

    /// <summary>
    /// Both limits are allowed values, so a stage with 0 turns passes.
    /// </summary>
    private static string? Count(string member, int value, int min, int max)
        => value < min || value > max ? $"{member}: {value} is outside {min} to {max}" : null;

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine, and "R" writes enough
    /// digits to tell close values apart.
    /// </summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Cuts long text to keep the message short; a theme reaches this without any length check.
    /// </summary>
    private static string Quote(string? text) => text is null ? "null" : "\"" + (text.Length > MaxNameLength ? text[..MaxNameLength] + "..." : text) + "\"";
}
