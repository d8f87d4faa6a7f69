using Kelvarn.Desktop.Diagnostics;
using Kelvarn.Game.Core;

namespace Kelvarn.Desktop.Replays;

/// <summary>
/// A hash of what matters in a run: the score, and the position and health of the player and of every living
/// enemy. Characters are combined in any order, so two runs agree whenever their states do.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(HiddenFigures figures)
    {
        ulong sum = 0;
        for (int i = 0; i < figures.FigureCount; i++)
        {
            var (root, health) = figures.GetFigure(i);
            if (root.IsDestroyed || !root.ActiveInHierarchy || health.IsDestroyed || health.CurrentHealth <= 0)
                continue;
            var p = root.Transform.Position;
            ulong h = Mix(Mix(Mix(Offset, BitConverter.SingleToUInt32Bits(p.X)), BitConverter.SingleToUInt32Bits(p.Y)), (uint)health.CurrentHealth);
            sum += h * Prime; // order-free
        }
        uint score = (uint)(GameManager.Instance?.CurrentScore ?? 0);
        return Mix(Mix(Offset, score), sum);
    }

    private static ulong Mix(ulong hash, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            hash ^= (byte)(value >> (i * 8));
            hash *= Prime;
        }
        return hash;
    }
}
