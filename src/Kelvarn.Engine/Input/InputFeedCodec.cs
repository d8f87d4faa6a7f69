using System.Buffers.Binary;
using System.Numerics;

namespace Kelvarn.Engine.Input;

/// <summary>
/// Writes the whole input feed (focus, fingers, pointer, stick, every key, every virtual button, every pad) as a
/// fixed-size block of bytes and reads it back, so a session's input can be recorded frame by frame and played
/// again exactly. Keys and buttons are written as bit sets over all of them (every key of the enumeration, every
/// numbered button), so new ones are recorded without changes here. Little-endian throughout.
/// </summary>
public static class InputFeedCodec
{
    private const int FingerBytes = 12;
    private const int PadBytes = 21;

    public static int KeyCount { get; } = Enum.GetValues<Key>().Length;

    public static int ButtonCount => VirtualButton.Count;

    /// <summary>Bytes of one frame's block.</summary>
    public static int FrameSize { get; } =
        1 + 8 + 1 + InputFeed.MaxTouches * FingerBytes + 8 + Bits(KeyCount) + Bits(ButtonCount) + InputFeed.MaxGamepads * PadBytes;

    public static void Write(InputFeed feed, Span<byte> block)
    {
        if (block.Length < FrameSize)
            throw new ArgumentException("The block is too small for a frame.", nameof(block));
        block[..FrameSize].Clear();
        int at = 0;
        block[at++] = (byte)((feed.HasFocus ? 1 : 0) | (feed.CancelTouches ? 2 : 0) | (feed.PointerHeld ? 4 : 0));
        at = WriteVector(block, at, feed.PointerPosition);
        block[at++] = (byte)feed.FingerCount;
        for (int i = 0; i < InputFeed.MaxTouches; i++)
        {
            var (id, position) = i < feed.FingerCount ? feed.Fingers[i] : (0, Vector2.Zero);
            BinaryPrimitives.WriteInt32LittleEndian(block[at..], id);
            at = WriteVector(block, at + 4, position);
        }
        at = WriteVector(block, at, feed.Stick);
        at = WriteBits(block, at, feed.Keys);
        at = WriteBits(block, at, feed.Buttons);
        for (int i = 0; i < InputFeed.MaxGamepads; i++)
        {
            var (connected, left, right, held) = feed.Pads[i];
            block[at++] = (byte)(connected ? 1 : 0);
            at = WriteVector(block, at, left);
            at = WriteVector(block, at, right);
            BinaryPrimitives.WriteInt32LittleEndian(block[at..], (int)held);
            at += 4;
        }
    }

    /// <summary>Sets the whole feed from a block <see cref="Write"/> made; false (feed untouched) when it cannot be one.</summary>
    public static bool TryRead(ReadOnlySpan<byte> block, InputFeed feed)
    {
        if (block.Length < FrameSize || block[9] > InputFeed.MaxTouches)
            return false;
        int at = 0;
        byte flags = block[at++];
        feed.HasFocus = (flags & 1) != 0;
        feed.CancelTouches = (flags & 2) != 0;
        feed.PointerHeld = (flags & 4) != 0;
        feed.PointerPosition = ReadVector(block, ref at);
        int fingers = block[at++];
        feed.ClearFingers();
        for (int i = 0; i < InputFeed.MaxTouches; i++)
        {
            int id = BinaryPrimitives.ReadInt32LittleEndian(block[at..]);
            at += 4;
            var position = ReadVector(block, ref at);
            if (i < fingers)
                feed.AddFinger(id, position);
        }
        feed.Stick = ReadVector(block, ref at);
        at = ReadBits(block, at, feed.Keys);
        at = ReadBits(block, at, feed.Buttons);
        for (int i = 0; i < InputFeed.MaxGamepads; i++)
        {
            bool connected = block[at++] != 0;
            var left = ReadVector(block, ref at);
            var right = ReadVector(block, ref at);
            var held = (GamepadButtons)BinaryPrimitives.ReadInt32LittleEndian(block[at..]);
            at += 4;
            feed.SetGamepad(i, connected, left, right, held);
        }
        return true;
    }

    private static int Bits(int count) => (count + 7) / 8;

    private static int WriteVector(Span<byte> block, int at, Vector2 v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(block[at..], v.X);
        BinaryPrimitives.WriteSingleLittleEndian(block[(at + 4)..], v.Y);
        return at + 8;
    }

    private static Vector2 ReadVector(ReadOnlySpan<byte> block, ref int at)
    {
        var v = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(block[at..]), BinaryPrimitives.ReadSingleLittleEndian(block[(at + 4)..]));
        at += 8;
        return v;
    }

    private static int WriteBits(Span<byte> block, int at, bool[] values)
    {
        for (int i = 0; i < values.Length; i++)
            if (values[i])
                block[at + i / 8] |= (byte)(1 << (i % 8));
        return at + Bits(values.Length);
    }

    private static int ReadBits(ReadOnlySpan<byte> block, int at, bool[] values)
    {
        for (int i = 0; i < values.Length; i++)
            values[i] = (block[at + i / 8] & (1 << (i % 8))) != 0;
        return at + Bits(values.Length);
    }
}
