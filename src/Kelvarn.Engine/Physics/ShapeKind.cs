/*
 * Selects the shape test; an Edge outline stays open.
 */
namespace Kelvarn.Engine.Physics;

internal enum ShapeKind
{
    Box = 0,
    Polygon = 1,
    Edge = 2,
}
