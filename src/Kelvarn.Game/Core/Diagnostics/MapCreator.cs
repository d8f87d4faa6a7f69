using Kelvarn.Engine;

namespace Kelvarn.Game.Core.Diagnostics;

/// <summary>Marks a test scene: the mission activator loads the loader's test mission there.</summary>
public sealed class MapCreator : Component
{
}
