using Kelvarn.Engine.Input;

namespace Kelvarn.Game.Core;

/// <summary>The game's own virtual buttons, which keys, pads and the touch controls press.</summary>
public static class GameButtons
{
    public static readonly VirtualButton Jump = new(VirtualButton.FirstFree);
    public static readonly VirtualButton Fire = new(VirtualButton.FirstFree + 1);
    public static readonly VirtualButton Grenade = new(VirtualButton.FirstFree + 2);

    /// <summary>Pauses and resumes play; closes a shop or an ad that offers it.</summary>
    public static readonly VirtualButton Pause = new(VirtualButton.FirstFree + 3);
}
