using System.Numerics;

namespace Kelvarn.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted, in a sorting layer and order.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture on its own axes without touching the transform.</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The sprite's corners through the transform: world bounds (or overlay pixels) as min and max.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (Sprite is null)
            {
                var p = Transform.Position;
                return (new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
            }
            var item = new DrawItem { Sprite = Sprite, Transform = LocalToWorld() };
            item.GetCorners(out var a, out var b, out var c, out var d);
            return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    protected internal override void Collect(DrawList list)
    {
        if (Sprite is null || Color.A <= 0f)
            return;
        var item = NewItem(DrawItemKind.Sprite, Transform.LocalToWorldMatrix);
        item.Sprite = Sprite;
        item.Color = Color;
        if (FlipX || FlipY)
            item.Transform = Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f) * item.Transform;
        list.Add(item);
    }

    private Matrix3x2 LocalToWorld()
    {
        var m = Transform.LocalToWorldMatrix.ToAffine2D();
        if (FlipX || FlipY)
            m = Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f) * m;
        return m;
    }
}
