/*
 * Writes a session's input to one file and gives it back only after checking it. Save lays down
 * the magic, the header, the saved values and the frames, then a hash of them all. Load takes the
 * opposite path: size, magic and hash first, then Parse for the header, then CheckFrames over the
 * entries, and only then is a Recording built. ReplayFeed relies on that walk and steps through
 * Frames without testing it again. Save and Parse must keep the same fields in the same order, as
 * must WriteBlock and TryReadBlock.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Storage;

namespace Kelvarn.Desktop.Replays;

/// <summary>
/// A session's input on file: a header (<see cref="RecordingHeader"/>), then one entry a frame (a tag, the state
/// hash after the frame and, unless it repeats the frame before, the screen size and the input feed's block),
/// then a SHA-256 of everything before it, so a file cut short or changed is refused rather than replayed wrong.
/// The last entry may be the frame an error stopped (<see cref="FailedFrame"/>): its input, and no state to check.
/// </summary>
public sealed class Recording
{
    /// <summary>
    /// The tag is an entry's first byte and fixes its length: 9 bytes for RepeatFrame (tag and
    /// 8-byte hash), 9 + BlockSize for the other two. The values are stored in files, so
    /// renumbering them changes how existing recordings read.
    /// </summary>
    public const byte NewFrame = 0;
    public const byte RepeatFrame = 1;
    public const byte FailedFrame = 2;

    /// <summary>Larger files are refused unread: a recording is a few megabytes an hour.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    private static readonly byte[] magic = "KLVNREC1"u8.ToArray();
    /// <summary>
    /// The length of a SHA-256 digest; Load cuts this many bytes off the end to find the body.
    /// </summary>
    private const int HashBytes = 32;

    /// <summary>Bytes of one frame's input: the screen size, then the feed.</summary>
    public static int BlockSize { get; } = 8 + InputFeedCodec.FrameSize;

    private readonly byte[] frames;

    /// <summary>
    /// Private, so that outside code gets an instance only through Load, after the frames are
    /// checked. The array is kept, not copied.
    /// </summary>
    private Recording(RecordingHeader header, int frameCount, byte[] frames)
    {
        Header = header;
        FrameCount = frameCount;
        this.frames = frames;
    }

    public RecordingHeader Header { get; }

    public int FrameCount { get; }

    /// <summary>The frames' bytes, already checked entry by entry.</summary>
    public ReadOnlySpan<byte> Frames => frames;

    /// <summary>
    /// Width goes at byte 0, height at byte 4 and the feed from byte 8, so the block must have room
    /// for BlockSize bytes.
    /// </summary>
    public static void WriteBlock(Runtime runtime, InputFeed feed, Span<byte> block)
    {
        BinaryPrimitives.WriteInt32LittleEndian(block, runtime.ScreenWidth);
        BinaryPrimitives.WriteInt32LittleEndian(block[4..], runtime.ScreenHeight);
        InputFeedCodec.Write(feed, block[8..]);
    }

    /// <summary>Sets the feed from a block and gives its screen size; false when the block is not a valid one.</summary>
    public static bool TryReadBlock(ReadOnlySpan<byte> block, InputFeed feed, out int width, out int height)
    {
        width = BinaryPrimitives.ReadInt32LittleEndian(block);
        height = BinaryPrimitives.ReadInt32LittleEndian(block[4..]);
        // The size is tested first, so a width of 0 or 16385 returns false before the feed is
        // touched.
        return width is >= 1 and <= 16384 && height is >= 1 and <= 16384 && InputFeedCodec.TryRead(block[8..], feed);
    }

    /// <summary>
    /// The caller must pass a frameCount equal to the number of entries in frameBytes, since Load
    /// counts them again and refuses a file where the two differ.
    /// </summary>
    public static void Save(string path, RecordingHeader header, int frameCount, ReadOnlySpan<byte> frameBytes)
    {
        using var body = new MemoryStream();
        // Disposing the writer flushes it before the hash is taken; leaveOpen keeps the stream
        // usable for the hash that follows.
        using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(magic);
            writer.Write(header.Version);
            writer.Write(header.Machine);
            writer.Write(header.Seed);
            // A flag and then a number, written even when there is no mission, so the layout stays
            // the same and a null mission differs from mission 0.
            writer.Write(header.Mission.HasValue);
            writer.Write(header.Mission ?? 0);
            writer.Write(header.Quality);
            writer.Write(header.Autoplay);
            writer.Write(header.Runs);
            writer.Write(header.ScreenWidth);
            writer.Write(header.ScreenHeight);
            // These three numbers describe the shape of the input; Parse compares them with its
            // own before it reads any frame.
            writer.Write(InputFeedCodec.KeyCount);
            writer.Write(InputFeedCodec.ButtonCount);
            writer.Write(BlockSize);
            writer.Write(header.Store.Count);
            foreach (var (key, value) in header.Store)
            {
                writer.Write(key);
                // Byte 0 marks an int and 1 a string. A value of any other type fails the cast
                // here, before the file is written.
                if (value is int i)
                {
                    writer.Write((byte)0);
                    writer.Write(i);
                }
                else
                {
                    writer.Write((byte)1);
                    writer.Write((string)value);
                }
            }
            writer.Write(frameCount);
            writer.Write(frameBytes.Length);
            writer.Write(frameBytes);
        }
        // GetBuffer can be longer than what was written, so the span stops at Length; spare bytes
        // in the hash would make Load refuse the file.
        var hash = SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length));
        body.Write(hash);
        AtomicFile.Write(path, stream => body.WriteTo(stream));
    }

    /// <summary>Reads and checks a recording made by this very build; throws <see cref="RecordingException"/> saying why not.</summary>
    public static Recording Load(string path, string version)
    {
        byte[] bytes;
        // Failures of the file system become a RecordingException. The size error thrown inside
        // passes the filter untouched, as it is none of the listed types.
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
                throw new RecordingException($"the recording '{path}' is larger than {MaxFileBytes / (1024 * 1024)} MB; it is not read.");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingException($"the recording '{path}' cannot be read: {e.Message}");
        }
        // The length test comes first so that the slices below stay in range: 8 bytes of magic and
        // 32 of hash make 40 the shortest file that goes on.
        if (bytes.Length < magic.Length + HashBytes || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new RecordingException($"'{path}' is not a recording of this game.");
        var body = bytes.AsSpan(0, bytes.Length - HashBytes);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - HashBytes)))
            throw new RecordingException($"the recording '{path}' is damaged or cut short (its checksum does not match); it is not replayed.");
        try
        {
            return Parse(bytes, body.Length, path, version);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException or DecoderFallbackException)
        {
            throw new RecordingException($"the recording '{path}' does not read: {e.Message}");
        }
    }

    private static Recording Parse(byte[] bytes, int bodyLength, string path, string version)
    {
        // The reader sees only what lies between the magic and the hash. The strict UTF-8 decoder
        // throws on malformed text instead of replacing it, and Load turns that into a
        // RecordingException.
        using var reader = new BinaryReader(new MemoryStream(bytes, magic.Length, bodyLength - magic.Length), new UTF8Encoding(false, true));
        // The version is read and compared before anything else, so a file from another build is
        // refused by name rather than by a misread field.
        string made = reader.ReadString();
        if (made != version)
            throw new RecordingException($"the recording '{path}' was made by version {made} of the game; this is {version}, which cannot replay it.");
        string machine = reader.ReadString();
        int seed = reader.ReadInt32();
        bool hasMission = reader.ReadBoolean();
        int mission = reader.ReadInt32();
        string quality = reader.ReadString();
        bool autoplay = reader.ReadBoolean();
        int runs = reader.ReadInt32();
        int width = reader.ReadInt32(), height = reader.ReadInt32();
        if (reader.ReadInt32() != InputFeedCodec.KeyCount || reader.ReadInt32() != InputFeedCodec.ButtonCount || reader.ReadInt32() != BlockSize)
            throw new RecordingException($"the recording '{path}' holds input of another shape than this build's.");
        int entries = reader.ReadInt32();
        // The count is limited before it sizes the list, so a bad number cannot ask for a huge
        // allocation.
        if (entries < 0 || entries > 100_000)
            throw new RecordingException($"the recording '{path}' does not read: {entries} saved values.");
        var store = new List<(string, object)>(entries);
        for (int i = 0; i < entries; i++)
        {
            string key = reader.ReadString();
            object value = reader.ReadByte() switch
            {
                0 => reader.ReadInt32(),
                1 => reader.ReadString(),
                _ => throw new RecordingException($"the recording '{path}' does not read: saved value '{key}' has no known type."),
            };
            store.Add((key, value));
        }
        int frameCount = reader.ReadInt32();
        int length = reader.ReadInt32();
        // ReadBytes throws on a negative count and returns fewer bytes at the end of the stream,
        // so the length is raised to 0 here and the test below reports both cases. That test also
        // refuses bytes left over after the frames.
        var frames = reader.ReadBytes(Math.Max(0, length));
        if (frameCount < 0 || length < 0 || frames.Length != length || reader.BaseStream.Position != reader.BaseStream.Length)
            throw new RecordingException($"the recording '{path}' does not read: its frames do not add up.");
        CheckFrames(frames, frameCount, path);
        var header = new RecordingHeader
        {
            Version = made, Machine = machine, Seed = seed, Mission = hasMission ? mission : null, Quality = quality, Autoplay = autoplay, Runs = Math.Max(1, runs),
            ScreenWidth = width, ScreenHeight = height, Store = store,
        };
        return new Recording(header, frameCount, frames);
    }

    /// <summary>
    /// Walks the entries by their tags and throws at the first broken one. The feed is scratch
    /// space: its contents are dropped, only whether each block reads matters.
    /// </summary>
    private static void CheckFrames(byte[] frames, int frameCount, string path)
    {
        var feed = new InputFeed();
        int at = 0, count = 0;
        while (at < frames.Length)
        {
            byte tag = frames[at];
            int size = 1 + 8 + (tag == RepeatFrame ? 0 : BlockSize);
            // The bounds test must precede the block read, which would otherwise slice past the
            // end. A failed frame must be the last entry, and a repeat needs an entry before it,
            // because ReplayFeed reuses the latest block. A new frame followed by a repeat thus
            // takes 18 + BlockSize bytes and counts 2.
            bool good = tag is NewFrame or RepeatFrame or FailedFrame && at + size <= frames.Length
                && (tag != FailedFrame || at + size == frames.Length)
                && (tag == RepeatFrame ? count > 0 : TryReadBlock(frames.AsSpan(at + 9, BlockSize), feed, out _, out _));
            if (!good)
                throw new RecordingException($"the recording '{path}' does not read: frame {count + 1} is broken.");
            at += size;
            count++;
        }
        if (count != frameCount)
            throw new RecordingException($"the recording '{path}' does not read: it says {frameCount} frames but holds {count}.");
    }
}
