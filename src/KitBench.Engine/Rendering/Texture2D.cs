using System.Buffers.Binary;

namespace KitBench.Engine;

/// <summary>
/// A picture: a PNG file (drawn by the backend from <see cref="FilePath"/>), an encoded PNG or JPEG
/// held in memory (<see cref="EncodedImage"/>, as a model file carries it), or pixels made in code
/// (RGBA bytes, row 0 at the top), uploaded again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height, string name = "Texture") : base(name, Math.Max(1, width), Math.Max(1, height))
    {
        Pixels = new byte[Width * Height * 4];
    }

    private Texture2D(string name, int width, int height, string path) : base(name, width, height) => FilePath = path;

    private Texture2D(string name, int width, int height, byte[] encoded, string extension) : base(name, width, height)
    {
        EncodedImage = encoded;
        EncodedExtension = extension;
    }

    /// <summary>The image file behind this texture, or null for one made in code.</summary>
    public string? FilePath { get; }

    /// <summary>The PNG or JPEG bytes behind this texture, decoded by the backend; null for a file or pixel texture.</summary>
    public byte[]? EncodedImage { get; }

    /// <summary>".png" or ".jpg" for an encoded texture, empty otherwise.</summary>
    public string EncodedExtension { get; } = "";

    /// <summary>RGBA bytes, row by row from the top; null for a file or encoded texture.</summary>
    public byte[]? Pixels { get; }

    public void SetPixel(int x, int y, Color c)
    {
        if (Pixels == null || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        if (Pixels == null || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
        }
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    /// <summary>Reads a PNG's size from its header; the pixels stay in the file for the backend.</summary>
    public static Texture2D FromPngFile(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            if (f.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) throw new InvalidDataException("not a PNG file");
        }
        if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G') throw new InvalidDataException("not a PNG file");
        int w = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        int h = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        if (w <= 0 || h <= 0) throw new InvalidDataException("PNG with no size");
        return new Texture2D(Path.GetFileNameWithoutExtension(path), w, h, path);
    }

    /// <summary>A texture from PNG or JPEG bytes, its size read from their header; they are decoded only when drawn.</summary>
    public static Texture2D FromEncodedImage(byte[] data, string name)
    {
        if (!ImageHeader.TryRead(data, out string extension, out int w, out int h)) throw new InvalidDataException("not a PNG or JPEG picture with a size");
        return new Texture2D(name, w, h, data, extension);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
