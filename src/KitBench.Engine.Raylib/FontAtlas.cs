using System.Runtime.InteropServices;
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// Loads a TTF font as raylib does, into a tighter letter picture: rows no wider than needed, the
/// height the rows take rather than a square power of two, one byte a pixel (white, the letter in
/// alpha through a swizzle), and no CPU copies of the letters kept once they are uploaded. With
/// hundreds of letters at 64 px raylib's own atlas holds 4 MB a font and a second copy in memory.
/// </summary>
internal static unsafe partial class FontAtlas
{
    // raylib's padding around each letter, which its text drawing expects.
    private const int Padding = 4;
    private const int AtlasWidth = 1024;
    private const uint Texture2D = 0x0DE1;
    private const int SwizzleRgba = 0x8E46, One = 1, Red = 0x1903;

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteriv")]
    private static partial void GlTexParameteriv(uint target, int name, int* values);

    /// <summary>The font at <paramref name="size"/> px with these letters; a font with no texture when it cannot be read.</summary>
    public static Font Load(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"font {path}: {e.Message}");
            return default;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return default;
        int count = codepoints.Length;
        var recs = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        int height = Pack(glyphs, recs, count, size);
        var pixels = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(AtlasWidth * height));
        new Span<byte>(pixels, AtlasWidth * height).Clear();
        for (int i = 0; i < count; i++)
        {
            ref var img = ref glyphs[i].Image;
            if (img.Data != null)
            {
                int x0 = (int)recs[i].X, y0 = (int)recs[i].Y;
                for (int y = 0; y < img.Height; y++)
                    new ReadOnlySpan<byte>((byte*)img.Data + y * img.Width, img.Width).CopyTo(new Span<byte>(pixels + (y0 + y) * AtlasWidth + x0, img.Width));
            }
            // Text is drawn from the uploaded picture alone; the letters' own pictures are not read again.
            Raylib_cs.Raylib.UnloadImage(img);
            img = default;
        }
        uint id = Rlgl.LoadTexture(pixels, AtlasWidth, height, PixelFormat.UncompressedGrayscale, 1);
        Raylib_cs.Raylib.MemFree(pixels);
        if (id != 0 && !MakeWhiteWithAlpha(id))
        {
            Rlgl.UnloadTexture(id);
            id = 0;
        }
        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = new Raylib_cs.Texture2D { Id = id, Width = AtlasWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>Places the letters in rows left to right, as raylib does, and returns the height the rows take.</summary>
    private static int Pack(GlyphInfo* glyphs, Rectangle* recs, int count, int size)
    {
        int row = size;
        for (int i = 0; i < count; i++) row = Math.Max(row, glyphs[i].Image.Height);
        row += 2 * Padding;
        int x = Padding, y = Padding;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width;
            if (x + w + Padding > AtlasWidth)
            {
                x = Padding;
                y += row;
            }
            recs[i] = new Rectangle(x, y, w, glyphs[i].Image.Height);
            x += w + 2 * Padding;
        }
        return y + row;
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
