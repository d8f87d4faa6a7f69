using Kelvarn.Engine;

namespace Kelvarn.Game.Core.Diagnostics;

/// <summary>A level-editing aid; nothing happens while the game runs.</summary>
public sealed class TileSet : Component
{
}
