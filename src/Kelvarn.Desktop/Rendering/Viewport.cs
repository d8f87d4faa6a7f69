using System.Numerics;

namespace Kelvarn.Desktop.Rendering;

/// <summary>
/// The largest 16:9 rectangle of the window, centred, in whole pixels: the game's screen.
/// Window points (y down) map to game pixels (y up from the bottom-left corner) and back.
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 16;
    public const int AspectHeight = 9;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width = windowWidth;
        int height = (int)((long)width * AspectHeight / AspectWidth);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = (int)((long)height * AspectWidth / AspectHeight);
        }
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return new Viewport((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window point to game pixels from the bottom-left corner of the viewport.</summary>
    public Vector2 WindowToGame(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>Game pixels (y up) to a window point (y down).</summary>
    public Vector2 GameToWindow(Vector2 game) => new(X + game.X, Y + Height - game.Y);

    public bool Contains(Vector2 window)
        => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
