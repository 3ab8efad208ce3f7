/*
 * Builds meshes with MeshFactory and checks their bounds, triangle budget, winding and unit
 * normals. Each set of shapes has its own theory. Shapes holds solids whose outward direction can
 * be told from a core point, so their winding is tested against position. ModelShapes holds turned
 * and lofted bodies, whose winding is tested against their own normals instead, with wider limits
 * on size.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// The last column is the full extent on each axis, so radii count twice: the torus spans 2 x
    /// (1 + 0.25) = 2.5 across and 2 x 0.25 = 0.5 in height. The capsule's 3 includes its round
    /// ends.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Shapes() => new()
    {
        { "box", MeshFactory.Box(1f, 2f, 3f), new Vector3(1, 2, 3) },
        { "rounded box", MeshFactory.RoundedBox(new Vector3(2f, 1f, 1f), 0.25f), new Vector3(2, 1, 1) },
        { "cylinder", MeshFactory.Cylinder(0.5f, 2f), new Vector3(1, 2, 1) },
        { "cone", MeshFactory.Cone(0.5f, 1f), new Vector3(1, 1, 1) },
        { "sphere", MeshFactory.Sphere(1f), new Vector3(2, 2, 2) },
        { "capsule", MeshFactory.Capsule(0.5f, 3f), new Vector3(1, 3, 1) },
        { "wedge", MeshFactory.Wedge(1f, 1f, 2f), new Vector3(1, 1, 2) },
        { "torus", MeshFactory.Torus(1f, 0.25f), new Vector3(2.5f, 0.5f, 2.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_centred_at_their_size_low_in_triangles_and_face_outward(string name, Mesh mesh, Vector3 size)
    {
        Assert.True(Vector3.Distance(mesh.BoundsSize, size) < 0.02f, $"{name}: size {mesh.BoundsSize}");
        Assert.True(mesh.BoundsCenter.Length() < 0.01f, $"{name}: centre {mesh.BoundsCenter}");
        Assert.InRange(mesh.TriangleCount, 4, 600);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // Points to the side from which a, b, c run counter-clockwise, with a length of twice
            // the triangle's area.
            var face = Vector3.Cross(b - a, c - a);
            // The core taken from this for the torus is a point at distance 1 from the Y axis.
            // That is the middle of the tube only because the ring radius is 1; another radius
            // would need scaling.
            var centroid = (a + b + c) / 3f;
            // Outward from the shape's core: the Y axis for a torus's tube ring, the centre otherwise.
            var core = name == "torus" ? Vector3.Normalize(new Vector3(centroid.X, 0, centroid.Z)) : Vector3.Zero;
            // A triangle without area gives 0 and passes; the small negative margin absorbs
            // rounding.
            Assert.True(Vector3.Dot(face, centroid - core) > -1e-6f, $"{name}: triangle {i / 3} faces inward");
        }
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
    }

    /// <summary>
    /// Being a method, this runs after the static fields are set, so it can use Diamond although
    /// that is declared below it. The plain loft's widest section scales the 1 by 1 diamond to 2 by
    /// 1, and its sections run from -1.5 to 1.5, hence 2, 1, 3.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> ModelShapes() => new()
    {
        { "bevelled cylinder", MeshFactory.BevelledCylinder(0.5f, 2f, 0.1f), new Vector3(1f, 2f, 1f) },
        { "lathe", MeshFactory.Lathe([new(0f, 1f), new(0.4f, 0.8f), new(0.5f, 0f), new(0.3f, -1f), new(0f, -1f)]), new Vector3(1f, 2f, 1f) },
        { "loft", MeshFactory.Loft(Diamond, [new(-1.5f, new Vector2(1f, 0.5f)), new(0f, new Vector2(2f, 1f)), new(1.5f, new Vector2(1f, 0.5f))]), new Vector3(2f, 1f, 3f) },
        { "pinched loft", MeshFactory.Loft(Diamond, [new(-1f, Vector2.One, new Vector2(0.5f, 0f), -2f), new(0f, Vector2.One), new(1f, Vector2.One, new Vector2(0.5f, 0f), 2f)]), new Vector3(1f, 1f, 2f) },
    };

    // A closed outline for the lofts: the corners of a diamond of 1 by 1, counter-clockwise.
    private static readonly Vector2[] Diamond = [new(0.5f, 0f), new(0f, 0.5f), new(-0.5f, 0f), new(0f, -0.5f)];

    [Theory]
    [MemberData(nameof(ModelShapes))]
    public void Turned_and_lofted_shapes_fill_their_size_low_in_triangles_with_faces_wound_as_their_normals_point(string name, Mesh mesh, Vector3 size)
    {
        var got = mesh.BoundsSize;
        Assert.True(MathF.Abs(got.X - size.X) < size.X * 0.12f && MathF.Abs(got.Y - size.Y) < size.Y * 0.25f && MathF.Abs(got.Z - size.Z) < size.Z * 0.12f, $"{name}: size {got}");
        Assert.InRange(mesh.TriangleCount, 4, 700);
        int against = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A collapsed triangle has no direction to compare, so it is left out of the winding
            // count.
            if (face.LengthSquared() < 1e-12f) continue;
            // The sum need not be normalised, as only the sign of the dot product matters.
            var normal = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            if (Vector3.Dot(face, normal) < 0f) against++;
        }
        Assert.True(against == 0, $"{name}: {against} of {mesh.TriangleCount} triangles wound against their normals");
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
    }
}
