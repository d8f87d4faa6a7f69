using System.Numerics;

namespace Kelvarn.Content.Art;

/// <summary>
/// One part of a figure: the sprite it shows (a resource name below the quality folder), its parent part
/// (null for a part on the figure's root), where its joint sits in the parent's space (world units), and its
/// draw order within the figure. The sprite's pivot is the joint, so turning the part turns it about it.
/// </summary>
public sealed record RigPart(string Name, string SpriteName, string? Parent, Vector2 LocalOffset, int DrawOrder);
