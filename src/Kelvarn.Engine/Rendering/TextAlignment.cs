namespace Kelvarn.Engine.Rendering;

/// <summary>Which point of the text's box sits on the label's position.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
