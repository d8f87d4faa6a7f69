namespace Kelvarn.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted, in a sorting layer and order.</summary>
public class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public string SortingLayerName { get; set; } = SortingLayers.DefaultLayer;

    public int SortingOrder { get; set; }

    /// <summary>Mirrors the picture on its own axes without touching the transform.</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }
}
