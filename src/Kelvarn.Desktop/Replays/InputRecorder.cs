using System.Buffers.Binary;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;

namespace Kelvarn.Desktop.Replays;

/// <summary>
/// Keeps a session's input feed frame by frame, as the game saw it after mapping, with each frame's state hash.
/// A frame that repeats the one before takes nine bytes. The buffer grows by doubling (no allocation in most
/// frames) up to <see cref="MaxBytes"/>; past that the recording stops, says so once, and keeps what it had.
/// </summary>
public sealed class InputRecorder
{
    public const int MaxBytes = 64 * 1024 * 1024;

    private readonly RecordingHeader header;
    private readonly Log log;
    private readonly byte[] pending = new byte[Recording.BlockSize];
    private readonly byte[] previous = new byte[Recording.BlockSize];
    private byte[] buffer = new byte[1024 * 1024];
    private int length;
    private bool havePrevious;
    private bool captured;
    private bool full;

    public InputRecorder(RecordingHeader header, Log log)
    {
        this.header = header;
        this.log = log;
    }

    public int FrameCount { get; private set; }

    /// <summary>Takes the frame's input, just before the frame is stepped.</summary>
    public void Capture(Runtime runtime, InputFeed feed)
    {
        Recording.WriteBlock(runtime, feed, pending);
        captured = true;
    }

    /// <summary>Adds the captured frame with the state it led to.</summary>
    public void EndFrame(ulong stateHash) => Add(stateHash, failed: false);

    /// <summary>
    /// Adds the captured frame that an error stopped before it ended, so a replay plays its input too; it has no
    /// state to check. Nothing is added when the error came between frames.
    /// </summary>
    public void EndFailedFrame() => Add(0, failed: true);

    private void Add(ulong stateHash, bool failed)
    {
        if (!captured || full)
            return;
        captured = false;
        bool repeat = !failed && havePrevious && pending.AsSpan().SequenceEqual(previous);
        int need = 1 + 8 + (repeat ? 0 : pending.Length);
        if (!Reserve(need))
            return;
        buffer[length++] = failed ? Recording.FailedFrame : repeat ? Recording.RepeatFrame : Recording.NewFrame;
        BinaryPrimitives.WriteUInt64LittleEndian(buffer.AsSpan(length), stateHash);
        length += 8;
        if (!repeat)
        {
            pending.CopyTo(buffer, length);
            length += pending.Length;
            pending.CopyTo(previous, 0);
            havePrevious = true;
        }
        FrameCount++;
    }

    /// <summary>Writes what was recorded so far; throws IOException (or similar) when the file cannot be written.</summary>
    public void Save(string path) => Recording.Save(path, header, FrameCount, buffer.AsSpan(0, length));

    private bool Reserve(int need)
    {
        if (length + need <= buffer.Length)
            return true;
        if (length + need > MaxBytes)
        {
            full = true;
            log.Warning($"The input recording reached {MaxBytes / (1024 * 1024)} MB and stops at frame {FrameCount}.");
            return false;
        }
        Array.Resize(ref buffer, Math.Min(MaxBytes, Math.Max(buffer.Length * 2, length + need)));
        return true;
    }
}
