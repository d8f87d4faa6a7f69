/*
 * Checks that the built-in player touches the shared input feed only while it is driving. The
 * first test writes the stick before each BeforeFrame call, as the key reader does, and expects it
 * back unchanged; the second works PilotHands directly.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Game.Player;

namespace Kelvarn.Game.Tests.Player;

public class PilotHandsTests
{
    [Theory]
    [InlineData(AutopilotLevel.Expert)]
    [InlineData(AutopilotLevel.Novice)]
    public void WithNoMissionInPlayTheBuiltInPlayerLeavesTheStickToTheKeys(AutopilotLevel level)
    {
        var runtime = new Runtime(1);
        var pilot = BuiltInPlayers.Create(level, runtime, blockMask: 1, enemyLayer: 2);
        var feed = runtime.Input.Feed;
        for (int frame = 0; frame < 3; frame++)
        {
            // The arrows held on a menu, as the key reader writes them before the frame.
            feed.Stick = new Vector2(0f, 1f);
            pilot.BeforeFrame(feed);
            Assert.Equal(new Vector2(0f, 1f), feed.Stick);
        }
    }

    [Fact]
    public void HandsLetGoOnceAfterDrivingAndThenTouchNothing()
    {
        var runtime = new Runtime(1);
        var feed = runtime.Input.Feed;
        var hands = new PilotHands();
        hands.Take(feed);
        feed.Stick = new Vector2(1f, 0f);
        // Only the first release after Take centres the stick; a second one finds nothing held and
        // must keep the value written since.
        hands.LetGo(feed);
        Assert.Equal(Vector2.Zero, feed.Stick);
        feed.Stick = new Vector2(-1f, 0f);
        hands.LetGo(feed);
        Assert.Equal(new Vector2(-1f, 0f), feed.Stick);
    }
}
