using System.Numerics;

namespace Kelvarn.Content.Art;

/// <summary>
/// One part of a figure: the sprite it shows, its parent part (null for a part on the figure's root),
/// where its pivot sits in the parent's space (world units), and its draw order within the figure.
/// </summary>
public sealed record RigPart(string Name, string SpriteName, string? Parent, Vector2 LocalOffset, int DrawOrder)
{
    /// <summary>Where the part turns, as a fraction of its sprite from the bottom-left; the sprite's own pivot.</summary>
    public Vector2 Pivot { get; init; }
}
