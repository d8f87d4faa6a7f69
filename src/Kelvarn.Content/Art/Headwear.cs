namespace Kelvarn.Content.Art;

/// <summary>What a soldier wears on the head; the strongest cue of each figure's silhouette.</summary>
public enum Headwear
{
    Headband,
    Ponytail,
    Helmet,
    Cap,
    Beret,
    Hood,
    Bandana,
}
