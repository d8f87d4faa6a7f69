using System.Numerics;

namespace Kelvarn.Content.Art;

/// <summary>
/// A figure built of parts that animation can pose. The root sits at the figure's feet (or its base);
/// the muzzle is a point without a sprite, a child of <see cref="MuzzlePart"/>.
/// </summary>
public sealed record RigDefinition(string Figure, IReadOnlyList<RigPart> Parts, string? MuzzlePart, Vector2 MuzzleOffset)
{
    public const string MuzzleName = "Muzzle";

    public RigPart? Find(string partName)
    {
        foreach (var p in Parts)
            if (p.Name == partName)
                return p;
        return null;
    }
}
