using System.Numerics;
using System.Runtime.InteropServices;
using KitBench.Tools.KitArt;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace KitBench.Game.Tests.Kits;

/// <summary>Small glTF models made in code for the model-kit tests, so no binary is kept in the repository.</summary>
internal static class TestModels
{
    public static ModelRoot Empty()
    {
        var model = ModelRoot.CreateModel();
        model.UseScene("Scene");
        return model;
    }

    /// <summary>A box of <paramref name="size"/> about its middle: eight corners, twelve triangles, no normals.</summary>
    public static (Vector3[] Positions, int[] Indices) Box(Vector3 size)
    {
        var h = size * 0.5f;
        Vector3[] p =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z),
            new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z),
        ];
        int[] i = [0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 3, 7, 6, 3, 6, 2, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5];
        return (p, i);
    }

    /// <summary>Adds a node at the scene's root with its own mesh and a base colour (linear) and, if given, a texture.</summary>
    public static Node AddNode(ModelRoot model, string name, (Vector3[] Positions, int[] Indices) mesh, Matrix4x4 place, Vector4 colour, byte[]? texture = null)
    {
        var m = model.CreateMesh(name);
        var prim = AddPrimitive(m, mesh);
        var material = model.CreateMaterial(name + " look");
        material.InitializePBRMetallicRoughness();
        var channel = material.FindChannel("BaseColor")!.Value;
        channel.Color = colour;
        if (texture != null)
        {
            var uv = new Vector2[mesh.Positions.Length];
            for (int i = 0; i < uv.Length; i++) uv[i] = new Vector2(mesh.Positions[i].X > 0 ? 1 : 0, mesh.Positions[i].Y > 0 ? 0 : 1);
            var coords = model.CreateAccessor(name + " uv");
            coords.SetVertexData(model.UseBufferView(MemoryMarshal.AsBytes(uv.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER), 0, uv.Length, AttributeFormat.Float2);
            prim.SetVertexAccessor("TEXCOORD_0", coords);
            channel.SetTexture(0, model.UseImage(new MemoryImage(texture)));
        }
        prim.Material = material;
        var node = model.UseScene(0).CreateNode(name);
        node.Mesh = m;
        node.LocalMatrix = place;
        return node;
    }

    /// <summary>A further triangle primitive of <paramref name="m"/>, without a material.</summary>
    public static MeshPrimitive AddPrimitive(SharpGLTF.Schema2.Mesh m, (Vector3[] Positions, int[] Indices) mesh)
    {
        var model = m.LogicalParent;
        var prim = m.CreatePrimitive();
        var positions = model.CreateAccessor();
        positions.SetVertexData(model.UseBufferView(Bytes(mesh.Positions), 0, null, 0, BufferMode.ARRAY_BUFFER), 0, mesh.Positions.Length, AttributeFormat.Float3);
        prim.SetVertexAccessor("POSITION", positions);
        var indices = model.CreateAccessor();
        var idx = Array.ConvertAll(mesh.Indices, i => (uint)i);
        indices.SetIndexData(model.UseBufferView(MemoryMarshal.AsBytes(idx.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, idx.Length, IndexEncodingType.UNSIGNED_INT);
        prim.SetIndexAccessor(indices);
        return prim;
    }

    /// <summary>PNG bytes of a small picture of one colour.</summary>
    public static byte[] Png(int width, int height)
    {
        string path = Path.Combine(Path.GetTempPath(), "kitbench-png-" + Guid.NewGuid().ToString("N") + ".png");
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)200, (byte)40, (byte)40, (byte)255);
        try
        {
            PngFile.Write(path, width, height, rgba);
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Writes "engine.glb" for the tests' model kit "engine.json": a base, a cylinder block, a flywheel
    /// (turned a quarter about z, so its mesh stands on edge) and a textured chimney.
    /// </summary>
    public static void Engine(string dir)
    {
        var model = Empty();
        AddNode(model, "Base", Box(new Vector3(2.4f, 0.3f, 1.4f)), Matrix4x4.CreateTranslation(0f, 0.15f, 0f), new Vector4(0.25f, 0.12f, 0.05f, 1f));
        AddNode(model, "Cylinder", Box(new Vector3(0.7f, 0.9f, 0.7f)), Matrix4x4.CreateTranslation(-0.5f, 0.75f, 0f), new Vector4(0.1f, 0.2f, 0.6f, 1f));
        AddNode(model, "Flywheel", Box(new Vector3(1.1f, 0.35f, 1.1f)), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.7f, 0.85f, 0f),
            new Vector4(0.6f, 0.05f, 0.05f, 1f));
        AddNode(model, "Chimney", Box(new Vector3(0.4f, 0.8f, 0.4f)), Matrix4x4.CreateTranslation(-0.5f, 1.6f, 0f), Vector4.One, Png(8, 8));
        model.SaveGLB(Path.Combine(dir, "engine.glb"));
    }

    private static byte[] Bytes(Vector3[] v) => MemoryMarshal.AsBytes(v.AsSpan()).ToArray();
}
