using System.Numerics;

namespace Kelvarn.Engine.Rendering;

/// <summary>
/// A picture cut from an atlas page. The pivot is where the sprite sits on its transform,
/// as a fraction of its size from the bottom-left corner.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, AtlasPage page, PixelRect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        Page = page;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public AtlasPage Page { get; }

    public PixelRect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Local bounds in world units relative to the pivot: bottom-left corner and size.</summary>
    public (Vector2 Min, Vector2 Size) Bounds
    {
        get
        {
            var size = Size;
            return (new Vector2(-Pivot.X * size.X, -Pivot.Y * size.Y), size);
        }
    }

    public override string ToString() => $"Sprite '{Name}'";
}
