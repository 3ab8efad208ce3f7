/*
 * Turns a kit's shapes and parts into the bytes of a GLB file, held in memory. Write first makes a
 * mesh and material for each shape, then gives each part a node that points at its shape's mesh,
 * so repeated parts share geometry. The helpers below pack vectors and indices into little-endian
 * bytes and wrap them in the buffer views and accessors that glTF reads them through.
 */
using System.Buffers.Binary;
using System.Numerics;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace KitBench.Tools.KitModels;

/// <summary>Writes a kit's model as one binary glTF: a mesh and a material per shape, a node per part, all at the scene's top.</summary>
internal static class GlbFile
{
    public static byte[] Write(KitModel kit)
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene(kit.Name);
        // Filled completely before the parts are read; a part whose shape is not among kit.Shapes
        // fails at the lookup.
        var meshes = new Dictionary<KitShape, SharpGLTF.Schema2.Mesh>();
        foreach (var shape in kit.Shapes)
        {
            var source = shape.Mesh;
            var mesh = model.CreateMesh(shape.Name);
            var prim = mesh.CreatePrimitive();
            // All three accessors take their count from the positions, so normals and UVs must
            // have one entry per vertex.
            prim.SetVertexAccessor("POSITION", Vertices(model, Floats(source.Vertices), source.Vertices.Length, AttributeFormat.Float3));
            prim.SetVertexAccessor("NORMAL", Vertices(model, Floats(source.Normals), source.Vertices.Length, AttributeFormat.Float3));
            prim.SetVertexAccessor("TEXCOORD_0", Vertices(model, Floats(source.UVs), source.Vertices.Length, AttributeFormat.Float2));
            prim.SetIndexAccessor(Indices(model, source.Indices));
            var material = model.CreateMaterial(shape.Name);
            // Must come before the FindChannel calls, which find these channels only once the
            // material has this shading model.
            material.InitializePBRMetallicRoughness();
            var colour = material.FindChannel("BaseColor")!.Value;
            colour.Color = shape.Rgba;
            var surface = material.FindChannel("MetallicRoughness")!.Value;
            surface.SetFactor("MetallicFactor", 0f);
            surface.SetFactor("RoughnessFactor", 0.7f);
            prim.Material = material;
            meshes[shape] = mesh;
        }
        foreach (var part in kit.Parts)
        {
            var node = scene.CreateNode(part.Node);
            node.Mesh = meshes[part.Shape];
            // The null leaves scale at its default, so size comes from the mesh alone.
            node.LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, part.Rotation, part.Position);
        }
        using var stream = new MemoryStream();
        // Each view above brings its own byte array, while a GLB holds a single binary chunk,
        // hence the merge.
        model.WriteGLB(stream, new WriteSettings { MergeBuffers = true });
        return stream.ToArray();
    }

    private static Accessor Vertices(ModelRoot model, byte[] data, int count, AttributeFormat format)
    {
        // The null length takes the whole array, and stride 0 means the elements are tightly
        // packed, as Floats writes them.
        var view = model.UseBufferView(data, 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, count, format);
        return accessor;
    }

    private static Accessor Indices(ModelRoot model, int[] indices)
    {
        // Two bytes an index, the view padded to four bytes so the next one stays aligned.
        var data = new byte[(indices.Length * 2 + 3) / 4 * 4];
        // An index outside 0 to 65535 throws here instead of wrapping round to a wrong vertex,
        // which limits each shape's mesh.
        for (int i = 0; i < indices.Length; i++) BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(i * 2), checked((ushort)indices[i]));
        var view = model.UseBufferView(data, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        // Counts the real indices, not the padding: three indices fill 6 bytes of an 8-byte array,
        // and the last 2 are never read.
        accessor.SetIndexData(view, 0, indices.Length, IndexEncodingType.UNSIGNED_SHORT);
        return accessor;
    }

    private static byte[] Floats(Vector3[] values)
    {
        // Three floats of 4 bytes each, matching Float3.
        var data = new byte[values.Length * 12];
        for (int i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 12), values[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 12 + 4), values[i].Y);
            BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 12 + 8), values[i].Z);
        }
        return data;
    }

    private static byte[] Floats(Vector2[] values)
    {
        var data = new byte[values.Length * 8];
        for (int i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 8), values[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 8 + 4), values[i].Y);
        }
        return data;
    }
}
