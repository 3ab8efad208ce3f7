using KitBench.Tools.KitArt;

namespace KitBench.Tools.IconArt;

/// <summary>Convex polygons filled by pixel centres, in whole numbers only, so every run draws the same pixels.</summary>
internal static class Polygon
{
    /// <summary>Fills the convex polygon through <paramref name="corners"/> (x, y pairs, in either turning order).</summary>
    public static void Fill(Picture p, uint rgb, params int[] corners)
    {
        int n = corners.Length / 2;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int i = 0; i < n; i++)
        {
            minX = Math.Min(minX, corners[2 * i]);
            maxX = Math.Max(maxX, corners[2 * i]);
            minY = Math.Min(minY, corners[2 * i + 1]);
            maxY = Math.Max(maxY, corners[2 * i + 1]);
        }
        for (int y = minY; y < maxY; y++)
        {
            for (int x = minX; x < maxX; x++)
            {
                if (Inside(corners, n, 2 * x + 1, 2 * y + 1)) p.Set(x, y, rgb);
            }
        }
    }

    /// <summary>Whether the point (at twice the scale) is on one side of every edge.</summary>
    private static bool Inside(int[] c, int n, int px, int py)
    {
        int sign = 0;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            int ax = 2 * c[2 * i], ay = 2 * c[2 * i + 1];
            int bx = 2 * c[2 * j], by = 2 * c[2 * j + 1];
            long cross = (long)(bx - ax) * (py - ay) - (long)(by - ay) * (px - ax);
            if (cross == 0) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
