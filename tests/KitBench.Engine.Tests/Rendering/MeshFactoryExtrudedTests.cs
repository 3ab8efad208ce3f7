using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Rendering;

public class MeshFactoryExtrudedTests
{
    // Counter-clockwise and clockwise squares of side 2, a hexagon and an L (not convex, but star-shaped about its centre).
    private static readonly Vector2[] Square = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
    private static readonly Vector2[] SquareClockwise = [new(-1f, 1f), new(1f, 1f), new(1f, -1f), new(-1f, -1f)];
    private static readonly Vector2[] Hexagon = Ring(6, 1f);
    private static readonly Vector2[] Ell = [new(-1f, -1f), new(1f, -1f), new(1f, 0.2f), new(0.2f, 0.2f), new(0.2f, 1f), new(-1f, 1f)];

    public static TheoryData<string, Mesh, int, float> Solids() => new()
    {
        // name, mesh, vertices it should have, volume it should enclose
        { "square, no bevel", MeshFactory.Extrude(Square, 0.5f, 0f), 6 * 4 + 2, 4f * 0.5f },
        { "square, bevelled", MeshFactory.Extrude(Square, 1f, 0.1f), 14 * 4 + 2, SquareBevelledVolume(2f, 1f, 0.1f) },
        { "square drawn clockwise, bevelled", MeshFactory.Extrude(SquareClockwise, 1f, 0.1f), 14 * 4 + 2, SquareBevelledVolume(2f, 1f, 0.1f) },
        { "ell, bevelled", MeshFactory.Extrude(Ell, 0.4f, 0.05f), 14 * 6 + 2, float.NaN },
        { "hexagon, bevelled", MeshFactory.Extrude(Hexagon, 0.6f, 0.1f), 14 * 6 + 2, float.NaN },
        { "square to a smaller square", MeshFactory.Loft(Square, Scaled(Square, 0.5f), 2f, 4, 3), 4 * 5 + 2 * 5, 2f / 3f * (4f + 1f + 2f) },
        { "square to a circle", MeshFactory.Loft(Square, Ring(16, 1f, -0.75f * MathF.PI), 1f, 16, 2), 3 * 17 + 2 * 17, float.NaN },
        { "hexagon to itself", MeshFactory.Loft(Hexagon, Hexagon, 1.5f, 6), 2 * 7 + 2 * 7, 1.5f * 1.5f * MathF.Sqrt(3f) },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Extrusions_and_lofts_are_closed_solids_facing_out_with_the_vertices_and_volume_their_outlines_give(string name, Mesh mesh, int vertices, float volume)
    {
        Assert.True(mesh.Vertices.Length == vertices, $"{name}: {mesh.Vertices.Length} vertices, not {vertices}");
        // Closed and consistently wound: welded by position, every edge is walked once each way.
        var walked = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                var key = (Weld(mesh.Vertices[mesh.Indices[i + e]]), Weld(mesh.Vertices[mesh.Indices[i + (e + 1) % 3]]));
                walked[key] = walked.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var ((from, to), times) in walked)
        {
            Assert.True(times == 1 && walked.GetValueOrDefault((to, from)) == 1, $"{name}: edge {from} to {to} walked {times} time(s), back {walked.GetValueOrDefault((to, from))}");
        }
        // Facing out: the enclosed volume counts positive, and every vertex normal agrees with its face.
        float enclosed = 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int ia = mesh.Indices[i], ib = mesh.Indices[i + 1], ic = mesh.Indices[i + 2];
            var a = mesh.Vertices[ia];
            var b = mesh.Vertices[ib];
            var c = mesh.Vertices[ic];
            enclosed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            var face = Vector3.Cross(b - a, c - a);
            foreach (int k in (ReadOnlySpan<int>)[ia, ib, ic])
                Assert.True(Vector3.Dot(face, mesh.Normals[k]) > 0f, $"{name}: triangle {i / 3} faces against its normals");
        }
        Assert.True(enclosed > 0f, $"{name}: encloses {enclosed}, inside out");
        if (!float.IsNaN(volume)) Assert.True(MathF.Abs(enclosed - volume) < volume * 0.01f, $"{name}: encloses {enclosed}, not {volume}");
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
    }

    [Fact]
    public void A_bevel_cuts_the_rims_back_so_the_faces_are_inset_and_the_sides_keep_the_outline()
    {
        var mesh = MeshFactory.Extrude(Square, 1f, 0.2f);
        Assert.True(Vector3.Distance(mesh.BoundsSize, new Vector3(2f, 2f, 1f)) < 1e-4f, $"size {mesh.BoundsSize}");
        Assert.True(mesh.BoundsCenter.Length() < 1e-4f, $"centre {mesh.BoundsCenter}");
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            float across = MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y));
            // On the faces nothing reaches past the inset; where the outline is reached, the bevel has begun.
            if (MathF.Abs(v.Z) > 0.5f - 1e-4f) Assert.True(across < 0.8f + 1e-4f, $"face vertex {v} not inset");
            if (across > 1f - 1e-4f) Assert.True(MathF.Abs(v.Z) < 0.3f + 1e-4f, $"outline vertex {v} on the bevel");
        }
        // The flat sides face straight out, the bevels lean at 45 degrees.
        Assert.Contains(mesh.Normals, n => Vector3.Distance(n, Vector3.UnitX) < 1e-4f);
        Assert.Contains(mesh.Normals, n => Vector3.Distance(n, Vector3.Normalize(new Vector3(1f, 0f, 1f))) < 1e-4f);
    }

    [Fact]
    public void A_loft_starts_on_its_first_outline_and_ends_on_its_second()
    {
        var circle = Ring(16, 0.5f, -0.75f * MathF.PI);
        var mesh = MeshFactory.Loft(Square, circle, 2f, 16, 4);
        foreach (var v in mesh.Vertices)
        {
            var across = new Vector2(v.X, v.Y);
            if (v.Z < -1f + 1e-4f) Assert.True(MathF.Abs(MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)) - 1f) < 1e-4f || across.Length() < 1e-4f, $"{v} not on the square");
            if (v.Z > 1f - 1e-4f) Assert.True(MathF.Abs(across.Length() - 0.5f) < 1e-3f || across.Length() < 1e-4f, $"{v} not on the circle");
        }
        Assert.True(MathF.Abs(mesh.BoundsSize.Z - 2f) < 1e-4f, $"length {mesh.BoundsSize.Z}");
    }

    private static Vector3 Weld(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    /// <summary>A regular polygon, counter-clockwise, its first point at angle <paramref name="from"/> (the squares start at their lower left corner).</summary>
    private static Vector2[] Ring(int count, float radius, float from = 0f)
    {
        var r = new Vector2[count];
        for (int i = 0; i < count; i++) r[i] = new Vector2(MathF.Cos(from + i * MathF.Tau / count), MathF.Sin(from + i * MathF.Tau / count)) * radius;
        return r;
    }

    private static Vector2[] Scaled(Vector2[] outline, float by) => Array.ConvertAll(outline, p => p * by);

    // A square prism of side s and depth d whose rims round both faces are cut at 45 degrees by e:
    // the straight middle and two frusta from the inset face out to the full square.
    private static float SquareBevelledVolume(float s, float d, float e)
    {
        float inset = s - 2f * e;
        return s * s * (d - 2f * e) + 2f * e / 3f * (inset * inset + s * s + inset * s);
    }
}
