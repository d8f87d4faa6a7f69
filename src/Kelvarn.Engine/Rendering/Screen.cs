namespace Kelvarn.Engine.Rendering;

/// <summary>The current runtime's screen: the game's viewport in pixels, set by the host.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.ScreenWidth;

    public static int Height => Runtime.Current.ScreenHeight;

    public static float Aspect => Height > 0 ? (float)Width / Height : 16f / 9f;
}
