using System.Numerics;
using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Editor;

/// <summary>
/// The mission editor: pans and zooms the camera, places what the palette offers, selects, drags, deletes and
/// duplicates, steps the selected thing's fields, undoes and redoes, checks and saves, and asks the host to
/// play from where the camera is. Keys: arrows or WASD pan, the wheel (or Q and E) zooms, Ctrl+Z and Ctrl+Y
/// undo and redo, Ctrl+S saves, Ctrl+D duplicates, X deletes, C checks, G shows the grid, F5 plays, Escape
/// quits (asking once first when there are unsaved changes). Placing and dragging snap to the half-unit grid
/// unless Shift is held.
/// </summary>
public sealed class MissionEditor : Behaviour
{
    public const float MinZoom = 2f;
    public const float MaxZoom = 30f;
    public const float StartZoom = 6f;
    public const float StartHeight = 4f; // the ground a little below the middle, clear of the check list
    public const float PanSpeed = 1.6f; // view heights a second
    public const float KeyZoomRate = 40f; // wheel notches a second while Q or E is held
    public const string UnsavedQuestion = "unsaved changes: press again to quit, Ctrl+S to save";

    private readonly List<EditorField> fields = new();
    private EditHistory history = null!;
    private EditorView view = null!;
    private EditorPanels panels = null!;
    private IReadOnlyDictionary<string, IReadOnlySet<string>> known = null!;
    private List<string> stageEnemies = null!;
    private Camera camera = null!;
    private bool dragging;
    private bool panning;
    private Vector2 grabWorld;
    private Vector2 grabScreen;
    private Vector3 grabCamera;
    private Vector2 moved;
    private int problemShown = -1;
    private string quality = "";
    private string paletteTheme = "";
    private DraftSnapshot savedAs;
    private DraftSnapshot? askedAt;

    public MissionDraft Draft { get; private set; } = null!;

    public MissionFolder Folder { get; private set; } = null!;

    public IReadOnlyList<PaletteEntry> Palette { get; private set; } = Array.Empty<PaletteEntry>();

    public EditorItem? Selected { get; private set; }

    public List<LevelProblem>? Problems { get; private set; }

    public EditHistory History => history;

    /// <summary>True when the draft differs from what was last saved (or opened).</summary>
    public bool HasUnsavedChanges => history.Current != savedAs;

    public EditorView View => view;

    public EditorPanels Panels => panels;

    /// <summary>True once a quit went through: the host closes the editor.</summary>
    public bool QuitAccepted { get; private set; }

    /// <summary>Set by F5: the files to play and the camera's x; the host takes it and clears it.</summary>
    public (DraftSnapshot Files, float X)? PlayRequest { get; set; }

    public static readonly string[] Themes = LevelFileCheck.Themes;

    /// <summary>Starts editing: called once, after the camera and the content exist.</summary>
    public void Open(MissionDraft draft, MissionFolder folder, Camera viewCamera, string quality)
    {
        Draft = draft;
        Folder = folder;
        camera = viewCamera;
        this.quality = quality;
        history = new EditHistory(draft, Log);
        savedAs = history.Current;
        stageEnemies = EditorPalette.StageEnemies(Runtime);
        view = new EditorView(Runtime, quality);
        BuildPalette();
        camera.OrthographicSize = StartZoom;
        camera.Transform.Position = new Vector3(draft.Level.leftEnd + camera.HalfWidth, draft.Level.groundTop + StartHeight, -10f);
        Changed();
        panels.ShowStatus($"Mission {draft.Mission}: {draft.Level.theme}, {Palette.Count} things in the palette");
    }

    protected override void Update()
    {
        if (Draft is null)
            return;
        var input = Runtime.Input;
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (ctrl)
        {
            if (input.GetKeyDown(Key.Z)) Undo();
            if (input.GetKeyDown(Key.Y)) Redo();
            if (input.GetKeyDown(Key.S)) Save();
            if (input.GetKeyDown(Key.D)) DuplicateSelected();
        }
        else
        {
            if (input.GetKeyDown(Key.X)) DeleteSelected();
            if (input.GetKeyDown(Key.C)) RunCheck();
            if (input.GetKeyDown(Key.G)) ToggleGrid();
            if (input.GetKeyDown(Key.Escape)) RequestQuit();
            Pan(input);
        }
        if (input.GetKeyDown(Key.F5))
            RequestPlay();
        float keys = (input.GetKey(Key.E) ? 1f : 0f) - (input.GetKey(Key.Q) ? 1f : 0f);
        float zoom = input.WheelDelta + keys * KeyZoomRate * Time.UnscaledDeltaTime;
        if (zoom != 0f)
            camera.OrthographicSize = Math.Clamp(camera.OrthographicSize * MathF.Pow(0.9f, zoom), MinZoom, MaxZoom);
        Pointer(input, shift);
        (float, float, float, float)? box = Selected is { } s && DraftItems.Exists(Draft, s) ? DraftItems.Bounds(Draft, s) : null;
        (float, float)? problem = Problems is not null && problemShown >= 0 && problemShown < Problems.Count ? (Problems[problemShown].X, Problems[problemShown].Y) : null;
        view.Frame(camera, box, problem);
    }

    private void Pan(InputSystem input)
    {
        float step = PanSpeed * 2f * camera.OrthographicSize * Time.UnscaledDeltaTime;
        float dx = (input.GetKey(Key.Right) || input.GetKey(Key.D) ? 1f : 0f) - (input.GetKey(Key.Left) || input.GetKey(Key.A) ? 1f : 0f);
        float dy = (input.GetKey(Key.Up) || input.GetKey(Key.W) ? 1f : 0f) - (input.GetKey(Key.Down) || input.GetKey(Key.S) ? 1f : 0f);
        if (dx != 0f || dy != 0f)
            camera.Transform.Position += new Vector3(dx * step, dy * step, 0f);
    }

    private Vector2 World(Vector2 screen)
    {
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    private void Pointer(InputSystem input, bool free)
    {
        var screen = input.PointerPosition;
        if (input.PointerDown)
        {
            if (Runtime.Ui.TargetAt(screen) is not null)
                return; // a panel's button has it
            var world = World(screen);
            var hit = DraftItems.At(Draft, world);
            grabWorld = world;
            grabScreen = screen;
            grabCamera = camera.Transform.Position;
            moved = Vector2.Zero;
            if (hit is { } item)
            {
                Select(item);
                dragging = true;
            }
            else
            {
                Select(null);
                panning = true;
            }
            return;
        }
        if (input.PointerHeld && dragging && Selected is { } dragged)
        {
            var delta = World(screen) - grabWorld;
            var want = free ? delta : new Vector2(DraftItems.Snap(delta.X), DraftItems.Snap(delta.Y));
            var step = want - moved;
            if (step != Vector2.Zero)
            {
                // The drag moves the draft as it goes; the whole drag is one change when the button comes up.
                DraftItems.Move(Draft, dragged, step.X, step.Y);
                moved = want;
                view.Rebuild(Draft);
                ShowSelection();
            }
        }
        else if (input.PointerHeld && panning)
        {
            var a = camera.ScreenToWorldPoint(new Vector3(grabScreen, 0f));
            var b = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
            var p = camera.Transform.Position;
            camera.Transform.Position = new Vector3(grabCamera.X - (b.X - a.X), grabCamera.Y - (b.Y - a.Y), p.Z);
        }
        if (input.PointerUp)
        {
            if (dragging && moved != Vector2.Zero)
                Commit(_ => { });
            dragging = false;
            panning = false;
        }
    }

    /// <summary>Adds what the entry places at the middle of the view, snapped, and selects it.</summary>
    public void Place(PaletteEntry entry)
    {
        var at = camera.Transform.Position;
        var input = Runtime.Input;
        bool free = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var point = free ? new Vector2(at.X, at.Y) : new Vector2(DraftItems.Snap(at.X), DraftItems.Snap(at.Y));
        EditorItem? added = null;
        Commit(d => added = DraftItems.Add(d, entry, point, stageEnemies.Count > 0 ? stageEnemies[0] : Enemies.EnemyTemplates.BaseSoldier));
        Select(added);
        int index = -1;
        for (int i = 0; i < Palette.Count; i++)
            if (Palette[i] == entry)
                index = i;
        panels.MarkPalette(index);
        panels.ShowStatus($"Placed {entry.Label} at {point.X:0.##}");
    }

    public void Select(EditorItem? item)
    {
        Selected = item;
        ShowSelection();
    }

    public void DeleteSelected()
    {
        if (Selected is not { } item)
            return;
        if (Commit(d => DraftItems.Delete(d, item)))
            Select(null);
    }

    public void DuplicateSelected()
    {
        if (Selected is not { } item)
            return;
        EditorItem? copy = null;
        Commit(d => copy = DraftItems.Duplicate(d, item));
        if (copy is not null)
            Select(copy);
    }

    public void AdjustField(int field, int step)
    {
        if (Selected is not { } item)
            return;
        IReadOnlyList<string> names = item.Kind == ItemKind.Stage ? stageEnemies : NamesOfTag(item);
        Commit(d => DraftItems.Adjust(d, item, field, step, names, Themes));
    }

    public void Undo()
    {
        if (history.Undo())
            AfterRestore("Undone");
    }

    public void Redo()
    {
        if (history.Redo())
            AfterRestore("Redone");
    }

    public void ToggleGrid() => view.GridShown = !view.GridShown;

    /// <summary>Checks the draft and lists what it found; the first problem is marked.</summary>
    public void RunCheck()
    {
        Problems = LevelCheck.Run(Draft, known);
        problemShown = Problems.Count > 0 ? 0 : -1;
        panels.ShowProblems(Problems);
        foreach (var problem in Problems)
            Log.Info("Check: " + problem);
        Log.Info($"Check: {Problems.Count} problem(s)");
    }

    public void JumpToProblem(int index)
    {
        if (Problems is null || index < 0 || index >= Problems.Count)
            return;
        problemShown = index;
        var p = Problems[index];
        camera.Transform.Position = new Vector3(p.X, p.Y + 1f, camera.Transform.Position.Z);
    }

    /// <summary>Checks, then saves both files; the check's problems are shown, never in the way.</summary>
    public void Save()
    {
        RunCheck();
        bool saved = Folder.Save(Draft);
        if (saved)
            savedAs = history.Current;
        string checkNote = Problems!.Count == 0 ? "no problems" : $"{Problems.Count} problem(s) listed";
        panels.ShowStatus(saved ? $"Saved {Draft.LevelFileName} and {Draft.DataFileName}: {checkNote}" : "Could not save: see the log. The files on disk are as they were.");
    }

    /// <summary>
    /// Escape, or the window's close: quits when everything is saved. With unsaved changes the first request
    /// only asks, and the next one quits, unless the draft changed again in between (then it asks again).
    /// </summary>
    public bool RequestQuit()
    {
        if (!HasUnsavedChanges || askedAt == history.Current)
        {
            QuitAccepted = true;
            return true;
        }
        askedAt = history.Current;
        panels.ShowStatus(UnsavedQuestion);
        Log.Info("Editor: " + UnsavedQuestion);
        return false;
    }

    public void RequestPlay()
    {
        PlayRequest = (Draft.Snapshot(), camera.Transform.Position.X);
        Log.Info($"Editor: play from x {camera.Transform.Position.X:0.##}");
    }

    private IReadOnlyList<string> NamesOfTag(EditorItem item)
    {
        if (item.Kind != ItemKind.Object || !DraftItems.Exists(Draft, item))
            return Array.Empty<string>();
        var tag = Draft.Objects[item.Index].Tag;
        var names = new List<string>();
        foreach (var entry in Palette)
            if (entry.Kind == ItemKind.Object && entry.Tag == tag)
                names.Add(entry.Name);
        return names;
    }

    private bool Commit(Action<MissionDraft> change)
    {
        bool changed = history.Change(change);
        if (changed)
            Changed();
        return changed;
    }

    private void AfterRestore(string what)
    {
        if (Selected is { } s && !DraftItems.Exists(Draft, s))
            Selected = null;
        Changed();
        panels.ShowStatus(what);
        Log.Info("Editor: " + what.ToLowerInvariant());
    }

    // The houses belong to the theme: a new theme brings its own into the palette.
    private void BuildPalette()
    {
        paletteTheme = Draft.Level.theme;
        Palette = EditorPalette.Build(Runtime, paletteTheme);
        known = EditorPalette.KnownNames(Runtime, paletteTheme);
        string status = panels?.StatusText ?? "";
        if (panels is not null)
            Runtime.Destroy(panels.Root);
        panels = new EditorPanels(Runtime, quality, Palette, this);
        panels.ShowStatus(status);
        panels.ShowProblems(Problems);
    }

    private void Changed()
    {
        if (Draft.Level.theme != paletteTheme)
            BuildPalette();
        view.Rebuild(Draft);
        ShowSelection();
        if (Problems is not null)
            RunCheckQuietly();
    }

    // The list follows the edits once it is shown.
    private void RunCheckQuietly()
    {
        Problems = LevelCheck.Run(Draft, known);
        if (problemShown >= Problems.Count)
            problemShown = Problems.Count - 1;
        panels.ShowProblems(Problems);
    }

    private void ShowSelection()
    {
        if (Selected is not { } item || !DraftItems.Exists(Draft, item))
        {
            panels.ShowFields("Nothing selected", Array.Empty<EditorField>());
            return;
        }
        DraftItems.Fields(Draft, item, fields);
        string title = item.Kind == ItemKind.Object ? Draft.Objects[item.Index].Tag : item.Kind.ToString();
        panels.ShowFields(title, fields);
    }
}
