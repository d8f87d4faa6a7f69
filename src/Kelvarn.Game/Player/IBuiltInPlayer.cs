using Kelvarn.Engine.Input;

namespace Kelvarn.Game.Player;

/// <summary>A built-in player: before each frame it writes the virtual stick and buttons a person would use.</summary>
public interface IBuiltInPlayer
{
    void BeforeFrame(InputFeed feed);
}
