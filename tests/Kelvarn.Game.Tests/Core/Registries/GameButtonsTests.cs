/*
 * Presses each button in turn and checks that it alone is seen, both by the runtime's input and by
 * a feed rebuilt from the bytes InputFeedCodec wrote. This shows that no two buttons share a place
 * in the recording.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Tests.Core.Registries;

public class GameButtonsTests
{
    private static readonly VirtualButton[] all =
        [VirtualButton.Submit, VirtualButton.Back, GameButtons.Jump, GameButtons.Fire, GameButtons.Grenade, GameButtons.Pause];

    [Fact]
    public void EachButtonReachesTheGameAloneThroughTheFeedAndARecording()
    {
        Assert.Equal(all.Length, all.Distinct().Count());
        var runtime = new Runtime(1);
        var block = new byte[InputFeedCodec.FrameSize];
        var replayed = new InputFeed();
        foreach (var pressed in all)
        {
            runtime.Input.Feed.SetButton(pressed, true);
            runtime.Step(1f / 60f);
            InputFeedCodec.Write(runtime.Input.Feed, block);
            Assert.True(InputFeedCodec.TryRead(block, replayed));
            foreach (var b in all)
            {
                Assert.Equal(b == pressed, runtime.Input.GetButtonDown(b));
                Assert.Equal(b == pressed, replayed.IsButtonHeld(b));
            }
            // Releasing and stepping once clears the button, so it is not held during the next
            // one's check.
            runtime.Input.Feed.SetButton(pressed, false);
            runtime.Step(1f / 60f);
        }
    }
}
