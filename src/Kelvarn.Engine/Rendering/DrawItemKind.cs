/*
 * Tells whether a DrawItem carries its Sprite or its Text.
 */
namespace Kelvarn.Engine.Rendering;

public enum DrawItemKind
{
    Sprite,
    Text,
}
