using System.Buffers;
using System.Numerics;

namespace KitBench.Game.Kits;

/// <summary>
/// A small software rasteriser for the box art: triangles given in sample coordinates (x right, y
/// down, z towards the viewer), depth-tested, each sample keeping its shade and the part it shows.
/// Drawing on the CPU gives the same picture headless as in a window, once a kit. Its buffers are
/// borrowed from the shared pool and given back on <see cref="Dispose"/>.
/// </summary>
internal sealed class ModelRasterizer : IDisposable
{
    /// <summary>The part of a sample no triangle covers.</summary>
    public const short NoPart = -1;

    public ModelRasterizer(int width, int height)
    {
        Width = width;
        Height = height;
        int n = width * height;
        Depth = ArrayPool<float>.Shared.Rent(n);
        Shade = ArrayPool<float>.Shared.Rent(n);
        Part = ArrayPool<short>.Shared.Rent(n);
        Array.Fill(Depth, float.NegativeInfinity, 0, n);
        Array.Fill(Part, NoPart, 0, n);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Per sample, row by row from the top: the nearest depth drawn (larger is nearer), its light, its part.</summary>
    public float[] Depth { get; }
    public float[] Shade { get; }
    public short[] Part { get; }

    /// <summary>
    /// True when the triangle faces the viewer: counter-clockwise seen from outside, as the engine's
    /// meshes wind, is clockwise once y runs down.
    /// </summary>
    public static bool FacesViewer(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < 0f;

    /// <summary>Fills the samples whose centres the triangle covers where it is nearer than what is there.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, float shadeA, float shadeB, float shadeC, short part)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        if (x0 > x1 || y0 > y1) return;

        // Barycentric weights of a, b and c as edge functions over the area, stepped along a row;
        // dividing by the signed area makes them positive inside whichever way the triangle winds.
        float inv = 1f / area;
        float stepA = -(c.Y - b.Y) * inv, stepB = -(a.Y - c.Y) * inv, stepC = -(b.Y - a.Y) * inv;
        const float inside = -1e-5f;
        var depth = Depth;
        var shade = Shade;
        var parts = Part;
        for (int y = y0; y <= y1; y++)
        {
            float px = x0 + 0.5f, py = y + 0.5f;
            float wa = ((c.X - b.X) * (py - b.Y) - (c.Y - b.Y) * (px - b.X)) * inv;
            float wb = ((a.X - c.X) * (py - c.Y) - (a.Y - c.Y) * (px - c.X)) * inv;
            float wc = ((b.X - a.X) * (py - a.Y) - (b.Y - a.Y) * (px - a.X)) * inv;
            int row = y * Width;
            for (int x = x0; x <= x1; x++, wa += stepA, wb += stepB, wc += stepC)
            {
                if (wa < inside || wb < inside || wc < inside) continue;
                float z = wa * a.Z + wb * b.Z + wc * c.Z;
                int i = row + x;
                if (z <= depth[i]) continue;
                depth[i] = z;
                shade[i] = wa * shadeA + wb * shadeB + wc * shadeC;
                parts[i] = part;
            }
        }
    }

    public void Dispose()
    {
        ArrayPool<float>.Shared.Return(Depth);
        ArrayPool<float>.Shared.Return(Shade);
        ArrayPool<short>.Shared.Return(Part);
    }
}
