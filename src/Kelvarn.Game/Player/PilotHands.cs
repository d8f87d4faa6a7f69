using System.Numerics;
using Kelvarn.Engine.Input;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Player;

/// <summary>
/// A built-in player's hold on the controls: taken each frame it drives, let go once when it stops, so that
/// on the menus and panels the keys and pads move the stick as they would without it.
/// </summary>
public sealed class PilotHands
{
    private bool holding;

    /// <summary>Starts the frame with the stick centred and the game's buttons up, for the player to set.</summary>
    public void Take(InputFeed feed)
    {
        holding = true;
        Release(feed);
    }

    /// <summary>Centres the stick and lifts the buttons once after driving; afterwards touches nothing.</summary>
    public void LetGo(InputFeed feed)
    {
        if (!holding)
            return;
        holding = false;
        Release(feed);
    }

    private static void Release(InputFeed feed)
    {
        feed.Stick = Vector2.Zero;
        feed.SetButton(GameButtons.Jump, false);
        feed.SetButton(GameButtons.Fire, false);
        feed.SetButton(GameButtons.Grenade, false);
    }
}
