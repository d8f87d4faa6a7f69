using Kelvarn.Engine;

namespace Kelvarn.Game.Core.Diagnostics;

/// <summary>A sprite-packing aid for level editing; nothing happens while the game runs.</summary>
public sealed class SpriteTool : Component
{
    public string folder = "Art/SpritePacker/CityBg02";
}
