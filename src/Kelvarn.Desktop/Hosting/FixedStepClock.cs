namespace Kelvarn.Desktop.Hosting;

/// <summary>
/// Turns the time a displayed frame took into a whole number of fixed game steps. What is left over waits in
/// an accumulator for the next frame; a frame within a hair of a whole number of steps counts as exactly that,
/// so a display at the game's own rate steps once every frame despite jitter. A display that falls behind gets
/// several steps a frame (its draws are dropped, never game time) up to <see cref="MaxStepsPerFrame"/>; time
/// beyond that is let go, so a slow machine never spirals into ever longer frames.
/// </summary>
public sealed class FixedStepClock
{
    public const int MaxStepsPerFrame = 6;

    /// <summary>How close to a whole number of steps a frame must be to count as one (a share of a step).</summary>
    public const double Snap = 0.05;

    private readonly double step;
    private double accumulated;

    public FixedStepClock(double stepSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepSeconds);
        step = stepSeconds;
    }

    /// <summary>Game time dropped so far because the display fell too far behind.</summary>
    public double DroppedSeconds { get; private set; }

    /// <summary>The steps to run for a displayed frame that took <paramref name="elapsedSeconds"/>.</summary>
    public int Advance(double elapsedSeconds)
    {
        if (double.IsNaN(elapsedSeconds) || elapsedSeconds < 0)
            elapsedSeconds = 0;
        accumulated += elapsedSeconds;
        double inSteps = accumulated / step;
        double nearest = Math.Round(inSteps);
        if (nearest >= 1 && Math.Abs(inSteps - nearest) < Snap)
            accumulated = nearest * step;
        int steps = (int)Math.Min(MaxStepsPerFrame, Math.Floor(accumulated / step + 1e-9));
        accumulated -= steps * step;
        if (accumulated >= step)
        {
            DroppedSeconds += accumulated;
            accumulated = 0;
        }
        return steps;
    }
}
