using System.Numerics;

namespace KitBench.Engine;

public static partial class MeshFactory
{
    // Corners sharper than this keep a crease; gentler ones are shaded smooth across.
    private const float CreaseCos = 0.82f;

    /// <summary>
    /// A closed solid: <paramref name="outline"/> (in XY, star-shaped about its centre) pushed along Z
    /// to <paramref name="depth"/>, centred, its rims cut off at 45 degrees by <paramref name="bevel"/>.
    /// Corners sharper than about 35 degrees keep a crease; the faces are flat caps.
    /// </summary>
    public static Mesh Extrude(ReadOnlySpan<Vector2> outline, float depth, float bevel, string name = "Extrusion")
    {
        int count = outline.Length;
        if (count < 3) throw new ArgumentException("an outline needs at least three points", nameof(outline));
        float h = depth * 0.5f;
        bevel = Math.Clamp(bevel, 0f, h * 0.9f);
        var ring = outline.ToArray();
        var edgeNormals = EdgeNormals(ring);
        var inset = new Vector2[count];
        for (int i = 0; i < count; i++) inset[i] = outline[i] - Miter(edgeNormals, i) * bevel;
        var b = new MeshBuilder();
        if (bevel > 1e-5f)
        {
            Band(b, inset, h, ring, h - bevel, edgeNormals, 1f);
            Band(b, ring, h - bevel, ring, -h + bevel, edgeNormals, 0f);
            Band(b, ring, -h + bevel, inset, -h, edgeNormals, -1f);
        }
        else
        {
            Band(b, ring, h, ring, -h, edgeNormals, 0f);
        }
        FlatCap(b, inset, h, Vector3.UnitZ);
        FlatCap(b, inset, -h, -Vector3.UnitZ);
        return b.Build(name);
    }

    /// <summary>
    /// A closed solid between two outlines in XY: <paramref name="from"/> at -Z and
    /// <paramref name="to"/> at +Z, <paramref name="length"/> apart, both walked round by arc length
    /// from their first points in <paramref name="points"/> steps and joined by
    /// <paramref name="rows"/> rows, with flat caps. Each outline must be star-shaped about its centre.
    /// </summary>
    public static Mesh Loft(ReadOnlySpan<Vector2> from, ReadOnlySpan<Vector2> to, float length, int points = 16, int rows = 1, string name = "Loft")
    {
        if (from.Length < 3 || to.Length < 3) throw new ArgumentException("an outline needs at least three points");
        points = Math.Max(3, points);
        rows = Math.Max(1, rows);
        var a = Resample(from, points);
        var c = Resample(to, points);
        float h = length * 0.5f;
        var b = new MeshBuilder();
        var ring = new Vector3[(rows + 1) * points];
        for (int j = 0; j <= rows; j++)
        {
            float t = (float)j / rows;
            for (int i = 0; i < points; i++)
            {
                var q = Vector2.Lerp(a[i], c[i], t);
                ring[j * points + i] = new Vector3(q.X, q.Y, -h + length * t);
            }
        }
        var centreA = Centre(a);
        var centreC = Centre(c);
        for (int j = 0; j <= rows; j++)
        {
            var mid = Vector2.Lerp(centreA, centreC, (float)j / rows);
            for (int i = 0; i <= points; i++)
            {
                int k = i % points;
                var p = ring[j * points + k];
                var round = ring[j * points + (k + 1) % points] - ring[j * points + (k - 1 + points) % points];
                var along = ring[Math.Min(rows, j + 1) * points + k] - ring[Math.Max(0, j - 1) * points + k];
                var n = Vector3.Cross(round, along);
                if (Vector3.Dot(n, new Vector3(p.X - mid.X, p.Y - mid.Y, 0f)) < 0f) n = -n;
                b.Add(p, n, new Vector2((float)i / points, (float)j / rows));
            }
        }
        int row = points + 1;
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < points; i++)
            {
                int p = j * row + i, q = (j + 1) * row + i;
                b.Quad(p, p + 1, q + 1, q);
            }
        }
        FlatCap(b, a, -h, -Vector3.UnitZ);
        FlatCap(b, c, h, Vector3.UnitZ);
        return b.Build(name);
    }

    /// <summary>Outward normals of each edge (i to i + 1), whichever way round the outline runs.</summary>
    private static Vector2[] EdgeNormals(ReadOnlySpan<Vector2> outline)
    {
        int count = outline.Length;
        float area = 0f;
        for (int i = 0; i < count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % count];
            area += p.X * q.Y - q.X * p.Y;
        }
        float side = area >= 0f ? 1f : -1f;
        var n = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            var d = outline[(i + 1) % count] - outline[i];
            n[i] = d.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(d.Y, -d.X) * side) : Vector2.UnitX;
        }
        return n;
    }

    /// <summary>How far and which way point <paramref name="i"/> moves to keep its two edges a unit further out.</summary>
    private static Vector2 Miter(Vector2[] edgeNormals, int i)
    {
        var before = edgeNormals[(i - 1 + edgeNormals.Length) % edgeNormals.Length];
        var after = edgeNormals[i];
        var sum = before + after;
        if (sum.LengthSquared() < 1e-8f) return after;
        var m = Vector2.Normalize(sum);
        return m / MathF.Max(0.25f, Vector2.Dot(m, after));
    }

    /// <summary>
    /// One band of quads from <paramref name="top"/> at <paramref name="zTop"/> down to
    /// <paramref name="bottom"/> at <paramref name="zBottom"/>, an edge at a time, its normals the
    /// outline's leant by <paramref name="lean"/> along Z, smooth across gentle corners.
    /// </summary>
    private static void Band(MeshBuilder b, Vector2[] top, float zTop, Vector2[] bottom, float zBottom, Vector2[] edgeNormals, float lean)
    {
        int count = top.Length;
        for (int i = 0; i < count; i++)
        {
            int k = (i + 1) % count;
            var n0 = CornerNormal(edgeNormals, i, i);
            var n1 = CornerNormal(edgeNormals, k, i);
            var u0 = (float)i / count;
            var u1 = (float)(i + 1) / count;
            int a = b.Add(new Vector3(top[i], zTop), new Vector3(n0, lean), new Vector2(u0, 0f));
            int c = b.Add(new Vector3(top[k], zTop), new Vector3(n1, lean), new Vector2(u1, 0f));
            int d = b.Add(new Vector3(bottom[k], zBottom), new Vector3(n1, lean), new Vector2(u1, 1f));
            int e = b.Add(new Vector3(bottom[i], zBottom), new Vector3(n0, lean), new Vector2(u0, 1f));
            b.Quad(a, c, d, e);
        }
    }

    /// <summary>The normal at corner <paramref name="corner"/> for the face of edge <paramref name="edge"/>: shared across a gentle corner, the edge's own at a crease.</summary>
    private static Vector2 CornerNormal(Vector2[] edgeNormals, int corner, int edge)
    {
        int count = edgeNormals.Length;
        var before = edgeNormals[(corner - 1 + count) % count];
        var after = edgeNormals[corner];
        if (Vector2.Dot(before, after) < CreaseCos) return edgeNormals[edge];
        return Vector2.Normalize(before + after);
    }

    /// <summary>A flat face over an outline at height <paramref name="z"/>, fanned from its centre.</summary>
    private static void FlatCap(MeshBuilder b, ReadOnlySpan<Vector2> outline, float z, Vector3 normal)
    {
        var mid = Centre(outline);
        int centre = b.Add(new Vector3(mid, z), normal, new Vector2(0.5f, 0.5f));
        int first = b.Count;
        for (int i = 0; i < outline.Length; i++) b.Add(new Vector3(outline[i], z), normal, new Vector2(0.5f + outline[i].X - mid.X, 0.5f - outline[i].Y + mid.Y));
        for (int i = 0; i < outline.Length; i++) b.Triangle(centre, first + i, first + (i + 1) % outline.Length);
    }

    private static Vector2 Centre(ReadOnlySpan<Vector2> outline)
    {
        var sum = Vector2.Zero;
        foreach (var p in outline) sum += p;
        return sum / outline.Length;
    }

    /// <summary><paramref name="count"/> points evenly round a closed outline by arc length, from its first point on; one of that many points is kept as it is.</summary>
    private static Vector2[] Resample(ReadOnlySpan<Vector2> outline, int count)
    {
        int n = outline.Length;
        if (n == count) return outline.ToArray();
        var lengths = new float[n + 1];
        for (int i = 0; i < n; i++) lengths[i + 1] = lengths[i] + Vector2.Distance(outline[i], outline[(i + 1) % n]);
        float total = lengths[n];
        var result = new Vector2[count];
        int seg = 0;
        for (int k = 0; k < count; k++)
        {
            float s = total * k / count;
            while (seg < n - 1 && lengths[seg + 1] < s) seg++;
            float span = lengths[seg + 1] - lengths[seg];
            float t = span > 1e-9f ? (s - lengths[seg]) / span : 0f;
            result[k] = Vector2.Lerp(outline[seg], outline[(seg + 1) % n], t);
        }
        return result;
    }
}
