/*
 * Holds a picture as one RGBA byte array and draws flat shapes into it. Every shape works out
 * which pixels it covers and passes them to Set, directly or through Rect, so clipping and byte
 * order are settled in one place. Nothing is blended: a later call overwrites an earlier one, so
 * callers draw from back to front.
 */
using KitBench.Game.Kits;

namespace KitBench.Tools.KitArt;

/// <summary>An RGBA drawing surface with the few shapes the box artwork needs.</summary>
internal sealed class Picture
{
    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        // Starts as zeros, so a pixel that is never drawn keeps alpha 0 and stays transparent.
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public void Set(int x, int y, uint rgb)
    {
        // A negative coordinate cast to uint becomes a huge number, so one comparison per axis
        // rejects both sides and shapes may hang over the edge.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = (byte)(rgb >> 16);
        Pixels[i + 1] = (byte)(rgb >> 8);
        Pixels[i + 2] = (byte)rgb;
        Pixels[i + 3] = 255;
    }

    public void Fill(uint rgb) => Rect(0, 0, Width, Height, rgb);

    public void Rect(int x0, int y0, int w, int h, uint rgb)
    {
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++) Set(x, y, rgb);
        }
    }

    /// <summary>
    /// The border grows inwards, so w and h are the outer size.
    /// </summary>
    public void Frame(int x0, int y0, int w, int h, int thickness, uint rgb)
    {
        Rect(x0, y0, w, thickness, rgb);
        Rect(x0, y0 + h - thickness, w, thickness, rgb);
        Rect(x0, y0, thickness, h, rgb);
        Rect(x0 + w - thickness, y0, thickness, h, rgb);
    }

    public void Disc(int cx, int cy, int r, uint rgb)
    {
        for (int y = cy - r; y <= cy + r; y++)
        {
            for (int x = cx - r; x <= cx + r; x++)
            {
                int dx = x - cx, dy = y - cy;
                if (dx * dx + dy * dy <= r * r) Set(x, y, rgb);
            }
        }
    }

    /// <summary>Diagonal stripes of two colours, <paramref name="period"/> pixels apart.</summary>
    public void Stripes(int x0, int y0, int w, int h, int period, uint a, uint b)
    {
        // With a period of 18, x + y from 0 to 17 gives a and from 18 to 35 gives b.
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++) Set(x, y, ((x + y) / period) % 2 == 0 ? a : b);
        }
    }

    /// <summary>Capital letters centred on <paramref name="cx"/>, each font pixel a square of <paramref name="scale"/>.</summary>
    public void Text(string text, int cx, int y0, int scale, uint rgb)
    {
        int advance = (BoxArtFont.Width + 1) * scale;
        // The last letter has no gap after it, so one scale comes off the width before halving.
        int x0 = cx - (text.Length * advance - scale) / 2;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!BoxArtFont.Has(c)) throw new ArgumentException($"no glyph for '{c}'");
            for (int gy = 0; gy < BoxArtFont.Height; gy++)
            {
                for (int gx = 0; gx < BoxArtFont.Width; gx++)
                {
                    if (BoxArtFont.IsSet(c, gx, gy)) Rect(x0 + i * advance + gx * scale, y0 + gy * scale, scale, scale, rgb);
                }
            }
        }
    }
}
