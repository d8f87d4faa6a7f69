using Kelvarn.Desktop.Input;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;

namespace Kelvarn.Desktop.Tests;

public class PressLatchTests
{
    /// <summary>Looks (held now, pressed since the last look) and game frames ("f"), with what the game sees each frame.</summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "pressed-released f f", "1 0" },           // a click inside one frame: one frame down, then up
        { "held f f released f", "1 1 0" },
        { "pressed-released f pressed-released f f f", "1 0 1 0" }, // a second click before the next frame: up, then down
        { "held f pressed-held f f", "1 0 1" },      // let go and pressed again between frames: a second press
        { "pressed-released released f f", "1 0" },  // a fast display looked twice before the game's frame
        { "f f", "0 0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryPressShowsForAtLeastOneFrame(string events, string seen)
    {
        var latch = new PressLatch(1);
        var frames = new List<string>();
        foreach (var e in events.Split(' '))
        {
            switch (e)
            {
                case "f":
                    frames.Add(latch.Take(0) ? "1" : "0");
                    break;
                case "held":
                    latch.Observe(0, heldNow: true, pressedSinceLastLook: false);
                    break;
                case "released":
                    latch.Observe(0, heldNow: false, pressedSinceLastLook: false);
                    break;
                case "pressed-released":
                    latch.Observe(0, heldNow: false, pressedSinceLastLook: true);
                    break;
                case "pressed-held":
                    latch.Observe(0, heldNow: true, pressedSinceLastLook: true);
                    break;
            }
        }
        Assert.Equal(seen, string.Join(" ", frames));
    }

    [Fact]
    public void APressAndReleaseInOneFrameIsOneTapForTheGame()
    {
        var runtime = new Runtime();
        var latch = new PressLatch(2);
        latch.Observe(0, heldNow: false, pressedSinceLastLook: true); // the mouse
        latch.Observe(1, heldNow: false, pressedSinceLastLook: true); // Enter
        var phases = new List<TouchPhase>();
        int keyDowns = 0, keyUps = 0;
        for (int frame = 0; frame < 3; frame++)
        {
            var feed = runtime.Input.Feed;
            feed.ClearFingers();
            bool mouse = latch.Take(0);
            feed.PointerHeld = mouse;
            if (mouse)
                feed.AddFinger(0, new(100, 100));
            feed.SetKey(Key.Enter, latch.Take(1));
            runtime.Step(1f / 60f);
            foreach (var t in runtime.Input.Touches)
                phases.Add(t.Phase);
            keyDowns += runtime.Input.GetKeyDown(Key.Enter) ? 1 : 0;
            keyUps += runtime.Input.GetKeyUp(Key.Enter) ? 1 : 0;
        }
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], phases);
        Assert.Equal((1, 1), (keyDowns, keyUps));
    }
}
