/*
 * Keeps two sets of scene objects with different lifetimes. Rebuild throws away the drawn level
 * and makes it again from the draft, so it has to run after a change for that change to be seen.
 * Frame redraws nothing: it moves and recolours a fixed pool of bars for the grid, selection and
 * problem box, and lays out the backdrop for the camera. The two share the ground height, which
 * Rebuild stores for Frame.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;

namespace Kelvarn.Content.Editor;

/// <summary>
/// Draws a draft in the world with the game's own art: the terrain as the mission builds it, each data-file
/// object as its template looks, stage markers and the finish gate; behind it the theme's backdrop, laid out
/// from the camera as play lays it out; over it the grid and the selection box. The level is redrawn after
/// each change; the backdrop, the grid and the box only move (their objects are kept).
/// </summary>
public sealed class EditorView
{
    public const int GridOrder = 900;
    /// <summary>
    /// Above the grid; the selection box is drawn one higher still, so it stays visible over stage
    /// marks and the problem box.
    /// </summary>
    public const int MarkOrder = 950;
    /// <summary>
    /// Both the size of the pool in each direction and the limit that makes Frame widen the grid's
    /// step.
    /// </summary>
    public const int MaxGridLines = 90;

    private static readonly Color GridColour = new(1f, 1f, 1f, 0.13f);
    private static readonly Color GridMajorColour = new(1f, 1f, 1f, 0.26f);
    private static readonly Color StageColour = new(1f, 0.55f, 0.1f, 0.85f);
    private static readonly Color SelectColour = new(1f, 0.95f, 0.2f, 1f);
    private static readonly Color ProblemColour = new(1f, 0.2f, 0.2f, 0.9f);
    private static readonly Color UnknownColour = new(1f, 0.2f, 0.8f, 0.7f);

    private readonly Runtime runtime;
    private readonly string quality;
    private readonly Sprite? square;
    private readonly SpriteRenderer[] vertical = new SpriteRenderer[MaxGridLines];
    private readonly SpriteRenderer[] horizontal = new SpriteRenderer[MaxGridLines];
    private readonly SpriteRenderer[] box = new SpriteRenderer[4];
    private readonly SpriteRenderer[] problemBox = new SpriteRenderer[4];
    /// <summary>
    /// A root apart from the level, so the bars survive when Rebuild destroys the level.
    /// </summary>
    private readonly SceneObject overlays;
    private readonly EditorBackdrop backdrop;
    private SceneObject? level;
    /// <summary>
    /// Taken from the draft at the last Rebuild, so Frame needs no draft. Before the first one the
    /// backdrop has no root and ignores it.
    /// </summary>
    private float groundTop;

    public EditorView(Runtime runtime, string quality)
    {
        this.runtime = runtime;
        this.quality = quality;
        square = runtime.Resources.Load<Sprite>(quality + "/Ui/Screens/Square");
        overlays = new SceneObject(runtime, "EditorMarks");
        backdrop = new EditorBackdrop(runtime, quality);
        for (int i = 0; i < MaxGridLines; i++)
        {
            vertical[i] = Bar(overlays, "GridX", GridColour, GridOrder);
            horizontal[i] = Bar(overlays, "GridY", GridColour, GridOrder);
        }
        for (int i = 0; i < 4; i++)
        {
            box[i] = Bar(overlays, "Selection", SelectColour, MarkOrder + 1);
            problemBox[i] = Bar(overlays, "Problem", ProblemColour, MarkOrder);
        }
    }

    public bool GridShown { get; set; } = true;

    /// <summary>Objects shown for the data file's entries, by entry: for tests that look at what is drawn.</summary>
    public int ObjectsShown { get; private set; }

    public EditorBackdrop Backdrop => backdrop;

    /// <summary>Draws the level anew.</summary>
    public void Rebuild(MissionDraft draft)
    {
        // Everything drawn for the draft hangs under this one object, apart from the backdrop, so
        // destroying it clears the old picture.
        if (level is not null)
            runtime.Destroy(level);
        level = new SceneObject(runtime, "EditorLevel");
        // The terrain builder gets a deep copy, made by writing the level to JSON and reading it
        // back, so nothing it does to its level data can reach the draft and be saved. Its own
        // backdrops are off because EditorBackdrop draws them.
        var shown = Kelvarn.Engine.Serialization.Json.FromJson(Kelvarn.Engine.Serialization.Json.ToJson(draft.Level, ContentJson.Default.LevelFile), ContentJson.Default.LevelFile)!;
        new TerrainBuilder(runtime, quality, level, shown, backdrops: false).Build();
        backdrop.Rebuild(draft.Level);
        groundTop = draft.Level.groundTop;
        ObjectsShown = 0;
        int houses = 0;
        foreach (var placed in draft.Objects)
        {
            var template = runtime.Resources.Load<Template>(FolderOf(placed.Tag, draft.Level.theme) + placed.Name);
            if (template is null)
            {
                // An entry whose template isn't found gets a coloured bar, 0.8 wide and 1.6 high,
                // standing on its position, so it can still be seen. It isn't counted in
                // ObjectsShown, nor as a house.
                var unknown = Bar(level, "Unknown " + placed.Name, UnknownColour, MarkOrder);
                Place(unknown, placed.Position.X - 0.4f, placed.Position.Y, placed.Position.X + 0.4f, placed.Position.Y + 1.6f);
                continue;
            }
            // Houses go back one by one as the game places them.
            int? order = placed.Tag == TagManagers.WallTag ? -5 * ++houses : null;
            // The first house gets order -5, the second -10, so later ones lie behind earlier
            // ones. Null for other tags leaves the template's own orders alone.
            Picture(template, placed.Position, order);
            ObjectsShown++;
        }
        foreach (var stage in draft.Level.stages)
        {
            Place(Bar(level, "StageMark", StageColour, MarkOrder), stage.x - 0.08f, draft.Level.groundTop, stage.x + 0.08f, draft.Level.groundTop + DraftItems.StageHeight);
            // The flag hangs from the top 0.8 of the pole and reaches one unit to the right of the
            // stage's x.
            Place(Bar(level, "StageFlag", StageColour, MarkOrder), stage.x, draft.Level.groundTop + DraftItems.StageHeight - 0.8f, stage.x + 1f, draft.Level.groundTop + DraftItems.StageHeight);
        }
        var gate = new SceneObject("FinishGate", level);
        gate.Transform.Position = new Vector3(draft.Level.finish, draft.Level.groundTop, 0f);
        gate.AddComponent(new SpriteRenderer { Sprite = runtime.Resources.Load<Sprite>(quality + "/" + FinishPainter.GateName(draft.Level.theme)) });
        Place(Bar(level, "LevelEndMark", StageColour, MarkOrder), draft.Level.rightEnd - 0.05f, draft.Level.groundTop - 3f, draft.Level.rightEnd + 0.05f, draft.Level.groundTop + 12f);
        Place(Bar(level, "LevelStartMark", StageColour, MarkOrder), draft.Level.leftEnd - 0.05f, draft.Level.groundTop - 3f, draft.Level.leftEnd + 0.05f, draft.Level.groundTop + 12f);
    }

    /// <summary>
    /// The result ends in a slash, ready for a template name. The three named tags must lead to the
    /// folders EditorPalette lists, or a thing placed from the palette would be drawn as unknown.
    /// </summary>
    public static string FolderOf(string tag, string theme) => tag switch
    {
        TagManagers.EnemyTag => ResouresManager.pathObjectEnemys + "/",
        TagManagers.ObstacleTag => ResouresManager.pathObjectObtacles + "/",
        TagManagers.WallTag => ResouresManager.pathObjectWalls + "/" + theme + "/",
        _ => "Prefabs/" + tag + "/",
    };

    /// <summary>Moves the grid under the camera; lines every half unit, fewer when zoomed out.</summary>
    public void Frame(Camera camera, (float X0, float Y0, float X1, float Y1)? selected, (float X, float Y)? problem)
    {
        backdrop.Frame(camera, groundTop);
        var at = camera.Transform.Position;
        float halfH = camera.OrthographicSize, halfW = camera.HalfWidth;
        float step = DraftItems.Grid;
        // Doubles the step until the lines fit the pool in both directions, with two to spare for
        // the edges. A view 60 wide at step 0.5 would need 122, so the step becomes 1 and 62 are
        // enough. Doubling keeps the wider grid on lines of the finer one.
        while ((2f * halfW / step) + 2f > MaxGridLines || (2f * halfH / step) + 2f > MaxGridLines)
            step *= 2f;
        // Half a line's thickness, taken from the view's height so that lines look equally thin at
        // any zoom.
        float thin = halfH * 0.003f;
        // The first line is the multiple of the step at or left of the view's edge, which ties the
        // grid to the world and not to the camera. Floor also rounds down below zero: -3.3 at step
        // 0.5 gives -3.5.
        float x = MathF.Floor((at.X - halfW) / step) * step;
        for (int i = 0; i < MaxGridLines; i++, x += step)
        {
            var line = vertical[i];
            line.Enabled = GridShown && x <= at.X + halfW;
            // Every fourth line is brighter: at step 0.5, x = 4 is and x = 3.5 is not. The
            // remainder takes the sign of x, hence Abs.
            line.Color = MathF.Abs(x % (step * 4f)) < 0.01f ? GridMajorColour : GridColour;
            Place(line, x - thin, at.Y - halfH, x + thin, at.Y + halfH);
        }
        float y = MathF.Floor((at.Y - halfH) / step) * step;
        for (int i = 0; i < MaxGridLines; i++, y += step)
        {
            var line = horizontal[i];
            line.Enabled = GridShown && y <= at.Y + halfH;
            line.Color = MathF.Abs(y % (step * 4f)) < 0.01f ? GridMajorColour : GridColour;
            Place(line, at.X - halfW, y - thin, at.X + halfW, y + thin);
        }
        Outline(box, selected, thin * 2.5f);
        // A problem is a point, so it gets a box of fixed size around it, 1.2 wide and from 0.2
        // below to 2 above.
        Outline(problemBox, problem is { } p ? (p.X - 0.6f, p.Y - 0.2f, p.X + 0.6f, p.Y + 2f) : null, thin * 2.5f);
    }

    private static void Outline(SpriteRenderer[] sides, (float X0, float Y0, float X1, float Y1)? rect, float w)
    {
        // Set before the early return, so a null rectangle hides the box left from the last frame.
        for (int i = 0; i < 4; i++)
            sides[i].Enabled = rect is not null;
        if (rect is not { } r)
            return;
        // The bottom and top bars run on by w at both ends, which fills the corners the upright
        // sides leave open.
        Place(sides[0], r.X0 - w, r.Y0 - w, r.X1 + w, r.Y0 + w);
        Place(sides[1], r.X0 - w, r.Y1 - w, r.X1 + w, r.Y1 + w);
        Place(sides[2], r.X0 - w, r.Y0, r.X0 + w, r.Y1);
        Place(sides[3], r.X1 - w, r.Y0, r.X1 + w, r.Y1);
    }

    /// <summary>
    /// The template's look without its life: built under a hidden holder (so nothing of it wakes), its
    /// sprites copied where they stand, then the build thrown away.
    /// </summary>
    private void Picture(Template template, Vector3 position, int? order)
    {
        var holder = new SceneObject(runtime, "PictureHolder");
        // Must come before Instantiate, as the build is kept asleep by its parent being inactive
        // already.
        holder.SetActive(false);
        var built = template.Instantiate(runtime, position, Quaternion.Identity, holder);
        var picture = new SceneObject(template.Name, level!);
        // The holder makes the whole build inactive, so inactive renderers have to be included and
        // those the template itself hides are sorted out below.
        foreach (var source in built.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (source.Sprite is null || !source.Enabled || !ShownWithin(source.SceneObject, built))
                continue;
            var copy = new SceneObject(source.SceneObject.Name, picture);
            // World values are copied because the copies lie flat under one parent and lose the
            // template's nesting; that parent is left unmoved and unscaled.
            copy.Transform.Position = source.Transform.Position;
            copy.Transform.Rotation = source.Transform.Rotation;
            copy.Transform.LocalScale = source.Transform.LossyScale;
            copy.AddComponent(new SpriteRenderer
            {
                Sprite = source.Sprite, Color = source.Color, FlipX = source.FlipX, FlipY = source.FlipY,
                SortingLayerName = source.SortingLayerName, SortingOrder = order ?? source.SortingOrder,
            });
        }
        runtime.Destroy(holder);
    }

    // Active itself and in every parent up to the template's root.
    private static bool ShownWithin(SceneObject o, SceneObject root)
    {
        // Looks at each object's own switch and stops at the template's root. One step further is
        // the hidden holder, which would make every part count as hidden.
        for (var at = o; at is not null; at = at.Transform.Parent?.SceneObject)
        {
            if (!at.ActiveSelf)
                return false;
            if (at == root)
                return true;
        }
        return true;
    }

    private SpriteRenderer Bar(SceneObject parent, string name, Color colour, int order)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent(new SpriteRenderer { Sprite = square, Color = colour, SortingOrder = order });
    }

    /// <summary>
    /// Takes two opposite corners, lower left first, and treats the square sprite as one unit wide
    /// and centred: x from 2 to 5 gives centre 3.5 and scale 3. The lower limit keeps a scale from
    /// becoming zero or negative.
    /// </summary>
    private static void Place(SpriteRenderer bar, float x0, float y0, float x1, float y1)
    {
        var t = bar.Transform;
        t.Position = new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, 0f);
        t.LocalScale = new Vector3(MathF.Max(x1 - x0, 0.001f), MathF.Max(y1 - y0, 0.001f), 1f);
    }
}
