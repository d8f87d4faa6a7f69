using System.Numerics;

namespace Kelvarn.Engine.Rendering;

/// <summary>A painted picture waiting to be packed into an atlas.</summary>
public sealed record SpriteSource(string Name, RgbaImage Image, Vector2 Pivot, float PixelsPerUnit = Sprite.DefaultPixelsPerUnit);
