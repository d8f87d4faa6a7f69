using Kelvarn.Desktop.Hosting;

namespace Kelvarn.Desktop.Tests;

public class FixedStepClockTests
{
    private const double Step = 1.0 / 60;

    [Theory]
    [InlineData(30, 60, 120)]   // two steps a displayed frame
    [InlineData(60, 60, 60)]
    [InlineData(144, 144, 60)]  // most displayed frames run no step
    [InlineData(59.94, 600, 600)] // a hair off the game's rate: one step a displayed frame
    public void AnyDisplayRateRunsTheGameAtItsOwnRate(double hz, int displayed, int steps)
    {
        var clock = new FixedStepClock(Step);
        int total = 0, most = 0;
        for (int i = 0; i < displayed; i++)
        {
            int n = clock.Advance(1 / hz);
            total += n;
            most = Math.Max(most, n);
        }
        Assert.InRange(total, steps - 1, steps);
        Assert.True(most <= Math.Ceiling(60 / hz), $"{most} steps in one displayed frame");
    }

    [Fact]
    public void AJitteryDisplayAtTheGamesRateStepsOnceEveryFrame()
    {
        var clock = new FixedStepClock(Step);
        var random = new Random(1);
        for (int i = 0; i < 1000; i++)
            Assert.Equal(1, clock.Advance(Step * (1 + (random.NextDouble() - 0.5) * 0.06)));
    }

    [Fact]
    public void AFrameFarBehindDropsTimeBeyondTheCapAndDoesNotSpiral()
    {
        var clock = new FixedStepClock(Step);
        Assert.Equal(FixedStepClock.MaxStepsPerFrame, clock.Advance(2.0));
        Assert.Equal(1, clock.Advance(Step)); // nothing of the long frame is owed afterwards
        Assert.True(clock.DroppedSeconds > 1.8);
        Assert.Equal(0, clock.Advance(-1));
        Assert.Equal(0, clock.Advance(double.NaN));
    }
}
