using Kelvarn.Engine.Rendering;

namespace Kelvarn.Game.Player;

/// <summary>Describes a background layer's sprites and sorting order.</summary>
[Serializable]
public struct ParrallaxInf
{
    public Sprite[] groupSprite;
    public int orderLayer;
}
