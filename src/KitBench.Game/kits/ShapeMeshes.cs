/*
 * Turns a shape kind and a bounding size into a new mesh through three routes. Solids made one
 * unit across go straight through Scaled, where the target size is itself the scale factor. Shapes
 * whose built extents aren't exact go through Fitted, which measures the bounds first and
 * recentres. Capsule and torus pick their radii from the size, so that little stretching is left
 * to do. Nothing is kept between calls.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Kits;

/// <summary>Meshes of the kit shapes fitted to a bounding size, low in triangles.</summary>
public static class ShapeMeshes
{
    public static Mesh Build(KitShape shape, Vector3 size)
    {
        // The shortest side sets the corner radius; at a quarter of it, two opposite roundings use
        // up only half that side.
        float round = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        return shape switch
        {
            KitShape.Box => MeshFactory.Box(size),
            KitShape.RoundedBox => MeshFactory.RoundedBox(size, round * 0.25f, 2),
            KitShape.Cylinder => Scaled(MeshFactory.Cylinder(0.5f, 1f, 14), size),
            KitShape.Cone => Scaled(MeshFactory.Cone(0.5f, 1f, 14), size),
            KitShape.Sphere => Scaled(MeshFactory.Sphere(0.5f, 6, 10), size),
            KitShape.Capsule => Capsule(size),
            KitShape.Torus => Torus(size),
            KitShape.Wedge => MeshFactory.Wedge(size),
            KitShape.Tyre => Scaled(ModelKitMeshes.Tyre(0.5f, 1f, 0.27f, 18), size),
            KitShape.BevelledCylinder => Scaled(MeshFactory.BevelledCylinder(0.5f, 1f, 0.12f, 14), size),
            KitShape.TaperedWing => Fitted(ModelKitMeshes.TaperedWing(1f, 1f, 0.62f, 1f), size),
            KitShape.Propeller => Propeller(size),
            _ => MeshFactory.Box(size),
        };
    }

    /// <summary>The propeller, built turning about Y with its blades along X, turned to turn about X with its blades along Y.</summary>
    private static Mesh Propeller(Vector3 size)
    {
        var m = ModelKitMeshes.Propeller(1f, 0.2f, 0.09f);
        var v = new Vector3[m.Vertices.Length];
        var n = new Vector3[m.Normals.Length];
        // (x, y, z) to (y, x, -z): a turn that keeps the winding.
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = new Vector3(m.Vertices[i].Y, m.Vertices[i].X, -m.Vertices[i].Z);
            // The turn changes no lengths, so normals take the same swap and need no normalising.
            n[i] = new Vector3(m.Normals[i].Y, m.Normals[i].X, -m.Normals[i].Z);
        }
        return Fitted(new Mesh("Propeller", v, n, (Vector2[])m.UVs.Clone(), (int[])m.Indices.Clone()), size);
    }

    /// <summary>Scales a mesh so its bounds fill <paramref name="size"/>, centred.</summary>
    private static Mesh Fitted(Mesh mesh, Vector3 size)
    {
        var b = mesh.BoundsSize;
        // The floor of 1e-4 avoids dividing by zero on a flat axis.
        var scale = new Vector3(size.X / MathF.Max(1e-4f, b.X), size.Y / MathF.Max(1e-4f, b.Y), size.Z / MathF.Max(1e-4f, b.Z));
        var centred = Scaled(mesh, scale);
        // Measured after scaling, so the shift is already in final units.
        var c = centred.BoundsCenter;
        var v = new Vector3[centred.Vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = centred.Vertices[i] - c;
        return new Mesh(mesh.Name, v, centred.Normals, centred.UVs, centred.Indices);
    }

    private static Mesh Capsule(Vector3 size)
    {
        // The round section uses the shorter of X and Z, then stretches sideways only: size (2, 3,
        // 1) gives radius 0.5, height 3 and scale (2, 1, 1). The height passed is at least the
        // diameter.
        float d = MathF.Min(size.X, size.Z);
        var m = MeshFactory.Capsule(d * 0.5f, MathF.Max(size.Y, d), 3, 12);
        return Scaled(m, new Vector3(size.X / d, 1f, size.Z / d));
    }

    private static Mesh Torus(Vector3 size)
    {
        // Capping the tube at 0.45 of the width keeps its radius below the ring's, so the hole
        // stays open. Size (2, 1.8, 2) gives tube 0.45, ring 0.55 and a Y stretch of 2.
        float tube = MathF.Min(size.Y, size.X * 0.45f) * 0.5f;
        var m = MeshFactory.Torus(size.X * 0.5f - tube, tube, 16, 6);
        return Scaled(m, new Vector3(1f, size.Y / (2f * tube), size.Z / size.X));
    }

    /// <summary>Stretches a mesh per axis; normals follow the inverse scale so lighting stays right.</summary>
    public static Mesh Scaled(Mesh mesh, Vector3 scale)
    {
        var v = new Vector3[mesh.Vertices.Length];
        var n = new Vector3[mesh.Normals.Length];
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = mesh.Vertices[i] * scale;
            var k = mesh.Normals[i] / scale;
            // A zero normal has no direction to normalise and is kept as it is.
            n[i] = k.LengthSquared() > 0f ? Vector3.Normalize(k) : mesh.Normals[i];
        }
        return new Mesh(mesh.Name, v, n, (Vector2[])mesh.UVs.Clone(), (int[])mesh.Indices.Clone());
    }

    /// <summary>One mesh out of several, each moved by its offset.</summary>
    public static Mesh Combine(string name, params (Mesh Mesh, Vector3 Offset)[] parts)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        foreach (var (mesh, offset) in parts)
        {
            // Indices shift by the vertices already added: after an 8-vertex mesh, the next one's
            // index 0 becomes 8.
            int start = v.Count;
            for (int i = 0; i < mesh.Vertices.Length; i++) v.Add(mesh.Vertices[i] + offset);
            n.AddRange(mesh.Normals);
            uv.AddRange(mesh.UVs);
            for (int i = 0; i < mesh.Indices.Length; i++) idx.Add(mesh.Indices[i] + start);
        }
        return new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }
}
