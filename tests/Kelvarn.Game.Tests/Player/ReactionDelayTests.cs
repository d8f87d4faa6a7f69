using System.Numerics;
using Kelvarn.Game.Player;

namespace Kelvarn.Game.Tests.Player;

public class ReactionDelayTests
{
    [Fact]
    public void WhatIsDecidedIsPressedAQuarterOfASecondLaterAndAGrenadeIsNotLostToALongFrame()
    {
        var delay = new ReactionDelay(0.25f);
        var pressed = new List<(float Stick, bool Grenade)>();
        // Decided every 1/60 s: run right from 0.1 s on, a grenade at 0.2 s; then one long frame.
        for (int frame = 0; frame <= 30; frame++)
        {
            float now = frame / 60f;
            delay.Push(new PilotIntent { Time = now, Stick = new Vector2(now >= 0.1f ? 1f : 0f, 0f), Grenade = frame == 12 });
            if (frame < 20 || frame == 30)
            {
                var due = delay.Due(now);
                pressed.Add((due.Stick.X, due.Grenade));
            }
        }
        // Nothing was due before 0.25 s; the run came due at 0.35 s (frame 21, not yet polled).
        Assert.All(pressed.Take(15), p => Assert.Equal((0f, false), p));
        Assert.Equal((0f, false), pressed[19]);
        // Frame 30 (0.5 s) catches up past the grenade decided at 0.2 s: it is pressed once, with the run.
        Assert.Equal((1f, true), pressed[^1]);
        Assert.False(delay.Due(31 / 60f).Grenade);

        delay.Clear();
        Assert.Equal(0f, delay.Due(1f).Stick.X);
    }

    [Theory]
    [InlineData(null, AutopilotLevel.Expert)]
    [InlineData("expert", AutopilotLevel.Expert)]
    [InlineData(" Novice ", AutopilotLevel.Novice)]
    [InlineData("hard", null)]
    public void LevelsAreReadByName(string? name, AutopilotLevel? level) => Assert.Equal(level, BuiltInPlayers.Parse(name));
}
