using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Diagnostics;

/// <summary>Debug drawing on the current runtime's overlay; does nothing without a current runtime.</summary>
public static class Debug
{
    public static void DrawLine(Vector2 start, Vector2 end, Color color, float duration = 0f)
    {
        if (Runtime.HasCurrent)
            Runtime.Current.DebugLines.Add(start, end, color, duration);
    }

    /// <summary>A line from <paramref name="start"/> along <paramref name="direction"/> (its length is the line's).</summary>
    public static void DrawRay(Vector2 start, Vector2 direction, Color color, float duration = 0f)
    {
        if (Runtime.HasCurrent)
            Runtime.Current.DebugLines.AddRay(start, direction, color, duration);
    }
}
