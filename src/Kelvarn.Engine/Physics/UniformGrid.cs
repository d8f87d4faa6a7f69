/*
 * Buckets collider slots by the cells their bounds touch, so a query can read a few cells and the
 * overflow list instead of every shape. Each ColliderShape stores its own placement (GridIndex,
 * cell range, InOverflow), so Insert, Moved and Remove must be given the same shapes. After a
 * shape's bounds change, Moved finds its old cells through the stored range. When bounds fall
 * outside the grid, Grow rebuilds the cells and Place puts the members back.
 */
namespace Kelvarn.Engine.Physics;

/// <summary>
/// A uniform grid of cells, each a flat list of collider slots. Bounds grow to take what is inserted,
/// up to a cell limit; anything beyond goes to an overflow list that every query also reads.
/// </summary>
internal sealed class UniformGrid
{
    private const int MaxCells = 1 << 20;
    private const int MarginCells = 8;

    private readonly float cellSize;
    private readonly float inverseCell;
    private int[][] cells = [];
    private int[] counts = [];
    /// <summary>
    /// Slots in the grid, in the first memberCount entries; a shape's GridIndex is its position
    /// here.
    /// </summary>
    private int[] members = new int[64];
    private int memberCount;
    private int[] overflow = new int[8];
    private int overflowCount;
    /// <summary>
    /// Scratch for Grow, parallel to members; it means nothing between calls.
    /// </summary>
    private bool[] wasPlaced = [];

    public UniformGrid(float cellSize)
    {
        this.cellSize = cellSize;
        inverseCell = 1f / cellSize;
    }

    public float MinX { get; private set; }

    public float MinY { get; private set; }

    public int CellsX { get; private set; }

    public int CellsY { get; private set; }

    public float CellSize => cellSize;

    public float InverseCell => inverseCell;

    public int Count => memberCount;

    public int OverflowCount => overflowCount;

    /// <summary>
    /// Only the first OverflowCount entries are valid, and the array is replaced when it grows.
    /// </summary>
    public int[] Overflow => overflow;

    public float MaxX => MinX + CellsX * cellSize;

    public float MaxY => MinY + CellsY * cellSize;

    /// <summary>Member lists per cell (row by row), for loops that walk many cells.</summary>
    public int[][] Cells => cells;

    public int[] Counts => counts;

    /// <summary>
    /// Returns the live list, of which only the first count entries are valid. The cell must lie in
    /// the grid: a cx past the row's end would index into the next row.
    /// </summary>
    public int[] Cell(int cx, int cy, out int count)
    {
        int index = cy * CellsX + cx;
        count = counts[index];
        return cells[index];
    }

    public void Insert(int slot, ColliderShape[] shapes)
    {
        ref var s = ref shapes[slot];
        if (memberCount == members.Length)
            Array.Resize(ref members, members.Length * 2);
        s.GridIndex = memberCount;
        members[memberCount++] = slot;
        // A zeroed cell range would read as placed in cell (0, 0), and Grow would then place this
        // slot once and the call below a second time.
        MarkUnplaced(ref s);
        if (!Covers(s.MinX, s.MinY, s.MaxX, s.MaxY))
            Grow(s.MinX, s.MinY, s.MaxX, s.MaxY, shapes);
        Place(slot, ref s);
    }

    public void Remove(int slot, ColliderShape[] shapes)
    {
        ref var s = ref shapes[slot];
        Unplace(slot, ref s);
        // The last member fills the hole, so removal needs no shifting: taking slot 7 out of [7,
        // 3, 9] leaves [9, 3], and slot 9 gets GridIndex 0.
        int last = members[--memberCount];
        members[s.GridIndex] = last;
        shapes[last].GridIndex = s.GridIndex;
    }

    /// <summary>Call after the shape's bounds changed; re-buckets only when its cell range changed.</summary>
    public void Moved(int slot, ColliderShape[] shapes)
    {
        ref var s = ref shapes[slot];
        if (!Covers(s.MinX, s.MinY, s.MaxX, s.MaxY))
        {
            // Has to come before Grow, which replaces the cell arrays the stored range refers to
            // and would otherwise place this slot itself.
            Unplace(slot, ref s);
            Grow(s.MinX, s.MinY, s.MaxX, s.MaxY, shapes);
            Place(slot, ref s);
            return;
        }
        // The bounds fit the grid again, so the slot goes from the overflow list back into cells.
        if (s.InOverflow)
        {
            Unplace(slot, ref s);
            Place(slot, ref s);
            return;
        }
        CellRange(s.MinX, s.MinY, s.MaxX, s.MaxY, out int x0, out int y0, out int x1, out int y1);
        if (x0 == s.CellX0 && y0 == s.CellY0 && x1 == s.CellX1 && y1 == s.CellY1)
            return;
        Unplace(slot, ref s);
        Place(slot, ref s);
    }

    /// <summary>The cell range an area touches, clamped to the grid. False when the grid is empty or it lies outside.</summary>
    public bool Clip(float minX, float minY, float maxX, float maxY, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        // The range covers cells only; members in the overflow list have to be read separately.
        if (CellsX == 0 || CellsY == 0 || maxX < MinX || maxY < MinY || minX > MaxX || minY > MaxY)
            return false;
        x0 = Math.Clamp((int)MathF.Floor((minX - MinX) * inverseCell), 0, CellsX - 1);
        y0 = Math.Clamp((int)MathF.Floor((minY - MinY) * inverseCell), 0, CellsY - 1);
        x1 = Math.Clamp((int)MathF.Floor((maxX - MinX) * inverseCell), 0, CellsX - 1);
        y1 = Math.Clamp((int)MathF.Floor((maxY - MinY) * inverseCell), 0, CellsY - 1);
        return true;
    }

    /// <summary>
    /// The far edges are exclusive, and NaN fails every comparison, so such bounds count as not
    /// covered and end in overflow.
    /// </summary>
    private bool Covers(float minX, float minY, float maxX, float maxY)
        => CellsX > 0 && CellsY > 0 && minX >= MinX && minY >= MinY && maxX < MaxX && maxY < MaxY;

    /// <summary>
    /// Expects bounds that passed Covers, so the low ends need no clamp; the high ends are clamped
    /// in case rounding reaches one past the last cell. With cell size 2 and MinX -4, x from -1 to
    /// 3 gives columns 1 to 3.
    /// </summary>
    private void CellRange(float minX, float minY, float maxX, float maxY, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = (int)MathF.Floor((minX - MinX) * inverseCell);
        y0 = (int)MathF.Floor((minY - MinY) * inverseCell);
        x1 = Math.Min((int)MathF.Floor((maxX - MinX) * inverseCell), CellsX - 1);
        y1 = Math.Min((int)MathF.Floor((maxY - MinY) * inverseCell), CellsY - 1);
    }

    private void Place(int slot, ref ColliderShape s)
    {
        // Still uncovered here means that Grow declined to extend the grid.
        if (!Covers(s.MinX, s.MinY, s.MaxX, s.MaxY))
        {
            s.InOverflow = true;
            if (overflowCount == overflow.Length)
                Array.Resize(ref overflow, overflow.Length * 2);
            overflow[overflowCount++] = slot;
            return;
        }
        s.InOverflow = false;
        CellRange(s.MinX, s.MinY, s.MaxX, s.MaxY, out s.CellX0, out s.CellY0, out s.CellX1, out s.CellY1);
        for (int cy = s.CellY0; cy <= s.CellY1; cy++)
        {
            for (int cx = s.CellX0; cx <= s.CellX1; cx++)
            {
                int index = cy * CellsX + cx;
                var list = cells[index];
                int n = counts[index];
                // A new cell holds the shared empty array, so the first slot always allocates
                // here; capacity then goes 4, 8, 16.
                if (n == list.Length)
                {
                    Array.Resize(ref list, Math.Max(4, n * 2));
                    cells[index] = list;
                }
                list[n] = slot;
                counts[index] = n + 1;
            }
        }
    }

    private void Unplace(int slot, ref ColliderShape s)
    {
        if (s.InOverflow)
        {
            for (int i = 0; i < overflowCount; i++)
            {
                if (overflow[i] == slot)
                {
                    overflow[i] = overflow[--overflowCount];
                    break;
                }
            }
            MarkUnplaced(ref s);
            return;
        }
        // Walks the stored range, not the current bounds, which may already have changed. An
        // unplaced shape has an empty range, so nothing happens.
        for (int cy = s.CellY0; cy <= s.CellY1; cy++)
        {
            for (int cx = s.CellX0; cx <= s.CellX1; cx++)
            {
                int index = cy * CellsX + cx;
                var list = cells[index];
                int n = counts[index];
                for (int i = 0; i < n; i++)
                {
                    if (list[i] == slot)
                    {
                        // Keeps the cell in insertion order, so results never depend on removal history.
                        Array.Copy(list, i + 1, list, i, n - i - 1);
                        counts[index] = n - 1;
                        break;
                    }
                }
            }
        }
        MarkUnplaced(ref s);
    }

    /// <summary>Grows the bounds (doubling, plus a margin) to cover an area, then re-buckets every member.</summary>
    private void Grow(float minX, float minY, float maxX, float maxY, ColliderShape[] shapes)
    {
        // Infinite or NaN bounds can't be covered, so the grid stays as it is and the caller's
        // Place uses overflow.
        if (!float.IsFinite(minX) || !float.IsFinite(minY) || !float.IsFinite(maxX) || !float.IsFinite(maxY))
            return;
        float margin = MarginCells * cellSize;
        float newMinX, newMinY, newMaxX, newMaxY;
        if (CellsX == 0)
        {
            newMinX = minX - margin;
            newMinY = minY - margin;
            newMaxX = maxX + margin;
            newMaxY = maxY + margin;
        }
        else
        {
            // Growing by at least the full extent keeps rebuilds rare under steady drift. With
            // cell size 1, a first shape over x 0..1 gives a grid from -8 to 10; reaching 10.5
            // then moves the far edge to 28 before rounding, for 37 columns.
            float w = MaxX - MinX, h = MaxY - MinY;
            newMinX = minX < MinX ? Math.Min(minX - margin, MinX - w) : MinX;
            newMinY = minY < MinY ? Math.Min(minY - margin, MinY - h) : MinY;
            newMaxX = maxX >= MaxX ? Math.Max(maxX + margin, MaxX + w) : MaxX;
            newMaxY = maxY >= MaxY ? Math.Max(maxY + margin, MaxY + h) : MaxY;
        }
        // Whole cells from a grid origin, so bounds stay stable as they grow.
        newMinX = MathF.Floor(newMinX * inverseCell) * cellSize;
        newMinY = MathF.Floor(newMinY * inverseCell) * cellSize;
        long nx = (long)MathF.Ceiling((newMaxX - newMinX) * inverseCell) + 1;
        long ny = (long)MathF.Ceiling((newMaxY - newMinY) * inverseCell) + 1;
        // Nothing has been modified yet, so giving up leaves the old grid working. The limit also
        // keeps CellsX * CellsY within int.
        if (nx * ny > MaxCells)
            return;

        if (wasPlaced.Length < memberCount)
            wasPlaced = new bool[members.Length];
        for (int i = 0; i < memberCount; i++)
        {
            ref var m = ref shapes[members[i]];
            // Read before MarkUnplaced wipes it. Overflow members count as placed, so they get
            // another try at the larger grid.
            wasPlaced[i] = m.InOverflow || m.CellX1 >= m.CellX0;
            MarkUnplaced(ref m);
        }
        // Place adds back those that still don't fit; keeping the old entries would list them
        // twice.
        overflowCount = 0;
        MinX = newMinX;
        MinY = newMinY;
        CellsX = (int)nx;
        CellsY = (int)ny;
        cells = new int[CellsX * CellsY][];
        Array.Fill(cells, Array.Empty<int>());
        counts = new int[CellsX * CellsY];
        // The member being inserted or moved is unplaced here; its caller places it.
        for (int i = 0; i < memberCount; i++)
        {
            int slot = members[i];
            if (wasPlaced[i])
                Place(slot, ref shapes[slot]);
        }
    }

    /// <summary>
    /// An end below its start makes the range empty, which Grow reads as unplaced and Unplace loops
    /// over zero times.
    /// </summary>
    private static void MarkUnplaced(ref ColliderShape s)
    {
        s.InOverflow = false;
        s.CellX0 = 0;
        s.CellX1 = -1;
        s.CellY0 = 0;
        s.CellY1 = -1;
    }
}
