/*
 * Gives pointer targets an explicit hit area; the default value is empty, which leaves hit-testing
 * to sprite bounds.
 */
using System.Numerics;

namespace Kelvarn.Game.Ui;

/// <summary>A rectangle in screen pixels, origin at the bottom-left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>
    /// Right and top edges are excluded, so rectangles sharing an edge don't both match.
    /// </summary>
    public bool Contains(Vector2 point)
        => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>
    /// Centre (100, 50), size (40, 20) gives X 80, Y 40.
    /// </summary>
    public static ScreenRect FromCentre(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
}
