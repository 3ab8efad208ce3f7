using KitBench.Game.Meta;
using KitBench.Tools.KitArt;

namespace KitBench.Tools.StoreArt;

/// <summary>
/// The pictures: a surface pattern drawn as a function of the pixel's place in a 32 or 64 pixel
/// cell, so the square repeats without a seam on a mat or a wall; or a cutter on a card.
/// </summary>
internal static class Swatches
{
    public const int Size = 128;

    public static Picture Pattern(StorePattern pattern, uint colour, uint accent)
    {
        var p = new Picture(Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++) p.Set(x, y, Shade(pattern, x, y, colour, accent));
        }
        return p;
    }

    private static uint Shade(StorePattern pattern, int x, int y, uint a, uint b)
    {
        switch (pattern)
        {
            case StorePattern.Grid:
                // A cutting mat: fine lines every 16 pixels, strong ones every 64.
                if (x % 64 < 3 || y % 64 < 3) return b;
                if (x % 16 == 0 || y % 16 == 0) return Mix(a, b, 0.45f);
                return a;
            case StorePattern.Checker:
                return ((x / 32) + (y / 32)) % 2 == 0 ? a : b;
            case StorePattern.Stripes:
                if (x % 32 < 14) return a;
                return x % 32 < 16 ? Mix(a, b, 0.5f) : b;
            case StorePattern.Dots:
            {
                // Staggered rows: a 32 pixel lattice with every other row shifted by half a cell.
                int row = y / 32;
                int cx = ((x + (row % 2) * 16) % 32) - 16, cy = (y % 32) - 16;
                int d2 = cx * cx + cy * cy;
                if (d2 <= 64) return b;
                return d2 <= 81 ? Mix(a, b, 0.5f) : a;
            }
            case StorePattern.Diamonds:
            {
                int d = Math.Abs((x % 32) - 16) + Math.Abs((y % 32) - 16);
                if (d <= 9) return b;
                return d == 10 ? Mix(a, b, 0.5f) : a;
            }
            case StorePattern.Bricks:
            {
                int row = y / 32;
                int bx = (x + (row % 2) * 32) % 64;
                if (y % 32 < 3 || bx < 3) return b;
                // A little shading on each brick's lower edge.
                return y % 32 > 28 ? Mix(a, 0x000000u, 0.12f) : a;
            }
            case StorePattern.Plaid:
            {
                bool vertical = x % 64 >= 24 && x % 64 < 40;
                bool horizontal = y % 64 >= 24 && y % 64 < 40;
                uint c = a;
                if (vertical) c = Mix(c, b, 0.55f);
                if (horizontal) c = Mix(c, b, 0.55f);
                if (x % 64 == 8 || y % 64 == 8) c = Mix(c, 0xf2e6c8, 0.6f);
                return c;
            }
            default:
                // Plain: a paper wall with a faint pinstripe.
                return x % 32 < 2 ? Mix(a, b, 0.6f) : a;
        }
    }

    /// <summary>A craft knife on a light card: steel blade, the handle in the item's colour with darker grips.</summary>
    public static Picture Cutter(uint colour, uint accent)
    {
        var p = new Picture(Size, Size);
        p.Fill(0xf4efe4);
        p.Frame(0, 0, Size, Size, 4, 0xe0d8c8);
        // Laid on the diagonal from the lower left (handle) to the upper right (blade tip).
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Along and across the knife's axis.
                float u = (x - 24 + (Size - 24 - y)) * 0.7071f;
                float v = (x - 24 - (Size - 24 - y)) * 0.7071f;
                if (u >= 0 && u < 78 && Math.Abs(v) <= 11)
                {
                    bool grip = u > 12 && u < 66 && ((int)u % 12) < 3;
                    bool edge = Math.Abs(v) > 9;
                    p.Set(x, y, grip || edge ? accent : colour);
                }
                else if (u >= 78 && u < 84 && Math.Abs(v) <= 8)
                {
                    p.Set(x, y, 0x6d7682); // the metal collar
                }
                else if (u >= 84 && u < 112 && v <= 7 && v >= -7 + (u - 84) * 0.5f)
                {
                    p.Set(x, y, v > 4 ? 0xeef2f6u : 0xb9c2ccu); // the blade, its edge catching the light
                }
            }
        }
        p.Disc(38, 90, 3, 0xf4efe4);
        return p;
    }

    private static uint Mix(uint a, uint b, float t)
    {
        static int Ch(uint c, int shift) => (int)((c >> shift) & 0xff);
        int r = (int)MathF.Round(Ch(a, 16) + (Ch(b, 16) - Ch(a, 16)) * t);
        int g = (int)MathF.Round(Ch(a, 8) + (Ch(b, 8) - Ch(a, 8)) * t);
        int bl = (int)MathF.Round(Ch(a, 0) + (Ch(b, 0) - Ch(a, 0)) * t);
        return (uint)((r << 16) | (g << 8) | bl);
    }
}
