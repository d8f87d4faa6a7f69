using Kelvarn.Engine;

namespace Kelvarn.Game.Audio;

/// <summary>A marker on interface objects that make sound; it has no behaviour.</summary>
public sealed class UISound : Component
{
}
