using System.Buffers.Binary;

namespace KitBench.Engine;

/// <summary>
/// The kind and size of an encoded PNG or JPEG picture, read from its first bytes, so a picture can
/// be judged before anything decodes it.
/// </summary>
public static class ImageHeader
{
    /// <summary>True for a PNG or a JPEG with a size; <paramref name="extension"/> is ".png" or ".jpg".</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out string extension, out int width, out int height)
    {
        extension = "";
        width = height = 0;
        if (data.Length >= 24 && data[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A])
            && data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            width = BinaryPrimitives.ReadInt32BigEndian(data[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(data[20..]);
            extension = ".png";
        }
        else if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8 && TryJpegSize(data, out width, out height))
        {
            extension = ".jpg";
        }
        return extension.Length > 0 && width > 0 && height > 0;
    }

    // Walks the markers to the first frame header, which holds the size.
    private static bool TryJpegSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        int i = 2;
        while (i + 1 < data.Length)
        {
            if (data[i] != 0xFF) return false;
            byte marker = data[i + 1];
            if (marker == 0xFF)
            {
                i++;
                continue;
            }
            i += 2;
            if (marker == 0x01 || marker is >= 0xD0 and <= 0xD7) continue;
            if (marker is 0xD9 or 0xDA || i + 2 > data.Length) return false;
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[i..]);
            if (length < 2) return false;
            bool frame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (frame)
            {
                if (i + 7 > data.Length) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 3)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 5)..]);
                return true;
            }
            i += length;
        }
        return false;
    }
}
