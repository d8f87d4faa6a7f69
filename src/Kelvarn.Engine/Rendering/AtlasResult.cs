/*
 * Pairs atlas pages with sprites, which each hold their own page.
 */
namespace Kelvarn.Engine.Rendering;

public sealed record AtlasResult(IReadOnlyList<AtlasPage> Pages, IReadOnlyList<Sprite> Sprites);
