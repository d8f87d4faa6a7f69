using Kelvarn.Engine;
using Kelvarn.Game.Platform;

namespace Kelvarn.Game.Services;

/// <summary>The player's choice to see ads or not, kept in the store under "AdsOn" (on unless turned off).</summary>
public static class AdsSwitch
{
    public const string AdsKey = "AdsOn";

    /// <summary>Whether ads may be shown now: the command line did not forbid them and the player has not turned them off.</summary>
    public static bool On => !PlatformServices.AdsForbidden && Saved;

    /// <summary>The stored choice, whatever the command line says.</summary>
    public static bool Saved => Runtime.Current.Store.GetInt(AdsKey, 1) != 0;

    public static void Set(bool on) => Runtime.Current.Store.SetInt(AdsKey, on ? 1 : 0);
}
