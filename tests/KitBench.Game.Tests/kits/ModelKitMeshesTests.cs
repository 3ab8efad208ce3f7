/*
 * Checks the tyre, tapered wing and propeller meshes in two ways. The first test looks at general
 * properties: size, triangle count, winding and unit normals. The second reduces the vertex and
 * index data to a few numbers and compares them with recorded ones, for meshes from the
 * ModelKitMeshes builders and from ShapeMeshes.Build at several sizes. A deliberate change of
 * shape can pass the first test but needs new numbers in the second.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Kits;

namespace KitBench.Game.Tests.Kits;

public class ModelKitMeshesTests
{
    /// <summary>
    /// The vector is the expected extent of the mesh's bounds along X, Y and Z, to be met within
    /// the tolerances of the test that uses it.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> ModelShapes() => new()
    {
        { "tyre", ModelKitMeshes.Tyre(0.5f, 0.3f, 0.25f), new Vector3(1f, 0.3f, 1f) },
        { "tapered wing", ModelKitMeshes.TaperedWing(4f, 1f, 0.6f, 0.1f), new Vector3(1f, 0.09f, 4f) },
        { "propeller", ModelKitMeshes.Propeller(2f, 0.3f, 0.15f), new Vector3(2f, 0.35f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(ModelShapes))]
    public void Model_shapes_fill_their_size_low_in_triangles_with_faces_wound_as_their_normals_point(string name, Mesh mesh, Vector3 size)
    {
        var got = mesh.BoundsSize;
        // Tolerances are relative, 12% along X and Z and 25% along Y. For the wing's 0.09
        // thickness that allows anything between 0.0675 and 0.1125.
        Assert.True(MathF.Abs(got.X - size.X) < size.X * 0.12f && MathF.Abs(got.Y - size.Y) < size.Y * 0.25f && MathF.Abs(got.Z - size.Z) < size.Z * 0.12f, $"{name}: size {got}");
        Assert.InRange(mesh.TriangleCount, 4, 700);
        int against = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // The cross product gives the direction the winding faces. Only the sign of its dot
            // product with the summed vertex normals is used, so neither needs unit length.
            var face = Vector3.Cross(b - a, c - a);
            // Skips slivers whose cross product is shorter than 1e-6, an area below 5e-7, because
            // rounding could point them either way.
            if (face.LengthSquared() < 1e-12f) continue;
            var normal = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            if (Vector3.Dot(face, normal) < 0f) against++;
        }
        Assert.True(against == 0, $"{name}: {against} of {mesh.TriangleCount} triangles wound against their normals");
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
    }

    /// <summary>
    /// The last arm takes any name not listed above it, which in the data below is "propeller
    /// builder"; a new row needs an arm of its own before it.
    /// </summary>
    private static Mesh Make(string what) => what switch
    {
        "tyre" => ShapeMeshes.Build(KitShape.Tyre, Vector3.One),
        "biplane's tyre" => ShapeMeshes.Build(KitShape.Tyre, new Vector3(0.6f, 0.2f, 0.6f)),
        "tyre builder" => ModelKitMeshes.Tyre(0.5f, 0.3f, 0.25f),
        "wing" => ShapeMeshes.Build(KitShape.TaperedWing, Vector3.One),
        "biplane's lower wing" => ShapeMeshes.Build(KitShape.TaperedWing, new Vector3(0.9f, 0.09f, 4.2f)),
        "wing builder" => ModelKitMeshes.TaperedWing(4f, 1f, 0.6f, 0.1f),
        "propeller" => ShapeMeshes.Build(KitShape.Propeller, Vector3.One),
        "biplane's propeller" => ShapeMeshes.Build(KitShape.Propeller, new Vector3(0.34f, 1.7f, 0.24f)),
        _ => ModelKitMeshes.Propeller(2f, 0.3f, 0.15f),
    };

    // Taken from the meshes the shipped kits were first drawn with: the counts, a hash of the
    // triangles, and sums of positions, normals and texture coordinates weighted by vertex number
    // (so a vertex moved, or two swapped, shows), which float rounding alone does not move.
    [Theory]
    [InlineData("tyre", 304, 1512, 0x16B5BEEBu, 37.2216372, -4.9325000, -0.5683351, 15.7587613, -10.3272290, 2.0478353, 1058.7222271, 1057.9333542)]
    [InlineData("biplane's tyre", 304, 1512, 0x16B5BEEBu, 22.3329840, -0.9865000, -0.3410011, 20.4635449, -8.6209234, -0.6246854, 1058.7222271, 1057.9333542)]
    [InlineData("tyre builder", 304, 1512, 0x16B5BEEBu, 38.1526742, -1.0965000, -0.7436999, 15.0190276, -9.9099650, 4.0575111, 1058.7222271, 1057.9333542)]
    [InlineData("wing", 325, 1728, 0x3C922453u, 34.2378280, -69.4170129, 15.1666718, 304.3408385, -53.9240367, 12.4725415, 1137.5000003, 1152.6666680)]
    [InlineData("biplane's lower wing", 325, 1728, 0x3C922453u, 30.8140443, -6.2475322, 63.7000176, 101.6441997, -3.7266410, 1.4601642, 1137.5000003, 1152.6666680)]
    [InlineData("wing builder", 325, 1728, 0xBF83E565u, 33.8108006, 5.1273379, 60.6666871, 93.5646314, -9.5366864, 7.5584488, 1137.5000003, 1152.6666680)]
    [InlineData("propeller", 541, 1512, 0xD823A46Du, -650.8145583, -12.8929970, -36.3835711, -89.7282899, 19.3632697, -34.9225966, 2000.5000010, 1882.2500014)]
    [InlineData("biplane's propeller", 541, 1512, 0xD823A46Du, -221.2769764, -21.9180954, -8.7320694, -82.0766746, 18.1622425, -80.3834134, 2000.5000010, 1882.2500014)]
    [InlineData("propeller builder", 541, 1512, 0xD823A46Du, -26.9049964, 29.4973136, 11.6966780, 15.9634089, -63.4995511, 73.6644637, 2000.5000010, 1882.2500014)]
    public void Tyre_wing_and_propeller_keep_the_vertices_the_shipped_kits_were_drawn_with(string what, int vertices, int indices, uint triangles,
        double px, double py, double pz, double nx, double ny, double nz, double u, double v)
    {
        var m = Make(what);
        Assert.Equal(vertices, m.Vertices.Length);
        Assert.Equal(indices, m.Indices.Length);
        // An FNV-1a style hash that takes in a whole index per step and lets the multiplication
        // wrap. It depends on the order of the indices but not on positions, which is why "tyre"
        // and "biplane's tyre" share a value.
        uint h = 2166136261;
        foreach (var i in m.Indices) h = (h ^ (uint)i) * 16777619;
        Assert.Equal(triangles, h);
        var sums = new double[8];
        for (int i = 0; i < m.Vertices.Length; i++)
        {
            // Weights run from 1 to 13 and start over: vertex 0 has 1, vertex 12 has 13 and vertex
            // 13 has 1 again.
            double w = i % 13 + 1;
            sums[0] += w * m.Vertices[i].X; sums[1] += w * m.Vertices[i].Y; sums[2] += w * m.Vertices[i].Z;
            sums[3] += w * m.Normals[i].X; sums[4] += w * m.Normals[i].Y; sums[5] += w * m.Normals[i].Z;
            sums[6] += w * m.UVs[i].X; sums[7] += w * m.UVs[i].Y;
        }
        double[] expected = [px, py, pz, nx, ny, nz, u, v];
        // Sums 0 to 2 are positions, 3 to 5 normals, and 6 and 7 texture coordinates, in the order
        // of the parameters. The limit is absolute, so it is equally strict for small and large
        // sums.
        for (int k = 0; k < 8; k++) Assert.True(Math.Abs(sums[k] - expected[k]) < 1e-4, $"{what}: sum {k} is {sums[k]}, was {expected[k]}");
    }
}
