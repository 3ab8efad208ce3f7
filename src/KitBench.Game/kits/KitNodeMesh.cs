using System.Numerics;
using KitBench.Engine;
using SharpGLTF.Schema2;
using Mesh = KitBench.Engine.Mesh;

namespace KitBench.Game.Kits;

/// <summary>
/// A glTF node's mesh as one engine mesh: all its triangle primitives, in the node's own frame with
/// its scale (and any shear or mirror) baked in, so the part's transform keeps only a place and a turn.
/// </summary>
internal static class KitNodeMesh
{
    /// <summary>The node's place and turn relative to the model's root; the rest of its world matrix is what the mesh bakes in.</summary>
    public static (Vector3 Position, Quaternion Rotation, Matrix4x4 Baked) Placement(Node node)
    {
        var world = node.WorldMatrix;
        if (!Matrix4x4.Decompose(world, out _, out var rotation, out var translation) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            rotation = Quaternion.Identity;
            translation = world.Translation;
        }
        rotation = Quaternion.Normalize(rotation);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation), out var undo);
        var baked = world * undo;
        baked.M41 = baked.M42 = baked.M43 = 0f;
        return (translation, rotation, baked);
    }

    /// <summary>The mesh; throws <see cref="KitFieldException"/> at <paramref name="at"/> past the vertex bound or on broken data.</summary>
    public static Mesh Build(Node node, Matrix4x4 baked, int uvSet, int maxVertices, string at)
    {
        string name = node.Name ?? "node";
        int count = 0;
        foreach (var p in node.Mesh.Primitives)
        {
            if (IsTriangles(p) && p.GetVertexAccessor("POSITION") is { } a) count += a.Count;
        }
        if (count > maxVertices) throw new KitFieldException(at, $"node '{name}' has {count} vertices; at most {maxVertices}");
        var v = new List<Vector3>(count);
        var n = new List<Vector3>(count);
        var uv = new List<Vector2>(count);
        var idx = new List<int>(count * 2);
        bool allNormals = true;
        foreach (var p in node.Mesh.Primitives)
        {
            var positions = IsTriangles(p) ? p.GetVertexAccessor("POSITION") : null;
            if (positions == null) continue;
            int start = v.Count, size = positions.Count;
            v.AddRange(positions.AsVector3Array());
            var normals = p.GetVertexAccessor("NORMAL");
            if (normals != null && normals.Count == size) n.AddRange(normals.AsVector3Array());
            else
            {
                allNormals = false;
                for (int i = 0; i < size; i++) n.Add(Vector3.Zero);
            }
            var coords = p.GetVertexAccessor("TEXCOORD_" + uvSet);
            if (coords != null && coords.Count == size) uv.AddRange(coords.AsVector2Array());
            else for (int i = 0; i < size; i++) uv.Add(Vector2.Zero);
            foreach (var (a, b, c) in p.GetTriangleIndices())
            {
                if ((uint)a >= (uint)size || (uint)b >= (uint)size || (uint)c >= (uint)size) throw new KitFieldException(at, $"node '{name}' has a triangle past its vertices");
                idx.Add(start + a);
                idx.Add(start + b);
                idx.Add(start + c);
            }
        }
        if (idx.Count == 0) throw new KitFieldException(at, $"node '{name}' has no triangles");
        var vertices = v.ToArray();
        var normalsOut = n.ToArray();
        Matrix4x4.Invert(baked, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = Vector3.Transform(vertices[i], baked);
            if (!float.IsFinite(vertices[i].X + vertices[i].Y + vertices[i].Z)) throw new KitFieldException(at, $"node '{name}' has a vertex that is not a finite number");
            var k = Vector3.TransformNormal(normalsOut[i], normalMatrix);
            normalsOut[i] = k.LengthSquared() > 1e-12f && float.IsFinite(k.X + k.Y + k.Z) ? Vector3.Normalize(k) : Vector3.Zero;
        }
        var indices = idx.ToArray();
        // A mirror turns the triangles inside out: wind them back.
        if (baked.GetDeterminant() < 0f)
        {
            for (int i = 0; i < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        if (!allNormals) FillNormals(vertices, normalsOut, indices);
        return new Mesh(name, vertices, normalsOut, uv.ToArray(), indices);
    }

    private static bool IsTriangles(MeshPrimitive p) =>
        p.DrawPrimitiveType is PrimitiveType.TRIANGLES or PrimitiveType.TRIANGLE_STRIP or PrimitiveType.TRIANGLE_FAN;

    // Vertices without a normal get the area-weighted normal of the triangles round them.
    private static void FillNormals(Vector3[] v, Vector3[] n, int[] idx)
    {
        var sum = new Vector3[v.Length];
        for (int i = 0; i < idx.Length; i += 3)
        {
            var face = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            sum[idx[i]] += face;
            sum[idx[i + 1]] += face;
            sum[idx[i + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            if (n[i] != Vector3.Zero) continue;
            n[i] = sum[i].LengthSquared() > 1e-12f ? Vector3.Normalize(sum[i]) : Vector3.UnitY;
        }
    }

    /// <summary>glTF colour factors are linear; the game's colours are as shown on screen.</summary>
    public static float ToDisplay(float linear)
    {
        linear = Math.Clamp(linear, 0f, 1f);
        return linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1f / 2.4f) - 0.055f;
    }
}
