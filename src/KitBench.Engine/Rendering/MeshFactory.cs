/*
 * Builds vertex and triangle lists for basic solids and a flat card. Each shape method fills its
 * own builder with positions, outward normals and texture coordinates, joins them by index, and
 * has the builder turn the result into a mesh. The builder winds each triangle to agree with its
 * normals and drops those of almost no area, so corners here need only go round a face in order,
 * in either direction, while a wrong normal turns a face inside out. Flat faces and caps get
 * vertices of their own to keep edges sharp; round shapes repeat their first column at the seam so
 * that the texture coordinate can reach 1.
 */
using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// Simple solids to build models from, centred on the origin, sizes in local units, kept low in
/// triangles because the slowest machine draws on the CPU. Y is the long axis of round shapes.
/// </summary>
public static partial class MeshFactory
{
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // The face normal and its two in-plane axes go round in a cycle: for axis 1 the
                // normal is Y, u is Z and v is X.
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * (axis == 1 ? 1 : 1);
                var v = Axis((axis + 2) % 3);
                var c = n * Component(h, axis);
                var du = u * Component(h, (axis + 1) % 3);
                var dv = v * Component(h, (axis + 2) % 3);
                // The same corner order serves both signs; on the face where it runs against the
                // normal, the builder swaps two corners.
                b.FlatQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
            }
        }
        return b.Build("Box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/>.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 2)
    {
        var h = size * 0.5f;
        // A radius above the smallest half extent would make the inner box negative and leave the
        // clamp below with its minimum above its maximum.
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        segments = Math.Clamp(segments, 1, 6);
        if (radius <= 1e-5f) return Box(size);
        var b = new MeshBuilder();
        // Half extents of the box left after shrinking by the radius; the rounded surface is the
        // set of points exactly one radius away from it.
        var inner = h - new Vector3(radius);
        // Grid lines per face side: segments + 1 for each rounded band, so 2 segments give 6. The
        // flat middle is the single cell between the two bands.
        int n = 2 * (segments + 1);
        Span<float> t = stackalloc float[n];
        for (int i = 0; i <= segments; i++)
        {
            t[i] = (float)i / segments;                 // 0..1 over the first rounded band
            t[segments + 1 + i] = (float)i / segments;  // 0..1 over the second
        }
        // Refilled for each face, so faces share no vertices; along a common edge both compute the
        // same position and normal, which keeps the shading smooth.
        var idx = new int[n * n];
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                for (int j = 0; j < n; j++)
                {
                    for (int i = 0; i < n; i++)
                    {
                        float cu = Coord(i, segments, t, Component(h, ua), radius);
                        float cv = Coord(j, segments, t, Component(h, va), radius);
                        var p = Axis(axis) * (sign * Component(h, axis)) + Axis(ua) * cu + Axis(va) * cv;
                        // Pulls the sharp box's point onto the rounded one. With half extents 1
                        // and radius 0.25, p = (1, 0.875, 0.75) has core (0.75, 0.75, 0.75) and
                        // normal (0.894, 0.447, 0), and lands at about (0.974, 0.862, 0.75).
                        var core = Vector3.Clamp(p, -inner, inner);
                        var nrm = p - core;
                        // With a tiny radius on a large box, rounding can make p and core equal;
                        // the face's own normal then avoids normalising a zero vector.
                        if (nrm.LengthSquared() < 1e-12f) nrm = Axis(axis) * sign;
                        nrm = Vector3.Normalize(nrm);
                        idx[j * n + i] = b.Add(core + nrm * radius, nrm, new Vector2((float)i / (n - 1), (float)j / (n - 1)));
                    }
                }
                for (int j = 0; j < n - 1; j++)
                {
                    // When the radius equals a half extent, the middle cell has no width and the
                    // builder drops its triangles.
                    for (int i = 0; i < n - 1; i++) b.Quad(idx[j * n + i], idx[j * n + i + 1], idx[(j + 1) * n + i + 1], idx[(j + 1) * n + i]);
                }
            }
        }
        return b.Build("RoundedBox");
    }

    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float hh = height * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            b.Add(dir * radius + new Vector3(0, -hh, 0), dir, new Vector2((float)i / segments, 1));
            b.Add(dir * radius + new Vector3(0, hh, 0), dir, new Vector2((float)i / segments, 0));
        }
        // Each column added its bottom vertex, then its top one, so column i holds indices 2i and
        // 2i + 1.
        for (int i = 0; i < segments; i++) b.Quad(2 * i, 2 * i + 2, 2 * i + 3, 2 * i + 1);
        Cap(b, radius, hh, segments, up: true);
        Cap(b, radius, -hh, segments, up: false);
        return b.Build("Cylinder");
    }

    public static Mesh Cone(float radius, float height, int segments = 16)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float hh = height * 0.5f;
        // Upward part of the side's normal for an outward part of 1. For radius 1 and height 2 the
        // side runs along (-1, 2) and the normal is (1, 0.5), whose dot product is 0. The floor on
        // height avoids a division by zero.
        float slope = radius / MathF.Max(height, 1e-5f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments, am = (a0 + a1) * 0.5f;
            var d0 = new Vector3(MathF.Cos(a0), 0, -MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, -MathF.Sin(a1));
            var dm = new Vector3(MathF.Cos(am), 0, -MathF.Sin(am));
            int p0 = b.Add(d0 * radius - new Vector3(0, hh, 0), d0 + new Vector3(0, slope, 0), new Vector2((float)i / segments, 1));
            int p1 = b.Add(d1 * radius - new Vector3(0, hh, 0), d1 + new Vector3(0, slope, 0), new Vector2((float)(i + 1) / segments, 1));
            // The tip has no single normal, so each segment adds its own tip vertex facing the
            // middle of that segment.
            int tip = b.Add(new Vector3(0, hh, 0), dm + new Vector3(0, slope, 0), new Vector2((i + 0.5f) / segments, 0));
            b.Triangle(p0, p1, tip);
        }
        Cap(b, radius, -hh, segments, up: false);
        return b.Build("Cone");
    }

    public static Mesh Sphere(float radius, int rings = 8, int segments = 12)
    {
        var b = new MeshBuilder();
        // Equal offsets leave the band unsplit, giving a plain sphere.
        AddSphereBand(b, radius, Math.Max(2, rings), Math.Max(3, segments), 0f, 0f);
        return b.Build("Sphere");
    }

    /// <summary>A capsule of total <paramref name="height"/> along Y (at least two radii).</summary>
    public static Mesh Capsule(float radius, float height, int rings = 4, int segments = 12)
    {
        var b = new MeshBuilder();
        // Half the length of the straight wall; a height under two radii gives 0, and so a sphere.
        float half = MathF.Max(0f, height * 0.5f - radius);
        // Doubling keeps the ring count even, which the band needs: only then does a ring fall
        // exactly on the equator, where it can be split.
        AddSphereBand(b, radius, Math.Max(1, rings) * 2, Math.Max(3, segments), half, -half);
        return b.Build("Capsule");
    }

    /// <summary>A ring around Y: <paramref name="radius"/> to the tube's centre, <paramref name="tubeRadius"/> of the tube.</summary>
    public static Mesh Torus(float radius, float tubeRadius, int segments = 16, int tubeSegments = 8)
    {
        segments = Math.Max(3, segments);
        tubeSegments = Math.Max(3, tubeSegments);
        var b = new MeshBuilder();
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            for (int j = 0; j <= tubeSegments; j++)
            {
                float t = j * MathF.Tau / tubeSegments;
                // This unit vector is both the normal and the direction from the tube's centre
                // line to its surface.
                var n = dir * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                b.Add(dir * radius + n * tubeRadius, n, new Vector2((float)i / segments, (float)j / tubeSegments));
            }
        }
        int row = tubeSegments + 1;
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < tubeSegments; j++) b.Quad(i * row + j, (i + 1) * row + j, (i + 1) * row + j + 1, i * row + j + 1);
        }
        return b.Build("Torus");
    }

    /// <summary>A ramp: full height at the back (-Z), sloping down to the front bottom edge (+Z).</summary>
    public static Mesh Wedge(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        var bl = new Vector3(-h.X, -h.Y, h.Z); var br = new Vector3(h.X, -h.Y, h.Z);
        var bbl = new Vector3(-h.X, -h.Y, -h.Z); var bbr = new Vector3(h.X, -h.Y, -h.Z);
        var tbl = new Vector3(-h.X, h.Y, -h.Z); var tbr = new Vector3(h.X, h.Y, -h.Z);
        b.FlatQuad(bbl, bbr, br, bl, -Vector3.UnitY);
        b.FlatQuad(bbl, bbr, tbr, tbl, -Vector3.UnitZ);
        var slope = Vector3.Normalize(Vector3.Cross(br - bl, tbl - bl));
        // The cross product's direction depends on the signs of the sizes, and the slope must face
        // up for the builder to wind it outwards.
        if (slope.Y < 0) slope = -slope;
        b.FlatQuad(bl, br, tbr, tbl, slope);
        b.FlatTriangle(bl, bbl, tbl, -Vector3.UnitX);
        b.FlatTriangle(br, bbr, tbr, Vector3.UnitX);
        return b.Build("Wedge");
    }

    public static Mesh Wedge(float x, float y, float z) => Wedge(new Vector3(x, y, z));

    /// <summary>A flat square in the XY plane facing +Z, for pictures and cards.</summary>
    public static Mesh Quad(float width, float height)
    {
        var b = new MeshBuilder();
        float x = width * 0.5f, y = height * 0.5f;
        // The bottom corners come first because FlatQuad gives its first two corners v = 1, which
        // puts v = 0 along the top edge.
        b.FlatQuad(new Vector3(-x, -y, 0), new Vector3(x, -y, 0), new Vector3(x, y, 0), new Vector3(-x, y, 0), Vector3.UnitZ);
        return b.Build("Quad");
    }

    /// <summary>
    /// Adds rings from the +Y pole down to the -Y pole, shifting the upper half by topOffset and
    /// the lower by bottomOffset. When the offsets differ, rings must be even, or no ring matches
    /// the equator test and fewer rings are added than ringCount expects.
    /// </summary>
    private static void AddSphereBand(MeshBuilder b, float r, int rings, int segments, float topOffset, float bottomOffset)
    {
        int start = b.Count;
        int row = segments + 1;
        // A capsule repeats the equator ring so each half keeps its own offset.
        bool split = topOffset != bottomOffset;
        int ringCount = split ? rings + 2 : rings + 1;
        int built = 0;
        for (int ri = 0; ri <= rings; ri++)
        {
            float phi = ri * MathF.PI / rings;
            // With 4 rings and a split, ri = 2 is added twice, making 6 rings in all; the quads
            // between the two copies form the capsule's straight wall.
            int copies = split && ri * 2 == rings ? 2 : 1;
            for (int c = 0; c < copies; c++)
            {
                bool upper = ri * 2 < rings || (ri * 2 == rings && c == 0);
                float off = upper ? topOffset : bottomOffset;
                for (int s = 0; s <= segments; s++)
                {
                    float th = s * MathF.Tau / segments;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(th));
                    b.Add(n * r + new Vector3(0, off, 0), n, new Vector2((float)s / segments, (float)built / (ringCount - 1)));
                }
                built++;
            }
        }
        for (int ri = 0; ri < ringCount - 1; ri++)
        {
            for (int s = 0; s < segments; s++)
            {
                // Indices count from start, so the band may follow vertices already in the
                // builder.
                int a = start + ri * row + s, c = start + (ri + 1) * row + s;
                b.Quad(a, c, c + 1, a + 1);
            }
        }
    }

    /// <summary>
    /// Adds a disc as a fan around a centre vertex, with its own rim because the side's normals
    /// point outwards, not along Y. The texture maps to a circle of radius 0.5 about (0.5, 0.5).
    /// </summary>
    private static void Cap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            b.Add(new Vector3(MathF.Cos(a) * radius, y, -MathF.Sin(a) * radius), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f - MathF.Sin(a) * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.Triangle(centre, first + i, first + i + 1);
    }

    private static float Coord(int i, int segments, ReadOnlySpan<float> t, float half, float radius)
    {
        // First band runs -half .. -(half - radius), second (half - radius) .. half.
        return i <= segments ? -half + radius * t[i] : half - radius + radius * t[i];
    }

    /// <summary>
    /// An index other than 0 or 1 means Z, here and in Component; callers keep it within 0..2 by
    /// taking it modulo 3.
    /// </summary>
    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
