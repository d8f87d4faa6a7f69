using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Diagnostics;

/// <summary>
/// Lines code asks to see (casts, colliders); the host shows them under its debug overlay.
/// Off by default so that play and tests pay nothing. A line without a duration lasts until the end of its frame.
/// </summary>
public sealed class DebugLines
{
    public const int Capacity = 65_536;

    private readonly Time time;
    private DebugLine[] lines = new DebugLine[256];

    internal DebugLines(Time time) => this.time = time;

    public bool Enabled { get; set; }

    public int Count { get; private set; }

    public ReadOnlySpan<DebugLine> Lines => lines.AsSpan(0, Count);

    /// <summary>Shows a line for this frame, or for <paramref name="duration"/> real seconds.</summary>
    public void Add(Vector2 start, Vector2 end, Color color, float duration = 0f)
    {
        if (!Enabled || Count >= Capacity)
            return;
        if (Count == lines.Length)
            Array.Resize(ref lines, lines.Length * 2);
        lines[Count++] = new DebugLine(start, end, color, time.RealNowPrecise + Math.Max(0f, duration));
    }

    /// <summary>A line from <paramref name="start"/> along <paramref name="direction"/>.</summary>
    public void AddRay(Vector2 start, Vector2 direction, Color color, float duration = 0f)
        => Add(start, start + direction, color, duration);

    public void Clear() => Count = 0;

    /// <summary>Drops the lines whose time is over; called at the end of every frame.</summary>
    internal void Expire()
    {
        double now = time.RealNowPrecise;
        int kept = 0;
        for (int i = 0; i < Count; i++)
            if (lines[i].Until > now)
                lines[kept++] = lines[i];
        Count = kept;
    }
}
