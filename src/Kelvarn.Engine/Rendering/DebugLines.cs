using System.Numerics;

namespace Kelvarn.Engine.Rendering;

/// <summary>Lines code asks to see (casts, colliders); the host shows them under its debug overlay.</summary>
public sealed class DebugLines
{
    private readonly Time time;
    private DebugLine[] lines = new DebugLine[256];

    internal DebugLines(Time time) => this.time = time;

    public int Count { get; private set; }

    public ReadOnlySpan<DebugLine> Lines => lines.AsSpan(0, Count);

    /// <summary>Off by default: nothing is kept unless the overlay (or a test) wants it.</summary>
    public bool Enabled { get; set; }

    /// <summary>Shows a line for this frame, or for <paramref name="duration"/> real seconds.</summary>
    public void Add(Vector3 start, Vector3 end, Color color, float duration = 0f)
    {
        if (!Enabled)
            return;
        if (Count == lines.Length)
            Array.Resize(ref lines, lines.Length * 2);
        lines[Count++] = new DebugLine(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y), color,
            time.RealNowPrecise + Math.Max(0f, duration));
    }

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
