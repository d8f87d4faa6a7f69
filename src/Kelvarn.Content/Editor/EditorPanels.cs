/*
 * Builds the editor's on-screen controls once, in the constructor, and afterwards changes only
 * their text, colour, size and whether rows show. Button clicks go straight to the MissionEditor
 * passed in, and results come back through the Show methods and MarkPalette, so nothing here reads
 * the draft. The field and problem rows are fixed sets made up front: a shorter list hides the
 * spare rows, a longer one is cut off. Rows and palette buttons are known by index, which has to
 * mean the same thing to the editor as it does here.
 */
using System.Numerics;
using Kelvarn.Content.Screens;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Content.Editor;

/// <summary>
/// The editor's panels over the level: the palette at the left, the tool bar and status at the top, the
/// selected thing's fields at the right, the check's list at the bottom. Texts change only when told.
/// </summary>
public sealed class EditorPanels
{
    /// <summary>
    /// Also the number of Minus/Plus pairs, so a field past the twelfth can be neither seen nor
    /// adjusted from the panel.
    /// </summary>
    public const int FieldRows = 12;
    public const int ProblemRows = 6;
    public const string RootName = "EditorUi";

    private static readonly Color PanelColour = new(0.08f, 0.1f, 0.14f, 0.82f);
    private static readonly Color ButtonColour = new(0.22f, 0.3f, 0.42f, 1f);
    private static readonly Color ChosenColour = new(0.85f, 0.55f, 0.15f, 1f);
    private static readonly Color ProblemText = new(1f, 0.6f, 0.55f);

    private readonly Sprite? square;
    private readonly TextLabel status;
    private readonly TextLabel fieldsTitle;
    private readonly TextLabel checkTitle;
    /// <summary>
    /// Filled by the constructor and then reused; a row out of use is switched off and keeps its
    /// old text until it is shown again.
    /// </summary>
    private readonly (SceneObject Row, TextLabel Text)[] fieldRows = new (SceneObject, TextLabel)[FieldRows];
    private readonly (SceneObject Row, TextLabel Text)[] problemRows = new (SceneObject, TextLabel)[ProblemRows];
    /// <summary>
    /// In the order of the palette list, so a palette index finds its button in MarkPalette.
    /// </summary>
    private readonly List<Image> paletteButtons = new();
    private readonly RectTransform checkPanel;
    private readonly RectTransform fieldsPanel;

    public EditorPanels(Runtime runtime, string quality, IReadOnlyList<PaletteEntry> palette, MissionEditor editor)
    {
        square = runtime.Resources.Load<Sprite>(quality + "/Ui/Screens/Square");
        var root = new SceneObject(runtime, RootName);
        Root = root;
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();

        // The pivot is the panel's own top left corner, so the position is the gap from the
        // screen's corner.
        var left = Panel(root, "Palette", ScreenKit.TopLeft, new Vector2(6f, -6f), new Vector2(176f, 708f), new Vector2(0f, 1f));
        ScreenKit.Label(left, "Title", "Palette", 18f, ScreenKit.TextGold, ScreenKit.Top, new Vector2(0f, -14f), new Vector2(170f, 24f), shadow: false);
        // Up to 26 entries fit one column: the last row's centre is at -40 - 25 * 25 = -665,
        // inside the 708 high panel. With 27 the rows split 14 and 13 over two narrower columns,
        // and entry 14 starts the second at x = 6 + 86 + 41 = 133.
        int perColumn = palette.Count > 26 ? (palette.Count + 1) / 2 : palette.Count;
        float width = palette.Count > 26 ? 82f : 164f;
        for (int i = 0; i < palette.Count; i++)
        {
            var entry = palette[i];
            int column = i / Math.Max(1, perColumn), row = i % Math.Max(1, perColumn);
            var at = new Vector2(6f + column * (width + 4f) + width / 2f, -40f - row * 25f);
            // The entry is declared inside the loop, so each click handler keeps its own.
            paletteButtons.Add(Button(left, entry.Label, entry.Label, ScreenKit.TopLeft, at, new Vector2(width, 22f), 13f, () => editor.Place(entry)));
        }

        var top = Panel(root, "Toolbar", ScreenKit.Top, new Vector2(90f, -6f), new Vector2(880f, 62f), new Vector2(0.5f, 1f));
        // Names and actions are paired by position, so a tool has to be added to or moved in both
        // arrays alike. Eight buttons at steps of 108 end at x = 864 of the bar's 880; a ninth
        // would not fit.
        string[] tools = ["Save", "Check", "Play", "Undo", "Redo", "Duplicate", "Delete", "Grid"];
        Action[] actions = [editor.Save, editor.RunCheck, editor.RequestPlay, editor.Undo, editor.Redo, editor.DuplicateSelected, editor.DeleteSelected, editor.ToggleGrid];
        for (int i = 0; i < tools.Length; i++)
            Button(top, tools[i], tools[i], ScreenKit.TopLeft, new Vector2(58f + i * 108f, -16f), new Vector2(100f, 24f), 14f, actions[i]);
        status = ScreenKit.Label(top, "Status", "", 14f, ScreenKit.TextLight, ScreenKit.TopLeft, new Vector2(440f, -46f), new Vector2(860f, 20f), TextAlignment.Center, shadow: false);

        // Hung by its top right corner at 74 down, just below the tool bar, which ends at 68.
        // ShowFields changes the height, and with this pivot the panel grows downwards.
        var right = Panel(root, "Fields", ScreenKit.TopRight, new Vector2(-6f, -74f), new Vector2(250f, 24f + FieldRows * 26f), new Vector2(1f, 1f));
        fieldsPanel = right.GetComponent<RectTransform>()!;
        fieldsTitle = ScreenKit.Label(right, "Title", "", 15f, ScreenKit.TextGold, ScreenKit.Top, new Vector2(0f, -12f), new Vector2(240f, 20f), shadow: false);
        for (int i = 0; i < FieldRows; i++)
        {
            // A for loop's variable is shared by the lambdas made in it, so without this copy the
            // buttons would all pass 12, its value after the loop.
            int field = i;
            var row = ScreenKit.Rect(right, "Row" + i, ScreenKit.TopLeft, new Vector2(125f, -36f - i * 26f), new Vector2(240f, 24f)).SceneObject;
            var text = ScreenKit.Label(row, "Text", "", 13f, ScreenKit.TextLight, ScreenKit.Left, new Vector2(84f, 0f), new Vector2(170f, 22f), TextAlignment.Left, shadow: false);
            Button(row, "Minus", "-", ScreenKit.Right, new Vector2(-44f, 0f), new Vector2(26f, 22f), 15f, () => editor.AdjustField(field, -1));
            Button(row, "Plus", "+", ScreenKit.Right, new Vector2(-14f, 0f), new Vector2(26f, 22f), 15f, () => editor.AdjustField(field, +1));
            fieldRows[i] = (row, text);
        }

        // The pivot is on the bottom edge, so the panel stays at the screen's foot and its top
        // moves when ShowProblems changes the height.
        var bottom = Panel(root, "Check", ScreenKit.Bottom, new Vector2(90f, 6f), new Vector2(880f, 28f + ProblemRows * 22f), new Vector2(0.5f, 0f));
        checkPanel = bottom.GetComponent<RectTransform>()!;
        checkTitle = ScreenKit.Label(bottom, "Title", "", 15f, ScreenKit.TextGold, ScreenKit.TopLeft, new Vector2(440f, -13f), new Vector2(860f, 20f), TextAlignment.Center, shadow: false);
        for (int i = 0; i < ProblemRows; i++)
        {
            int index = i;
            // The whole problem line is a button. Its caption starts empty and is the label that
            // ShowProblems later writes to, found here as the child that Button adds.
            var button = Button(bottom, "Problem" + i, "", ScreenKit.TopLeft, new Vector2(440f, -36f - i * 22f), new Vector2(860f, 20f), 13f, () => editor.JumpToProblem(index));
            var text = button.SceneObject.GetComponentInChildren<TextLabel>()!;
            text.Color = ProblemText;
            problemRows[i] = (button.SceneObject, text);
        }
        // The rows start out active, so both lists are set to their empty state here, after the
        // row arrays and panels they touch exist.
        ShowFields("Nothing selected", Array.Empty<EditorField>());
        ShowProblems(null);
    }

    public string StatusText => status.Text;

    public SceneObject Root { get; }

    public void ShowStatus(string text) => status.Text = text;

    /// <summary>
    /// Adjust buttons pass the row number, so the fields must come in the order in which the
    /// editor's AdjustField counts them.
    /// </summary>
    public void ShowFields(string title, IReadOnlyList<EditorField> fields)
    {
        fieldsTitle.Text = title;
        // Keeps the width and fits the height to the rows in use: 30 with no fields, 30 + 3 * 26 =
        // 108 with three, 342 at most.
        fieldsPanel.SizeDelta = new Vector2(fieldsPanel.SizeDelta.X, 30f + Math.Min(fields.Count, FieldRows) * 26f);
        for (int i = 0; i < FieldRows; i++)
        {
            bool shown = i < fields.Count;
            fieldRows[i].Row.SetActive(shown);
            if (shown)
                fieldRows[i].Text.Text = fields[i].Caption + ": " + fields[i].Value;
        }
    }

    /// <summary>The check's list; none before the first check.</summary>
    public void ShowProblems(IReadOnlyList<LevelProblem>? problems)
    {
        // Null means not checked yet, while an empty list means checked and clear. One problem
        // gives "Check: 1 problem"; eight give "Check: 8 problems (first 6 shown)".
        checkTitle.Text = problems is null ? "Check: not run yet (C)"
            : problems.Count == 0 ? "Check: no problems"
            : problems.Count > ProblemRows ? $"Check: {problems.Count} problems (first {ProblemRows} shown)"
            : $"Check: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}";
        int rows = problems is null ? 0 : Math.Min(problems.Count, ProblemRows);
        checkPanel.SizeDelta = new Vector2(checkPanel.SizeDelta.X, 28f + rows * 22f);
        for (int i = 0; i < ProblemRows; i++)
        {
            bool shown = problems is not null && i < problems.Count;
            problemRows[i].Row.SetActive(shown);
            if (shown)
                problemRows[i].Text.Text = problems![i].ToString();
        }
    }

    /// <summary>Marks the palette entry that was placed last.</summary>
    public void MarkPalette(int index)
    {
        // Repaints the whole list, which clears the earlier mark; an index outside it, such as -1,
        // leaves no entry marked.
        for (int i = 0; i < paletteButtons.Count; i++)
            paletteButtons[i].Color = i == index ? ChosenColour : ButtonColour;
    }

    private SceneObject Panel(SceneObject root, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var rect = ScreenKit.Rect(root, name, anchor, position, size, pivot);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = square;
        image.Color = PanelColour;
        image.RaycastTarget = true; // clicks on a panel never reach the level below
        return rect.SceneObject;
    }

    /// <summary>
    /// Returns the image rather than the button, since callers need it to recolour a palette entry
    /// or to reach the scene object for a problem row.
    /// </summary>
    private Image Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Action onClick)
    {
        var rect = ScreenKit.Rect(parent, name, anchor, position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = square;
        image.Color = ButtonColour;
        image.RaycastTarget = true;
        var button = rect.SceneObject.AddComponent<Engine.Ui.Button>();
        button.Navigable = false;
        button.OnClick.AddListener(onClick);
        ScreenKit.Label(rect.SceneObject, "Caption", caption, fontSize, ScreenKit.TextLight, ScreenKit.Centre, Vector2.Zero, size, shadow: false);
        return image;
    }
}
