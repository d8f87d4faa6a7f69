using System.Buffers.Binary;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;

namespace Kelvarn.Desktop.Replays;

/// <summary>
/// Plays a recording back: before each frame it sets the screen size and the whole input feed as recorded,
/// after it compares the state hash with the recorded one and logs the first frame where they part (the frame
/// an error stopped has no state to compare).
/// </summary>
public sealed class ReplayFeed
{
    private readonly Recording recording;
    private int at;
    private int block = -1;
    private ulong expected;
    private bool failedFrame;

    public ReplayFeed(Recording recording) => this.recording = recording;

    public int FramesPlayed { get; private set; }

    public bool Finished => FramesPlayed >= recording.FrameCount;

    /// <summary>Frames whose state differed from the recording's.</summary>
    public int MismatchedFrames { get; private set; }

    public int? FirstMismatch { get; private set; }

    /// <summary>Sets this frame's input; false when the recording has no frame left.</summary>
    public bool Apply(Runtime runtime, InputFeed feed)
    {
        if (Finished)
            return false;
        var frames = recording.Frames;
        byte tag = frames[at];
        expected = BinaryPrimitives.ReadUInt64LittleEndian(frames[(at + 1)..]);
        failedFrame = tag == Recording.FailedFrame;
        if (tag != Recording.RepeatFrame)
            block = at + 9;
        at += 9 + (tag == Recording.RepeatFrame ? 0 : Recording.BlockSize);
        // Checked when loaded: every block reads.
        Recording.TryReadBlock(frames.Slice(block, Recording.BlockSize), feed, out int width, out int height);
        runtime.ScreenWidth = width;
        runtime.ScreenHeight = height;
        return true;
    }

    /// <summary>Compares the state after the frame with the recording's.</summary>
    public void Check(ulong stateHash, Log log)
    {
        FramesPlayed++;
        if (failedFrame)
        {
            log.Info($"Frame {FramesPlayed} is where the recorded run stopped on an error; this replay got past it.");
            return;
        }
        if (stateHash == expected)
            return;
        MismatchedFrames++;
        if (FirstMismatch is null)
        {
            FirstMismatch = FramesPlayed;
            log.Error($"Replay differs from its recording from frame {FramesPlayed}.");
        }
    }
}
