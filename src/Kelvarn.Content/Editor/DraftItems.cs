/*
 * Edits a mission draft in place through small handles, each a kind plus an index into that kind's
 * list. A point is turned into a handle by At, which compares the boxes from Bounds; the handle
 * then goes to Move, Delete, Duplicate, Fields or Adjust. Handles are positions, not identities,
 * so removing an entry makes those behind it in the same list refer to the next thing. Fields and
 * Adjust must agree on the row numbers, because a row is known to Adjust only by its place in the
 * list.
 */
using System.Globalization;
using System.Numerics;
using Kelvarn.Content.Missions;

namespace Kelvarn.Content.Editor;

/// <summary>
/// What can be done to each editable thing of a draft: where it is, moving, deleting, duplicating, adding
/// from the palette, and its fields. Positions are in world units; the finish is one of a kind.
/// </summary>
public static class DraftItems
{
    /// <summary>
    /// The step for both snapping and the number fields of Adjust.
    /// </summary>
    public const float Grid = 0.5f;
    public const float ObjectHalfWidth = 0.5f;
    public const float ObjectHeight = 1.6f;
    public const float StageHeight = 6f;

    /// <summary>
    /// Halves round to the even multiple, as MathF.Round does: 0.25 is half a step and becomes 0,
    /// while 0.75 is one and a half steps and becomes 1.
    /// </summary>
    public static float Snap(float value) => MathF.Round(value / Grid) * Grid;

    /// <summary>
    /// Delete, Duplicate, Fields and Adjust ask this first and do nothing for a stale handle.
    /// Bounds and Move do not, so a bad list index throws there.
    /// </summary>
    public static bool Exists(MissionDraft draft, EditorItem item) => item.Kind switch
    {
        ItemKind.Finish => item.Index == 0,
        _ => item.Index >= 0 && item.Index < Count(draft, item.Kind),
    };

    /// <summary>
    /// Any kind without its own case counts as a placed object, matching the default branches of
    /// the other methods.
    /// </summary>
    public static int Count(MissionDraft draft, ItemKind kind) => kind switch
    {
        ItemKind.Ground => draft.Level.ground.Count,
        ItemKind.Slope => draft.Level.slopes.Count,
        ItemKind.Platform => draft.Level.platforms.Count,
        ItemKind.Wall => draft.Level.walls.Count,
        ItemKind.Stage => draft.Level.stages.Count,
        ItemKind.Finish => 1,
        _ => draft.Objects.Count,
    };

    /// <summary>The box a thing takes in the world: left, bottom, right, top.</summary>
    public static (float X0, float Y0, float X1, float Y1) Bounds(MissionDraft draft, EditorItem item)
    {
        var level = draft.Level;
        switch (item.Kind)
        {
            case ItemKind.Ground:
                // A ground run holds only left and right; its height is the level's, and the box
                // reaches one unit below it.
                var g = level.ground[item.Index];
                return (g[0], level.groundTop - 1f, g[1], level.groundTop);
            case ItemKind.Slope:
                // A slope holds left, right, left height and right height. The box covers both
                // ends plus 0.5 below the lower one, so heights 0 and 1 give a box from -0.5 to 1,
                // and a point above the incline but inside the box still counts as a hit.
                var s = level.slopes[item.Index];
                return (s[0], MathF.Min(s[2], s[3]) - 0.5f, s[1], MathF.Max(s[2], s[3]));
            case ItemKind.Platform:
                // A platform holds left, right and its top; the box takes 0.3 below that.
                var p = level.platforms[item.Index];
                return (p[0], p[2] - 0.3f, p[1], p[2]);
            case ItemKind.Wall:
                // A wall holds left, right, bottom and top, so the middle two swap places in the
                // returned order.
                var w = level.walls[item.Index];
                return (w[0], w[2], w[1], w[3]);
            case ItemKind.Stage:
                // A stage is just an x position. The box, 0.5 wide and 6 high, gives the pointer
                // something to hit.
                float x = level.stages[item.Index].x;
                return (x - 0.25f, level.groundTop, x + 0.25f, level.groundTop + StageHeight);
            case ItemKind.Finish:
                return (level.finish - 0.75f, level.groundTop, level.finish + 0.75f, level.groundTop + 3f);
            default:
                // An object's position is the middle of its foot, so the box extends to both sides
                // and upwards.
                var at = draft.Objects[item.Index].Position;
                return (at.X - ObjectHalfWidth, at.Y, at.X + ObjectHalfWidth, at.Y + ObjectHeight);
        }
    }

    /// <summary>The thing under a world point, the smallest first (so an enemy on the ground wins over the ground), or none.</summary>
    public static EditorItem? At(MissionDraft draft, Vector2 point)
    {
        EditorItem? best = null;
        float bestArea = float.MaxValue;
        foreach (ItemKind kind in Enum.GetValues<ItemKind>())
        {
            for (int i = 0; i < Count(draft, kind); i++)
            {
                var item = new EditorItem(kind, i);
                var (x0, y0, x1, y1) = Bounds(draft, item);
                // Edges count as inside, so a point on the border between two ground runs hits
                // both.
                if (point.X < x0 || point.X > x1 || point.Y < y0 || point.Y > y1)
                    continue;
                float area = (x1 - x0) * (y1 - y0);
                // An object's box has area 1.6 and a freshly added ground run's 16, so the object
                // wins. On equal areas the first one found stays: the earlier kind in the enum's
                // order, then the lower index.
                if (area < bestArea)
                {
                    best = item;
                    bestArea = area;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Adds the distance as given, without snapping or limits, and expects an item that exists.
    /// </summary>
    public static void Move(MissionDraft draft, EditorItem item, float dx, float dy)
    {
        var level = draft.Level;
        switch (item.Kind)
        {
            case ItemKind.Ground:
                Shift(level.ground[item.Index], dx, 2, dy, -1); // ground runs all stand at the level's ground height
                break;
            case ItemKind.Slope:
                // Both heights move by the same amount, which keeps the incline as it was.
                Shift(level.slopes[item.Index], dx, 2, dy, 2, 3);
                break;
            case ItemKind.Platform:
                Shift(level.platforms[item.Index], dx, 2, dy, 2);
                break;
            case ItemKind.Wall:
                Shift(level.walls[item.Index], dx, 2, dy, 2, 3);
                break;
            case ItemKind.Stage:
                // A stage, like the finish, has no height of its own, so dy is ignored.
                level.stages[item.Index].x += dx;
                break;
            case ItemKind.Finish:
                level.finish += dx;
                break;
            default:
                var placed = draft.Objects[item.Index];
                placed.Position += new Vector3(dx, dy, 0f);
                break;
        }
    }

    // Adds dx to the first xs numbers and dy to the numbers at the given places.
    private static void Shift(float[] run, float dx, int xs, float dy, params int[] ys)
    {
        for (int i = 0; i < xs; i++)
            run[i] += dx;
        // A negative place means there is no height to move, which is how ground runs leave dy
        // out.
        foreach (int i in ys)
            if (i >= 0)
                run[i] += dy;
    }

    /// <summary>Deletes a thing; the finish is never deleted (every mission has one).</summary>
    public static bool Delete(MissionDraft draft, EditorItem item)
    {
        // False tells the caller that the draft is unchanged.
        if (!Exists(draft, item) || item.Kind == ItemKind.Finish)
            return false;
        var level = draft.Level;
        switch (item.Kind)
        {
            // Later entries in the list move down by one, so a handle kept for one of them must be
            // refreshed.
            case ItemKind.Ground: level.ground.RemoveAt(item.Index); break;
            case ItemKind.Slope: level.slopes.RemoveAt(item.Index); break;
            case ItemKind.Platform: level.platforms.RemoveAt(item.Index); break;
            case ItemKind.Wall: level.walls.RemoveAt(item.Index); break;
            case ItemKind.Stage: level.stages.RemoveAt(item.Index); break;
            default: draft.Objects.RemoveAt(item.Index); break;
        }
        return true;
    }

    /// <summary>A copy of a thing just to its right; the new one, or none for the finish.</summary>
    public static EditorItem? Duplicate(MissionDraft draft, EditorItem item)
    {
        if (!Exists(draft, item) || item.Kind == ItemKind.Finish)
            return null;
        var (x0, _, x1, _) = Bounds(draft, item);
        // Terrain copies carry on where the original ends; anything else stands a step apart.
        bool terrain = item.Kind is ItemKind.Ground or ItemKind.Slope or ItemKind.Platform;
        // Terrain moves by its exact width, unsnapped, so the copy starts where the original ends:
        // a run from 2 to 18 gives one from 18 to 34. Others move by their width plus one,
        // snapped: an object 1 wide moves 2, a stage with its 0.5 box moves 1.5.
        float dx = terrain ? x1 - x0 : Snap(MathF.Max(1f, x1 - x0 + 1f));
        var level = draft.Level;
        // Arrays are cloned because the list would otherwise hold the same array twice, and moving
        // the copy would move the original too.
        EditorItem copy = item.Kind switch
        {
            ItemKind.Ground => Append(level.ground, (float[])level.ground[item.Index].Clone(), item.Kind),
            ItemKind.Slope => Append(level.slopes, (float[])level.slopes[item.Index].Clone(), item.Kind),
            ItemKind.Platform => Append(level.platforms, (float[])level.platforms[item.Index].Clone(), item.Kind),
            ItemKind.Wall => Append(level.walls, (float[])level.walls[item.Index].Clone(), item.Kind),
            ItemKind.Stage => Append(level.stages, CopyStage(level.stages[item.Index]), item.Kind),
            _ => Append(draft.Objects, draft.Objects[item.Index].Copy(), item.Kind),
        };
        // The copy was added on top of the original and is only now shifted aside. A copied slope
        // keeps its heights, so it begins again at the original's left height.
        Move(draft, copy, dx, 0f);
        return copy;
    }

    /// <summary>
    /// The new item is always last, so its index is the count minus one and existing handles stay
    /// valid.
    /// </summary>
    private static EditorItem Append<T>(List<T> list, T value, ItemKind kind)
    {
        list.Add(value);
        return new EditorItem(kind, list.Count - 1);
    }

    /// <summary>
    /// The enemy entries are made anew as well, so that changing a priority on the copy leaves the
    /// original stage as it was.
    /// </summary>
    private static LevelFile.StageEntry CopyStage(LevelFile.StageEntry stage) => new()
    {
        x = stage.x, turns = stage.turns, first = stage.first, increase = stage.increase,
        enemies = stage.enemies.Select(e => new LevelFile.WeightedEnemy { name = e.name, priority = e.priority }).ToList(),
    };

    /// <summary>Adds what a palette entry places at a point (snapped by the caller); the new thing.</summary>
    public static EditorItem Add(MissionDraft draft, PaletteEntry entry, Vector2 at, string stageEnemy)
    {
        var level = draft.Level;
        float x = at.X;
        float top = level.groundTop;
        switch (entry.Kind)
        {
            case ItemKind.Ground:
                // The run is 16 wide and centred on the point. The point's height is not used,
                // since ground has none of its own.
                return Append(level.ground, [x - 8f, x + 8f], entry.Kind);
            case ItemKind.Slope:
                return Append(level.slopes, [x - 2f, x + 2f, top, top + 1f], entry.Kind);
            case ItemKind.Platform:
                // The platform follows the pointer's height but starts at least 2 above the
                // ground: with the ground at 0, a click at height 1 puts it at 2.
                return Append(level.platforms, [x - 3f, x + 3f, MathF.Max(at.Y, top + 2f)], entry.Kind);
            case ItemKind.Wall:
                return Append(level.walls, [x, x + 1f, top, top + 1f], entry.Kind);
            case ItemKind.Stage:
                // A new stage starts with one enemy kind at priority 1; stageEnemy is used for
                // nothing else.
                var stage = new LevelFile.StageEntry { x = x };
                stage.enemies.Add(new LevelFile.WeightedEnemy { name = stageEnemy, priority = 1 });
                return Append(level.stages, stage, entry.Kind);
            case ItemKind.Finish:
                // There is one finish, so placing it moves the existing one.
                level.finish = x;
                return new EditorItem(ItemKind.Finish, 0);
            default:
                // Objects stand on the ground; a drag lifts them onto a platform or a wall.
                return Append(draft.Objects, new PlacedObject(entry.Tag, entry.Name, new Vector3(x, top, 0f)), ItemKind.Object);
        }
    }

    /// <summary>The fields the panel shows for a thing, in the order <see cref="Adjust"/> numbers them.</summary>
    public static void Fields(MissionDraft draft, EditorItem item, List<EditorField> into)
    {
        // Cleared before the check, so an item that no longer exists leaves an empty list and not
        // the rows of the previous one.
        into.Clear();
        if (!Exists(draft, item))
            return;
        var level = draft.Level;
        switch (item.Kind)
        {
            case ItemKind.Ground:
                Numbers(into, level.ground[item.Index], "left", "right");
                break;
            case ItemKind.Slope:
                Numbers(into, level.slopes[item.Index], "left", "right", "left height", "right height");
                break;
            case ItemKind.Platform:
                Numbers(into, level.platforms[item.Index], "left", "right", "height");
                break;
            case ItemKind.Wall:
                Numbers(into, level.walls[item.Index], "left", "right", "bottom", "top");
                break;
            case ItemKind.Stage:
                var stage = level.stages[item.Index];
                // These five rows are fields 0 to 4, and the enemy kinds follow from 5. Adjust
                // relies on those numbers, so a row added here needs its cases changed too.
                into.Add(new("x", N(stage.x)));
                into.Add(new("turns", stage.turns.ToString(CultureInfo.InvariantCulture)));
                into.Add(new("first count", stage.first.ToString(CultureInfo.InvariantCulture)));
                into.Add(new("increase", stage.increase.ToString(CultureInfo.InvariantCulture)));
                into.Add(new("enemy kinds", stage.enemies.Count.ToString(CultureInfo.InvariantCulture)));
                foreach (var kind in stage.enemies)
                    into.Add(new(kind.name, "priority " + kind.priority.ToString(CultureInfo.InvariantCulture)));
                break;
            case ItemKind.Finish:
                into.Add(new("x", N(level.finish)));
                into.Add(new("level end", N(level.rightEnd)));
                into.Add(new("theme", level.theme));
                break;
            default:
                var placed = draft.Objects[item.Index];
                into.Add(new("name", placed.Name));
                into.Add(new("x", N(placed.Position.X)));
                into.Add(new("y", N(placed.Position.Y)));
                break;
        }
    }

    /// <summary>
    /// Steps field <paramref name="field"/> of a thing up (+1) or down (−1): numbers by the grid, counts and
    /// priorities by one, names to the next of <paramref name="names"/> (the same tag's templates, or the
    /// stage enemies; a stage's "+" on its last kind adds the next enemy kind instead).
    /// </summary>
    public static void Adjust(MissionDraft draft, EditorItem item, int field, int step, IReadOnlyList<string> names, IReadOnlyList<string> themes)
    {
        if (!Exists(draft, item))
            return;
        var level = draft.Level;
        // Positions and heights move by half a unit a step; counts and priorities below use the
        // plain step.
        float d = step * Grid;
        switch (item.Kind)
        {
            case ItemKind.Ground:
            case ItemKind.Slope:
            case ItemKind.Platform:
            case ItemKind.Wall:
                var run = item.Kind switch
                {
                    ItemKind.Ground => level.ground[item.Index],
                    ItemKind.Slope => level.slopes[item.Index],
                    ItemKind.Platform => level.platforms[item.Index],
                    _ => level.walls[item.Index],
                };
                // The length of the array decides which fields exist: two for ground, three for a
                // platform, four for a slope or wall.
                if (field >= 0 && field < run.Length)
                    run[field] += d;
                break;
            case ItemKind.Stage:
                var stage = level.stages[item.Index];
                switch (field)
                {
                    case 0: stage.x += d; break;
                    // Turns and the first count stay at 1 or more, while the increase may be 0.
                    case 1: stage.turns = Math.Clamp(stage.turns + step, 1, LevelFileCheck.MaxTurns); break;
                    case 2: stage.first = Math.Clamp(stage.first + step, 1, LevelFileCheck.MaxEnemiesATurn); break;
                    case 3: stage.increase = Math.Clamp(stage.increase + step, 0, LevelFileCheck.MaxIncrease); break;
                    case 4:
                        // The kinds row: "+" adds the next enemy kind the stage lacks, "-" drops the last one.
                        if (step > 0 && stage.enemies.Count < LevelFileCheck.MaxEnemyKinds)
                        {
                            // Takes the first name in the given order that the stage does not have
                            // yet. If it has them all, nothing is added.
                            foreach (var name in names)
                                if (stage.enemies.TrueForAll(e => e.name != name))
                                {
                                    stage.enemies.Add(new LevelFile.WeightedEnemy { name = name, priority = 1 });
                                    break;
                                }
                        }
                        else if (step < 0 && stage.enemies.Count > 0)
                            stage.enemies.RemoveAt(stage.enemies.Count - 1);
                        break;
                    default:
                        // Row 6 is the second enemy kind, at index 1. A negative field also lands
                        // here and is ignored by the range check.
                        int k = field - 5;
                        if (k >= 0 && k < stage.enemies.Count)
                            stage.enemies[k].priority = Math.Clamp(stage.enemies[k].priority + step, 0, LevelFileCheck.MaxPriority);
                        break;
                }
                break;
            case ItemKind.Finish:
                // The theme wraps round at both ends. C# keeps the sign in a remainder, so the
                // count is added before a second one: with four themes, stepping down from index 0
                // gives -1, then 3, the last theme.
                if (field == 0)
                    level.finish += d;
                else if (field == 1)
                    level.rightEnd += d;
                else if (field == 2 && themes.Count > 0)
                    level.theme = themes[((IndexOf(themes, level.theme) + step) % themes.Count + themes.Count) % themes.Count];
                break;
            default:
                var placed = draft.Objects[item.Index];
                if (field == 0 && names.Count > 0)
                {
                    // An unknown name gives -1, so a step up picks the first name in the list. The
                    // wrapping is the same as for themes.
                    int at = IndexOf(names, placed.Name);
                    placed.Name = names[((at + step) % names.Count + names.Count) % names.Count];
                }
                else if (field == 1)
                    placed.Position += new Vector3(d, 0f, 0f);
                else if (field == 2)
                    placed.Position += new Vector3(0f, d, 0f);
                break;
        }
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name)
                return i;
        return -1;
    }

    /// <summary>
    /// Stops at the shorter of the captions and the numbers, so an array with too few values shows
    /// fewer rows and does not throw.
    /// </summary>
    private static void Numbers(List<EditorField> into, float[] run, params string[] captions)
    {
        for (int i = 0; i < captions.Length && i < run.Length; i++)
            into.Add(new(captions[i], N(run[i])));
    }

    /// <summary>
    /// At most two decimals and no trailing zeros, with a point in every culture: 2.5 stays "2.5"
    /// and 3 becomes "3". Only the text is rounded; the stored value keeps its precision.
    /// </summary>
    private static string N(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
