using System.Runtime.InteropServices;
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// A tighter letter picture than raylib's: rows no wider than needed, the height the rows take rather
/// than a square power of two, one byte a pixel (white, the letter in alpha through a swizzle), and no
/// CPU copies of the letters kept. With hundreds of letters at 64 px raylib's own atlas holds 4 MB a
/// font, and a second copy of every letter in memory.
/// </summary>
internal static unsafe partial class FontAtlas
{
    // raylib's padding around each letter, which its text drawing expects.
    public const int Padding = 4;
    private const int Width = 1024;
    private const uint Texture2D = 0x0DE1;
    private const int SwizzleRgba = 0x8E46, One = 1, Red = 0x1903;

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteriv")]
    private static partial void GlTexParameteriv(uint target, int name, int* values);

    /// <summary>
    /// Lays the letters out left to right in rows, as raylib does, into a one-byte picture (raylib's
    /// allocator; <see cref="Upload"/> frees it) and frees each letter's own picture. No GL needed.
    /// </summary>
    public static byte* Pack(GlyphInfo* glyphs, int count, int size, out Rectangle* recs, out int height)
    {
        int row = size;
        for (int i = 0; i < count; i++) row = Math.Max(row, glyphs[i].Image.Height);
        row += 2 * Padding;
        recs = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        int x = Padding, y = Padding;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width;
            if (x + w + Padding > Width)
            {
                x = Padding;
                y += row;
            }
            recs[i] = new Rectangle(x, y, w, glyphs[i].Image.Height);
            x += w + 2 * Padding;
        }
        height = y + row;
        // MemAlloc clears what it gives.
        var pixels = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(Width * height));
        for (int i = 0; i < count; i++)
        {
            ref var img = ref glyphs[i].Image;
            if (img.Data != null)
            {
                int x0 = (int)recs[i].X, y0 = (int)recs[i].Y;
                for (int r = 0; r < img.Height; r++)
                    new ReadOnlySpan<byte>((byte*)img.Data + r * img.Width, img.Width).CopyTo(new Span<byte>(pixels + (y0 + r) * Width + x0, img.Width));
            }
            // Text is drawn from the uploaded picture alone; the letters' own pictures are not read again.
            Raylib_cs.Raylib.UnloadImage(img);
            img = default;
        }
        return pixels;
    }

    /// <summary>Puts a packed picture on the GPU (the window's thread) and frees it; a texture of id 0 when that fails.</summary>
    public static Raylib_cs.Texture2D Upload(byte* pixels, int height)
    {
        uint id = Rlgl.LoadTexture(pixels, Width, height, PixelFormat.UncompressedGrayscale, 1);
        var format = PixelFormat.UncompressedGrayscale;
        if (id != 0 && !MakeWhiteWithAlpha(id))
        {
            // Without swizzles, the grey-alpha picture raylib would make: twice the bytes.
            Rlgl.UnloadTexture(id);
            var ga = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(Width * height * 2));
            for (int i = 0; i < Width * height; i++)
            {
                ga[2 * i] = 255;
                ga[2 * i + 1] = pixels[i];
            }
            id = Rlgl.LoadTexture(ga, Width, height, PixelFormat.UncompressedGrayAlpha, 1);
            Raylib_cs.Raylib.MemFree(ga);
            format = PixelFormat.UncompressedGrayAlpha;
        }
        Raylib_cs.Raylib.MemFree(pixels);
        return new Raylib_cs.Texture2D { Id = id, Width = Width, Height = height, Mipmaps = 1, Format = format };
    }

    /// <summary>A one-channel picture reads as white with the channel as alpha, as raylib's grey-alpha font picture does.</summary>
    private static bool MakeWhiteWithAlpha(uint id)
    {
        try
        {
            int* swizzle = stackalloc int[4] { One, One, One, Red };
            Rlgl.EnableTexture(id);
            GlTexParameteriv(Texture2D, SwizzleRgba, swizzle);
            Rlgl.DisableTexture();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"one-channel font picture unavailable: {e.Message}");
            return false;
        }
    }
}
