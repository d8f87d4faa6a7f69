namespace Kelvarn.Desktop.Services;

/// <summary>Reads the kind and size a PNG or JPEG file declares, before any of it is decoded.</summary>
public static class PictureHeader
{
    private static readonly byte[] pngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>".png" or ".jpg" with the declared size, or null for anything else (or a header that does not read).</summary>
    public static (string Kind, int Width, int Height)? Read(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 24 && data[..8].SequenceEqual(pngSignature) && data.Slice(12, 4).SequenceEqual("IHDR"u8))
            return (".png", BigEndian(data.Slice(16, 4)), BigEndian(data.Slice(20, 4)));
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8)
            return Jpeg(data);
        return null;
    }

    private static (string, int, int)? Jpeg(ReadOnlySpan<byte> data)
    {
        int i = 2;
        while (i + 4 <= data.Length)
        {
            if (data[i] != 0xFF)
                return null;
            byte marker = data[i + 1];
            if (marker == 0xFF)
            {
                i++;
                continue;
            }
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                i += 2;
                continue;
            }
            int length = (data[i + 2] << 8) | data[i + 3];
            if (length < 2)
                return null;
            bool frame = marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
            if (frame)
            {
                if (i + 9 > data.Length)
                    return null;
                int height = (data[i + 5] << 8) | data[i + 6];
                int width = (data[i + 7] << 8) | data[i + 8];
                return (".jpg", width, height);
            }
            if (marker is 0xD9 or 0xDA)
                return null; // the picture data began before any frame header
            i += 2 + length;
        }
        return null;
    }

    private static int BigEndian(ReadOnlySpan<byte> b)
    {
        long value = ((long)b[0] << 24) | ((long)b[1] << 16) | ((long)b[2] << 8) | b[3];
        return value > int.MaxValue ? int.MaxValue : (int)value;
    }
}
