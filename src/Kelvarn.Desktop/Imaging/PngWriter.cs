/*
 * Encodes pixels into a PNG stream held in memory, then hands the finished bytes to AtomicFile, so
 * bad arguments throw before any file is touched. Write emits the signature, then the header,
 * pixel data and end chunks in that order, each through WriteChunk. The checksum table is built
 * once and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Storage;

namespace Kelvarn.Desktop.Imaging;

/// <summary>Writes RGBA pictures as PNG files (8 bits a channel, no filtering, zlib-compressed).</summary>
public static class PngWriter
{
    private static readonly byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] crcTable = BuildCrcTable();

    public static void Save(RgbaImage image, string path) => Save(image.Width, image.Height, image.Pixels, path);

    /// <summary>Written whole through a temporary file, so a failed write never leaves half a picture behind.</summary>
    public static void Save(int width, int height, ReadOnlySpan<byte> rgba, string path)
    {
        using var encoded = new MemoryStream();
        Write(width, height, rgba, encoded);
        AtomicFile.Write(path, stream => encoded.WriteTo(stream));
    }

    public static void Write(int width, int height, ReadOnlySpan<byte> rgba, Stream output)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // Extra bytes past the needed size are accepted and ignored; a 2 by 3 picture needs 24.
        if (rgba.Length < width * height * 4)
            throw new ArgumentException("Fewer pixels than the size needs.", nameof(rgba));

        output.Write(signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        // Compression, filter method and interlacing: zero is deflate, the standard filter set and
        // no interlacing.
        header[10] = header[11] = header[12] = 0;
        WriteChunk(output, "IHDR"u8, header);

        using var compressed = new MemoryStream();
        // The inner block closes the zlib stream before the chunk is written, because closing
        // flushes its last bytes; leaveOpen keeps the memory stream readable.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                zlib.WriteByte(0); // no filter
                zlib.Write(rgba.Slice(y * stride, stride));
            }
        }
        // GetBuffer avoids a copy but may be longer than what was written, so it is cut to Length.
        WriteChunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The checksum runs on from the type into the data and leaves out the length; the final
        // inversion comes once, after both.
        uint crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data)
            crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven plain shifts give 1, and the eighth gives 0xEDB88320.
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
