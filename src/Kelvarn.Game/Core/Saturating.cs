namespace Kelvarn.Game.Core;

/// <summary>Int sums that stop at the ends of the int range instead of wrapping round.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Multiply(int a, int b) => Clamp((long)a * b);

    public static int Sum(List<int> values)
    {
        long sum = 0;
        foreach (int value in values)
            sum = Math.Clamp(sum + value, int.MinValue, int.MaxValue);
        return (int)sum;
    }

    public static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
