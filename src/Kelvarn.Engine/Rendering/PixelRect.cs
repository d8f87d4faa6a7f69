namespace Kelvarn.Engine.Rendering;

/// <summary>A rectangle of whole pixels, x to the right and y down from the top-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
