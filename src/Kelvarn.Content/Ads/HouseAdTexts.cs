using System.Globalization;
using Kelvarn.Game.Core;

namespace Kelvarn.Content.Ads;

/// <summary>What the in-house ads promote: the game's own features, picked from the player's progress.</summary>
public static class HouseAdTexts
{
    public const string ShopText = "COINS BUY BETTER GUNS - VISIT THE SHOP";
    public const string AllOpenText = "EVERY MISSION IS OPEN - BEAT YOUR BEST SCORES";

    /// <summary>The next locked mission, or the shop, taking turns by <paramref name="turn"/>.</summary>
    public static string Pick(int turn, int missionCount)
    {
        if (turn % 2 == 1)
            return ShopText;
        var manager = GameManager.Instance;
        int unlocked = manager?.TotalLevelUnlock ?? 1;
        if (unlocked >= missionCount)
            return AllOpenText;
        string next = (unlocked + 1).ToString(CultureInfo.InvariantCulture);
        return "MISSION " + next + " AWAITS - WIN MISSION " + unlocked.ToString(CultureInfo.InvariantCulture) + " TO OPEN IT";
    }
}
