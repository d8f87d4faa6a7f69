/*
 * Drives the mission editor as a user would, through keys, pointer and palette, and checks the
 * draft, the history and the saved files. Open starts an editor on a fresh folder; Drag and Press
 * feed input and step frames, since input takes effect only when the runtime steps. Place, Undo
 * and RequestQuit are also called directly where the input itself is not the point. PlayFromHere
 * is tested without an editor, on the texts of a draft.
 */
using System.Numerics;
using Kelvarn.Content.Editor;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Tests.Editor;

public sealed class MissionEditorTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Mission 18 starts with no objects, so the first one a test places is Objects[0]. Tests that
    /// need a filled mission pass 1 instead.
    /// </summary>
    private static (Runtime Runtime, MissionEditor Editor, string Folder) Open(int mission = 18)
    {
        var runtime = new Runtime(1) { ScreenWidth = 1280, ScreenHeight = 720 };
        // A template in an enemy folder that no mission names yet: the palette offers it all the same.
        runtime.Resources.Register("Prefabs/Enemys/Helicopter", new Template("Helicopter", _ => { }));
        string folder = EditorFixture.TempFolder();
        var editor = EditorScene.Open(runtime, "HD", new MissionFolder(folder, runtime.Log), mission, out string? error);
        Assert.True(editor is not null, error);
        runtime.Step(Dt);
        return (runtime, editor!, folder);
    }

    private static Vector2 Screen(Runtime runtime, Vector2 world)
    {
        var s = runtime.Rendering.MainCamera!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Moves the pointer in quarters of the way, one frame each. The first frame presses at the
    /// start point and the release gets a frame of its own, with shift still held as asked. Both
    /// ends are turned into screen points before the drag, so the camera must stand still
    /// meanwhile.
    /// </summary>
    private static void Drag(Runtime runtime, Vector2 from, Vector2 to, bool shift = false)
    {
        var feed = runtime.Input.Feed;
        feed.SetKey(Key.LeftShift, shift);
        var a = Screen(runtime, from);
        var b = Screen(runtime, to);
        for (int i = 0; i <= 4; i++)
        {
            feed.PointerPosition = Vector2.Lerp(a, b, i / 4f);
            feed.PointerHeld = true;
            runtime.Step(Dt);
        }
        feed.PointerHeld = false;
        runtime.Step(Dt);
        feed.SetKey(Key.LeftShift, false);
    }

    [Fact]
    public void ThePaletteHoldsTheLevelPartsAndEveryRegisteredTemplateOfTheMissionFolders()
    {
        var (_, editor, _) = Open();

        var labels = editor.Palette.Select(e => e.Label).ToList();
        // The level parts come first and in this order; templates follow.
        Assert.Equal(["Ground", "Slope", "Platform", "Wall", "Stage", "Finish"], labels.Take(6));
        Assert.Contains("Helicopter", labels);
        Assert.Contains("SoldierSnipper", labels);
        Assert.Contains("Crate", labels);
        Assert.Contains("House1", labels);
        // The tag comes from the folder the template is registered under, as no mission mentions
        // this one.
        Assert.Equal("Enemy", editor.Palette.Single(e => e.Label == "Helicopter").Tag);
    }

    [Fact]
    public void PanningAndZoomingAllocateNothingAFrame()
    {
        var (runtime, editor, _) = Open(1);
        // With an object selected, the selection is part of what the measured frames have to
        // update.
        editor.Select(new EditorItem(ItemKind.Object, 0));
        var feed = runtime.Input.Feed;
        feed.SetKey(Key.D, true);
        feed.WheelDelta = 0.5f;
        // Runs before the count begins, so that what is made once on first use is not charged to
        // the frames.
        runtime.StepFrames(30, Dt);

        long before = GC.GetAllocatedBytesForCurrentThread();
        runtime.StepFrames(120, Dt);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;

        Assert.True(perFrame < 64, $"{perFrame} bytes a frame");
        // Shows that the wheel took effect and that zooming in stops exactly at the limit.
        Assert.True(runtime.Rendering.MainCamera!.OrthographicSize == MissionEditor.MinZoom);
    }

    [Fact]
    public void ANewThemeBringsItsHousesIntoThePalette()
    {
        var (runtime, editor, _) = Open();
        // Registered after the editor opened, so it can only reach the palette if the theme change
        // builds the list again.
        runtime.Resources.Register("Prefabs/Houses/Country/Barn", new Template("Barn", _ => { }));
        editor.Place(editor.Palette.Single(e => e.Label == "Finish"));

        // With the finish just placed, field 2 is the level's theme, and one step up turns it to
        // Country.
        editor.AdjustField(2, +1);

        Assert.Equal("Country", editor.Draft.Level.theme);
        Assert.Contains(editor.Palette, e => e.Label == "Barn" && e.Tag == "Wall");
        runtime.Step(Dt);
        // Inactive canvases count too, so an old set of panels merely hidden when the palette
        // changed would be found here.
        Assert.Single(runtime.FindObjectsOfType<Kelvarn.Engine.Ui.Canvas>(includeInactive: true));
        editor.Undo();
        Assert.DoesNotContain(editor.Palette, e => e.Label == "Barn");
    }

    [Fact]
    public void ADragSnapsToTheGridUnlessShiftIsHeldAndIsOneUndoStep()
    {
        var (runtime, editor, _) = Open();
        var camera = runtime.Rendering.MainCamera!.Transform.Position;
        runtime.Input.Feed.SetKey(Key.LeftShift, true);
        // The editor has to see shift in a frame before Place asks whether to snap.
        runtime.Step(Dt);
        editor.Place(editor.Palette.Single(e => e.Label == "Crate"));
        Assert.Equal(camera.X, editor.Draft.Objects[0].Position.X); // placed freely
        editor.Undo();
        runtime.Input.Feed.SetKey(Key.LeftShift, false);
        runtime.Step(Dt);
        editor.Place(editor.Palette.Single(e => e.Label == "Crate"));
        var start = editor.Draft.Objects[0].Position;
        Assert.Equal(DraftItems.Snap(camera.X), start.X);
        // The camera must stand off the grid; otherwise snapped and free placing would give the
        // same x and prove nothing.
        Assert.NotEqual(camera.X, start.X);

        // Grabs the crate half a unit above its position, inside its body. The way of 2.3 ends
        // between grid lines and snaps to 2.5.
        Drag(runtime, new Vector2(start.X, start.Y + 0.5f), new Vector2(start.X + 2.3f, start.Y + 0.5f));
        Assert.Equal(start.X + 2.5f, editor.Draft.Objects[0].Position.X, 3);

        Drag(runtime, new Vector2(start.X + 2.5f, start.Y + 0.5f), new Vector2(start.X + 2.8f, start.Y + 0.5f), shift: true);
        // Compared to one decimal only, as a free drag goes through screen points. Snapped, it
        // would have ended at 3, which the next line rules out.
        Assert.Equal(start.X + 2.8f, editor.Draft.Objects[0].Position.X, 1);
        Assert.NotEqual(start.X + 3f, editor.Draft.Objects[0].Position.X);

        // Each drag ran over several frames but takes a single undo: first back to 2.5, then to
        // the start, then the placing itself goes.
        editor.Undo();
        Assert.Equal(start.X + 2.5f, editor.Draft.Objects[0].Position.X, 3);
        editor.Undo();
        Assert.Equal(start.X, editor.Draft.Objects[0].Position.X);
        editor.Undo();
        Assert.Empty(editor.Draft.Objects);
        // The selected crate no longer exists, so the selection has to go with it.
        Assert.Null(editor.Selected);
    }

    [Fact]
    public void KeysSaveAndPlayAndTheCheckListsItsProblems()
    {
        var (runtime, editor, folder) = Open();
        var feed = runtime.Input.Feed;
        editor.Place(editor.Palette.Single(e => e.Label == "Ground"));
        Assert.True(editor.HasUnsavedChanges);
        feed.SetKey(Key.C, true);
        runtime.Step(Dt);
        feed.SetKey(Key.C, false);
        // A single piece of ground leaves the mission far too short, which gives the check
        // something to list.
        Assert.Contains(editor.Problems!, p => p.Text.Contains("shorter than 150", StringComparison.Ordinal));

        feed.SetKey(Key.LeftControl, true);
        feed.SetKey(Key.S, true);
        runtime.Step(Dt);
        feed.SetKey(Key.S, false);
        feed.SetKey(Key.LeftControl, false);
        Assert.True(File.Exists(Path.Combine(folder, "Mission18.level.json")));
        Assert.True(File.Exists(Path.Combine(folder, "Mission18.json")));
        Assert.StartsWith("Saved Mission18.level.json and Mission18.json", editor.Panels.StatusText, StringComparison.Ordinal);
        Assert.False(editor.HasUnsavedChanges);
        editor.Place(editor.Palette.Single(e => e.Label == "Wall"));
        Assert.True(editor.HasUnsavedChanges);
        editor.Undo();
        // Undoing back to the saved state counts as saved, so the editor compares with what was
        // written and does not just note that something changed.
        Assert.False(editor.HasUnsavedChanges);

        feed.SetKey(Key.F5, true);
        runtime.Step(Dt);
        Assert.NotNull(editor.PlayRequest);
    }

    [Fact]
    public void PlayFromHereMovesTheMissionSoTheCameraStartsThereAndDropsWhatIsBehind()
    {
        var draft = EditorFixture.SoundDraft();
        draft.Level.stages.Insert(0, new Content.Missions.LevelFile.StageEntry { x = 30f, enemies = [new() { name = "SoldierOnTheBase" }] });
        draft.Objects.Add(new PlacedObject("Enemy", "SoldierBoomer", new(45f, -3f, 0f)));
        draft.Objects.Add(new PlacedObject("Obstacle", "Crate", new(10f, -3f, 0f)));

        // The start of 40.2 is taken as 40, and what is kept moves left by that much: the stage
        // from 100 to 60, the finish from 106 to 66, the ground from -14..146 to -54..106. The
        // left end stays at -14, where play begins. Stages and enemies behind the start are
        // dropped, but the crate at 10 stays although it is behind too.
        var files = PlayFromHere.Files(draft.Snapshot(), draft.Mission, 40.2f, EditorFixture.NewLog());
        var played = MissionDraft.Parse(draft.Mission, files.Level, files.Data, EditorFixture.NewLog(), out _)!;

        Assert.Equal([60f], played.Level.stages.Select(s => s.x)); // the stage at 30 is behind
        Assert.Equal(66f, played.Level.finish);
        Assert.Equal(-14f, played.Level.leftEnd);
        Assert.Equal([[-54f, 106f]], played.Level.ground);
        Assert.Equal(["SoldierBoomer", "Crate"], played.Objects.Select(o => o.Name)); // the road soldier at 20 is behind
        Assert.Equal(5f, played.Objects[0].Position.X);

        // From left of the mission's own start, play starts as the mission does.
        var fromStart = PlayFromHere.Files(draft.Snapshot(), draft.Mission, -30f, EditorFixture.NewLog());
        Assert.Equal(draft.Snapshot().Level, fromStart.Level);
    }

    /// <summary>
    /// One frame with the key down and one with it up, so that a second Press of the same key
    /// counts as a new press.
    /// </summary>
    private static void Press(Runtime runtime, Key key, bool ctrl = false)
    {
        var feed = runtime.Input.Feed;
        feed.SetKey(Key.LeftControl, ctrl);
        feed.SetKey(key, true);
        runtime.Step(Dt);
        feed.SetKey(key, false);
        feed.SetKey(Key.LeftControl, false);
        runtime.Step(Dt);
    }

    [Fact]
    public void EscapeQuitsAtOnceWhenAllIsSavedAndAsksOnceWhenNot()
    {
        var (runtime, editor, _) = Open();
        editor.Place(editor.Palette.Single(e => e.Label == "Ground"));

        Press(runtime, Key.Escape);
        Assert.False(editor.QuitAccepted);
        Assert.Equal(MissionEditor.UnsavedQuestion, editor.Panels.StatusText);
        Press(runtime, Key.Escape);
        Assert.True(editor.QuitAccepted);

        // Saved after the question: the next Escape quits without asking again.
        (runtime, editor, _) = Open();
        editor.Place(editor.Palette.Single(e => e.Label == "Ground"));
        // Asks the same question as Escape does, without going through the keyboard.
        Assert.False(editor.RequestQuit());
        Press(runtime, Key.S, ctrl: true);
        Assert.False(editor.HasUnsavedChanges);
        Press(runtime, Key.Escape);
        Assert.True(editor.QuitAccepted);

        // Nothing changed since opening (or undone back to it): no question.
        (runtime, editor, _) = Open();
        editor.Place(editor.Palette.Single(e => e.Label == "Wall"));
        editor.Undo();
        // Accepted on the first call, because the undo left nothing unsaved.
        Assert.True(editor.RequestQuit());
    }

    [Fact]
    public void AChangeAfterTheQuestionIsAskedAboutAgain()
    {
        var (runtime, editor, _) = Open();
        editor.Place(editor.Palette.Single(e => e.Label == "Ground"));
        Assert.False(editor.RequestQuit());

        // A change made after the question cancels it, so the next Escape must ask again and not
        // quit.
        editor.Place(editor.Palette.Single(e => e.Label == "Crate"));
        // Clears the old question from the status line, so finding it there below means it was
        // asked anew.
        editor.Panels.ShowStatus("");
        // Held down for a while, Escape is one press: it asks, and does not answer itself.
        runtime.Input.Feed.SetKey(Key.Escape, true);
        runtime.StepFrames(5, Dt);
        Assert.False(editor.QuitAccepted);
        Assert.Equal(MissionEditor.UnsavedQuestion, editor.Panels.StatusText);
        runtime.Input.Feed.SetKey(Key.Escape, false);
        // The editor needs a frame with the key up before the next Escape is a second press.
        runtime.Step(Dt);
        Press(runtime, Key.Escape);
        Assert.True(editor.QuitAccepted);
    }
}
