using System.Globalization;

namespace Kelvarn.Game.Ui.Hud;

/// <summary>
/// Decimal texts of small numbers, made once and shared, so counters that change every few frames
/// (bullets, combo, frame rate) do not make a new string each time.
/// </summary>
public static class NumberText
{
    public const int Lowest = -128;
    public const int Highest = 4095;

    private static readonly string?[] cache = new string?[Highest - Lowest + 1];

    /// <summary>The number as plain decimal text, e.g. "-1", "0", "250".</summary>
    public static string Of(int number)
    {
        if (number < Lowest || number > Highest)
            return number.ToString(CultureInfo.InvariantCulture);
        ref var slot = ref cache[number - Lowest];
        return slot ??= number.ToString(CultureInfo.InvariantCulture);
    }
}
