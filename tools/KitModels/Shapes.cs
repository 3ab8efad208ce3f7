using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Kits;

namespace KitBench.Tools.KitModels;

/// <summary>The solids the models are made of, built by the engine's mesh factory and laid along the axis they need.</summary>
internal static class Shapes
{
    public static readonly Matrix4x4 AlongX = Matrix4x4.CreateRotationZ(-MathF.PI / 2f);
    public static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    public static Mesh Box(float x, float y, float z) => MeshFactory.Box(x, y, z);

    public static Mesh Rounded(float x, float y, float z, float round = 0.06f) => MeshFactory.RoundedBox(new Vector3(x, y, z), round, 2);

    /// <summary>A cylinder about Y, or laid along another axis by <paramref name="turn"/>.</summary>
    public static Mesh Cylinder(float radius, float length, Matrix4x4? turn = null, int segments = 14) =>
        Turned(MeshFactory.BevelledCylinder(radius, length, MathF.Min(radius, length) * 0.15f, segments), turn);

    public static Mesh Wheel(float diameter, float width, Matrix4x4? turn = null) =>
        Turned(ModelKitMeshes.Tyre(diameter * 0.5f, width, diameter * 0.14f, 16), turn);

    public static Mesh Lathe(Matrix4x4? turn, int segments, params Vector2[] profile) => Turned(MeshFactory.Lathe(profile, segments), turn);

    /// <summary>A flat plate: an outline in XY, <paramref name="depth"/> thick along Z with bevelled rims, then turned.</summary>
    public static Mesh Plate(float depth, float bevel, Matrix4x4? turn, params Vector2[] outline) => Turned(MeshFactory.Extrude(outline, depth, bevel), turn);

    public static Mesh Loft(Vector2[] from, Vector2[] to, float length, int points, Matrix4x4? turn = null) => Turned(MeshFactory.Loft(from, to, length, points, 2), turn);

    public static Mesh Sphere(float radius) => MeshFactory.Sphere(radius, 8, 12);

    public static Mesh Cone(float radius, float height, Matrix4x4? turn = null) => Turned(MeshFactory.Cone(radius, height, 14), turn);

    public static Mesh Torus(float radius, float tube, Matrix4x4? turn = null) => Turned(MeshFactory.Torus(radius, tube, 16, 6), turn);

    /// <summary>A regular polygon or ellipse in XY: <paramref name="count"/> points, half sizes <paramref name="rx"/> and <paramref name="ry"/>.</summary>
    public static Vector2[] Ellipse(int count, float rx, float ry, float from = 0f)
    {
        var r = new Vector2[count];
        for (int i = 0; i < count; i++) r[i] = new Vector2(MathF.Cos(from + i * MathF.Tau / count) * rx, MathF.Sin(from + i * MathF.Tau / count) * ry);
        return r;
    }

    /// <summary>Several meshes as one, each moved by its matrix.</summary>
    public static Mesh Join(params (Mesh Mesh, Matrix4x4 Place)[] pieces)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, place) in pieces)
        {
            int first = b.Count;
            for (int i = 0; i < mesh.Vertices.Length; i++)
                b.Add(Vector3.Transform(mesh.Vertices[i], place), Vector3.TransformNormal(mesh.Normals[i], place), mesh.UVs[i]);
            for (int i = 0; i < mesh.Indices.Length; i += 3) b.Triangle(first + mesh.Indices[i], first + mesh.Indices[i + 1], first + mesh.Indices[i + 2]);
        }
        return b.Build("Joined");
    }

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);

    private static Mesh Turned(Mesh mesh, Matrix4x4? turn)
    {
        if (turn is not Matrix4x4 m) return mesh;
        var v = new Vector3[mesh.Vertices.Length];
        var n = new Vector3[mesh.Normals.Length];
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = Vector3.Transform(mesh.Vertices[i], m);
            n[i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], m));
        }
        return new Mesh(mesh.Name, v, n, mesh.UVs, mesh.Indices);
    }
}
