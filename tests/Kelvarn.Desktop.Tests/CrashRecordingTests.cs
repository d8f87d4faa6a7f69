/*
 * Checks that a game stopped by an exception leaves a recording that reproduces it. A scripted run
 * presses F12, which makes an added system throw; the host then saves the input, and the recording
 * is replayed once with the fault and once without it. A separate test writes recordings frame by
 * frame to check where a failed frame may stand.
 */
using Kelvarn.Desktop.Hosting;
using Kelvarn.Desktop.Replays;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;

namespace Kelvarn.Desktop.Tests;

public class CrashRecordingTests
{
    private const int Seed = 4;
    private const string Walk = "wait 1\nhold Right 1\npress F12\nwait 1\n";

    /// <summary>A fault that the game's input sets off: F12 going down stops the frame with an error.</summary>
    private sealed class F12Fault : RuntimeSystem
    {
        /// <summary>
        /// Null until the fault fires, so a value also proves that the script reached F12.
        /// </summary>
        public int? Frame { get; private set; }

        protected override void OnFrameInput()
        {
            if (!Runtime.Input.GetKeyDown(Key.F12))
                return;
            // Set before the throw so that the test can still read it after the exception has
            // ended the run.
            Frame = Runtime.Time.FrameCount;
            throw new InvalidOperationException($"F12 fault at frame {Frame}");
        }
    }

    /// <summary>
    /// Keeps mission 1's own preparation and placement and adds the fault afterwards, so the two
    /// setups differ only by that system.
    /// </summary>
    private static SceneSetup Faulty(F12Fault fault)
    {
        var mission = GameScene.For(1);
        return new SceneSetup(mission.Prepare, (runtime, quality) =>
        {
            mission.Place(runtime, quality);
            runtime.AddSystem(fault);
        });
    }

    /// <summary>
    /// Takes the run's settings from the recording's header, so the replay starts as the recorded
    /// run did. No script is given, because the input comes from the recording handed to the host.
    /// </summary>
    private static HostOptions ReplayOptions(Recording recording) => new()
    {
        Headless = true, Seed = recording.Header.Seed, Mission = recording.Header.Mission, Quality = recording.Header.Quality,
        Autoplay = recording.Header.Autoplay, Runs = recording.Header.Runs,
    };

    [Fact]
    public void AnErrorThatStopsTheGameSavesTheInputUpToItAndTheRecordingPlaysItAgain()
    {
        using var folder = new TempFolder();
        var script = folder.File("walk.txt");
        File.WriteAllText(script, Walk);
        var options = new HostOptions
        {
            Headless = true, Mission = 1, Seed = Seed, ScriptPath = script, DataDir = folder.Path, RecordPath = folder.File("asked.rec"),
        };
        var fault = new F12Fault();
        var errors = new StringWriter();
        var thrown = Assert.Throws<InvalidOperationException>(() => new GameHost(options, Faulty(fault), new StringWriter(), errors).Run());
        Assert.NotNull(fault.Frame);

        // Saved into the data folder's replays, and the log says where (the asked file gets the same).
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, GameHost.ReplaysFolder), "crash-*.rec"));
        Assert.Contains($"The game stopped on an error (InvalidOperationException: {thrown.Message})", errors.ToString());
        Assert.Contains($"saved to {saved}", errors.ToString());
        Assert.Equal(File.ReadAllBytes(saved), File.ReadAllBytes(options.RecordPath!));

        // The replay meets the same error on the same frame: the frame that failed is in the recording.
        var recording = Recording.Load(saved, GameVersion.Current);
        Assert.Equal(Seed, recording.Header.Seed);
        // The frame that threw counts too: a fault on frame 130 would need a recording of 130
        // frames, not 129.
        Assert.Equal(fault.Frame, recording.FrameCount);
        var again = new F12Fault();
        var rethrown = Assert.Throws<InvalidOperationException>(
            () => new GameHost(ReplayOptions(recording), Faulty(again), new StringWriter(), new StringWriter(), recording).Run());
        // The message carries the frame number, so equal messages prove that both runs failed on
        // the same frame.
        Assert.Equal(thrown.Message, rethrown.Message);

        // With the fault mended, the same recording plays through, every frame before the error as recorded.
        var output = new StringWriter();
        var replayErrors = new StringWriter();
        // The plain mission has no fault system, so F12 no longer stops it and the run can reach
        // the end of the recording.
        int code = new GameHost(ReplayOptions(recording), GameScene.For(1), output, replayErrors, recording).Run();
        Assert.True(code == ExitCodes.Ok, replayErrors.ToString());
        Assert.Equal(recording.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture), GameProcess.Figure(output.ToString(), "frames"));
        Assert.Equal("0", GameProcess.Figure(output.ToString(), "replay-mismatched-frames"));
    }

    /// <summary>
    /// A failed frame ends a run, so it is accepted only in last place. Whatever follows it, a new
    /// frame or a repeated one, makes the file unreadable.
    /// </summary>
    [Theory]
    [InlineData(new[] { Recording.NewFrame, Recording.FailedFrame }, true)]
    [InlineData(new[] { Recording.FailedFrame, Recording.NewFrame }, false)]
    [InlineData(new[] { Recording.FailedFrame, Recording.RepeatFrame }, false)]
    public void OnlyTheLastFrameCanBeTheOneThatFailed(byte[] tags, bool reads)
    {
        using var folder = new TempFolder();
        var runtime = new Runtime(1) { ScreenWidth = 1280, ScreenHeight = 720 };
        var frames = new List<byte>();
        var block = new byte[Recording.BlockSize];
        Recording.WriteBlock(runtime, runtime.Input.Feed, block);
        // Each frame is its tag, eight more bytes and then an input block, which a repeat frame
        // leaves out. The layout must match what Load expects, or the good case would be refused
        // as well.
        foreach (var tag in tags)
        {
            frames.Add(tag);
            frames.AddRange(new byte[8]);
            if (tag != Recording.RepeatFrame)
                frames.AddRange(block);
        }
        var path = folder.File("frames.rec");
        Recording.Save(path, new RecordingHeader { Version = GameVersion.Current, Mission = 1 }, tags.Length, frames.ToArray());
        if (reads)
        {
            Assert.Equal(tags.Length, Recording.Load(path, GameVersion.Current).FrameCount);
            return;
        }
        var refused = Assert.Throws<RecordingException>(() => Recording.Load(path, GameVersion.Current));
        Assert.Contains("frame 1 is broken", refused.Message);
    }
}
