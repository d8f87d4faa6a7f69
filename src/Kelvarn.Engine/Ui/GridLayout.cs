using System.Numerics;

namespace Kelvarn.Engine.Ui;

/// <summary>
/// Places the active children of its element in rows of <see cref="Columns"/> cells, left to right and top to
/// bottom, the block centred in the rectangle. Runs when enabled and before each frame is drawn.
/// </summary>
public sealed class GridLayout : Behaviour
{
    private int columns = 3;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; at least 1.</summary>
    public int Columns
    {
        get => columns;
        set => columns = Math.Max(1, value);
    }

    protected override void OnEnable()
    {
        Runtime.Ui.AddGrid(this);
        Layout();
    }

    protected override void OnDisable() => Runtime.Ui.RemoveGrid(this);

    /// <summary>Puts every active child with a rectangle in its cell now.</summary>
    public void Layout()
    {
        int count = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Cell(i) is not null)
                count++;
        if (count == 0)
            return;
        int cols = Math.Min(columns, count);
        int rows = (count + columns - 1) / columns;
        var step = CellSize + Spacing;
        var block = new Vector2(cols * step.X - Spacing.X, rows * step.Y - Spacing.Y);
        var self = GetComponent<RectTransform>();
        var (min, size) = self?.Rect ?? (Vector2.Zero, Vector2.Zero);
        var centre = min + size * 0.5f;
        var topLeft = new Vector2(centre.X - block.X * 0.5f, centre.Y + block.Y * 0.5f);
        int n = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Cell(i);
            if (child is null)
                continue;
            int row = n / columns, col = n % columns;
            n++;
            if (child.AnchorMin != new Vector2(0.5f, 0.5f) || child.AnchorMax != new Vector2(0.5f, 0.5f))
                child.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            if (child.SizeDelta != CellSize)
                child.SizeDelta = CellSize;
            var cellMin = new Vector2(topLeft.X + col * step.X, topLeft.Y - row * step.Y - CellSize.Y);
            var pivotAt = cellMin + CellSize * child.Pivot;
            var local = Transform.GetChild(i).LocalPosition;
            if (local.X != pivotAt.X || local.Y != pivotAt.Y)
                Transform.GetChild(i).LocalPosition = new Vector3(pivotAt, local.Z);
        }
    }

    private RectTransform? Cell(int index)
    {
        var child = Transform.GetChild(index).SceneObject;
        return child.ActiveSelf ? child.GetComponent<RectTransform>() : null;
    }
}
