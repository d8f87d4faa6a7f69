using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>What a shape is filled with: one colour, or a linear gradient between two points.</summary>
public readonly struct Paint
{
    private Paint(Color from, Color to, Vector2 start, Vector2 end, bool isGradient)
    {
        From = from;
        To = to;
        Start = start;
        End = end;
        IsGradient = isGradient;
    }

    public Color From { get; }

    public Color To { get; }

    public Vector2 Start { get; }

    public Vector2 End { get; }

    public bool IsGradient { get; }

    public static Paint Solid(Color color) => new(color, color, default, default, false);

    /// <summary>A gradient from <paramref name="from"/> at <paramref name="start"/> to <paramref name="to"/> at <paramref name="end"/>.</summary>
    public static Paint Linear(Vector2 start, Color from, Vector2 end, Color to) => new(from, to, start, end, true);

    /// <summary>A top-to-bottom gradient between two heights (world units, y up).</summary>
    public static Paint Vertical(float top, Color topColor, float bottom, Color bottomColor)
        => Linear(new Vector2(0, top), topColor, new Vector2(0, bottom), bottomColor);

    public static implicit operator Paint(Color color) => Solid(color);
}
