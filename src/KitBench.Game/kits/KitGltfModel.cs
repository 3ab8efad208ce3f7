/*
 * Turns a glTF file into meshes, colours and textures for kit parts, on demand and within fixed
 * limits. Load reads and parses the model, and the constructor indexes its nodes by name. Each
 * call to Node then serves one part: the first call for a name goes through Make, which builds the
 * mesh and fetches the texture, and later calls return the kept result. The kept nodes, textures
 * and running triangle total belong to the instance, so the limits cover all parts served by one
 * loaded model.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using KitBench.Engine;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;

namespace KitBench.Game.Kits;

/// <summary>
/// A kit's glTF model (.glb or .gltf beside the kit file), read through <see cref="KitFolderFiles"/>
/// so nothing outside the kit's folder is ever opened, and the nodes its parts take their meshes
/// and looks from. Every refusal is a <see cref="KitFieldException"/> naming the field.
/// </summary>
internal sealed class KitGltfModel
{
    public const long MaxBytes = 16L * 1024 * 1024;
    /// <summary>
    /// Counts the vertices of all the node's triangle primitives together, since Build joins them
    /// into one mesh.
    /// </summary>
    public const int MaxNodeVertices = ushort.MaxValue;
    /// <summary>
    /// Counted per part, not per distinct node: a node of 60,000 triangles reaches 180,000 with
    /// three parts and is refused at the fourth.
    /// </summary>
    public const int MaxTriangles = 200_000;
    /// <summary>
    /// Counts distinct nodes only; parts that reuse a node do not add to it.
    /// </summary>
    public const int MaxNodes = 200;
    public const int MaxTextureSide = 2048;

    private readonly string _file;
    private readonly Dictionary<string, Node?> _nodes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, KitModelNode> _used = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the image's index in the model, so nodes whose materials show the same image share
    /// one texture.
    /// </summary>
    private readonly Dictionary<int, Texture2D> _textures = new();
    private int _triangles;

    private KitGltfModel(string file, ModelRoot root)
    {
        _file = file;
        foreach (var node in root.LogicalNodes)
        {
            // A part finds its node by name, so a nameless node could not be reached.
            if (string.IsNullOrEmpty(node.Name)) continue;
            // A name given twice is kept as null: a part naming it would not know which it gets.
            _nodes[node.Name] = _nodes.ContainsKey(node.Name) ? null : node;
        }
    }

    /// <summary>Reads <paramref name="fileName"/> (a plain .glb or .gltf name) from <paramref name="folder"/>.</summary>
    public static KitGltfModel Load(string folder, string fileName)
    {
        string file = $"'{KitFileText.Printable(fileName)}'";
        var files = new KitFolderFiles(folder, MaxBytes);
        // The size limit is worded here only when the reader's problem text starts with "larger",
        // so rewording that text in KitFolderFiles changes this message.
        var bytes = files.Read(fileName, out string problem)
            ?? throw new KitFieldException("model", $"{file} {(problem.StartsWith("larger", StringComparison.Ordinal) ? "is larger than " + MaxBytes / (1024 * 1024) + " MiB" : problem)}");
        // The reader calls this for each file the model refers to, such as a .gltf's buffers and
        // pictures. Each goes through the same KitFolderFiles as the model itself.
        var context = ReadContext.Create(uri =>
        {
            string? relative = KitFolderFiles.RelativePathOf(uri, out string why);
            if (relative == null) throw new KitFieldException("model", $"{file} names '{KitFileText.Printable(uri)}', which {why}");
            var data = files.Read(relative, out why)
                ?? throw new KitFieldException("model", $"{file} names '{KitFileText.Printable(uri)}', which is {why}");
            return new ArraySegment<byte>(data);
        });
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return new KitGltfModel(fileName, context.ReadSchema2(stream));
        }
        catch (KitFieldException)
        {
            // A refusal from the callback already says which file is at fault, so it passes on
            // unchanged.
            throw;
        }
        catch (Exception e) when (IsBrokenData(e))
        {
            throw new KitFieldException("model", $"{file} is not a glTF model that can be read ({KitFileText.Printable(FirstLine(e.Message))})");
        }
    }

    /// <summary>The node a part names, its mesh built once however many parts use it; throws at <paramref name="at"/> when it cannot be used.</summary>
    public KitModelNode Node(string name, string at)
    {
        if (_used.TryGetValue(name, out var known))
        {
            // The mesh is shared, but every part that shows it is drawn, so its triangles count
            // again.
            AddTriangles(known.Mesh.TriangleCount, at);
            return known;
        }
        string quoted = $"'{KitFileText.Printable(name)}'";
        if (!_nodes.TryGetValue(name, out var node)) throw new KitFieldException(at, $"no node {quoted} in '{_file}'");
        if (node == null) throw new KitFieldException(at, $"two nodes are named {quoted} in '{_file}'");
        if (node.Mesh == null) throw new KitFieldException(at, $"node {quoted} in '{_file}' has no mesh");
        if (_used.Count >= MaxNodes) throw new KitFieldException(at, $"more than {MaxNodes} nodes of '{_file}' used");
        try
        {
            var made = Make(node, at);
            // Counted before the node is kept, so a node that breaks the limit is not stored in
            // _used.
            AddTriangles(made.Mesh.TriangleCount, at);
            _used.Add(name, made);
            return made;
        }
        catch (Exception e) when (IsBrokenData(e))
        {
            throw new KitFieldException(at, $"node {quoted} in '{_file}' cannot be read ({KitFileText.Printable(FirstLine(e.Message))})");
        }
    }

    private KitModelNode Make(Node node, string at)
    {
        // Build joins all the triangle primitives, but a part has one look, so the first
        // primitive's material decides colour, texture and UV set for the whole mesh.
        var primitive = node.Mesh.Primitives.Count > 0 ? node.Mesh.Primitives[0] : null;
        var material = primitive?.Material;
        var channel = material?.FindChannel("BaseColor");
        var factor = channel?.Color ?? Vector4.One;
        // Red, green and blue go from linear to display values, so 0.5 becomes about 0.735. Alpha
        // counts only for a blended material; any other is fully opaque.
        var colour = new Vector4(KitNodeMesh.ToDisplay(factor.X), KitNodeMesh.ToDisplay(factor.Y), KitNodeMesh.ToDisplay(factor.Z),
            material?.Alpha == AlphaMode.BLEND ? Math.Clamp(factor.W, 0f, 1f) : 1f);
        // Position and rotation go to the part's transform, while the remaining scale, shear or
        // mirror goes into the vertices through baked.
        var (position, rotation, baked) = KitNodeMesh.Placement(node);
        // One sum tests all three components, since a NaN or infinity in any of them makes the sum
        // non-finite.
        if (!float.IsFinite(position.X + position.Y + position.Z) || position.Length() > 1e6f) throw new KitFieldException(at, $"node '{KitFileText.Printable(node.Name)}' lies past any sensible place");
        var mesh = KitNodeMesh.Build(node, baked, channel?.TextureCoordinate ?? 0, MaxNodeVertices, at);
        var size = mesh.BoundsSize;
        // Measured after baking, so the node's scale is included.
        if (size.X > KitJson.MaxSize || size.Y > KitJson.MaxSize || size.Z > KitJson.MaxSize)
            throw new KitFieldException(at, string.Create(CultureInfo.InvariantCulture, $"node '{KitFileText.Printable(node.Name)}' is larger than {KitJson.MaxSize} units across"));
        var texture = channel?.Texture is { } t ? TextureOf(t, node.Name, at) : null;
        return new KitModelNode(mesh, position, Euler.ToEuler(rotation), colour, texture);
    }

    private Texture2D TextureOf(SharpGLTF.Schema2.Texture texture, string nodeName, string at)
    {
        var image = texture.PrimaryImage;
        int key = image?.LogicalIndex ?? -1;
        if (_textures.TryGetValue(key, out var known)) return known;
        var data = image == null ? [] : image.Content.Content.ToArray();
        string what = $"the texture of node '{KitFileText.Printable(nodeName)}' in '{_file}'";
        // Width and height are checked before the picture is decoded, because a small file can
        // unpack to a very large one.
        if (!ImageHeader.TryRead(data, out _, out int w, out int h)) throw new KitFieldException(at, $"{what} is not a PNG or JPEG picture");
        if (w > MaxTextureSide || h > MaxTextureSide)
            throw new KitFieldException(at, string.Create(CultureInfo.InvariantCulture, $"{what} is {w}x{h} pixels; at most {MaxTextureSide} a side"));
        var made = Texture2D.FromEncodedImage(data, Path.GetFileNameWithoutExtension(_file) + " " + key.ToString(CultureInfo.InvariantCulture));
        _textures.Add(key, made);
        return made;
    }

    private void AddTriangles(int count, string at)
    {
        // The total is not lowered after a refusal, so once it is past the limit later parts are
        // refused too.
        _triangles += count;
        if (_triangles > MaxTriangles) throw new KitFieldException(at, $"the parts of '{_file}' come to more than {MaxTriangles} triangles");
    }

    // What a malformed model throws from inside the reader, as against a fault of the game.
    private static bool IsBrokenData(Exception e) =>
        e is ModelException or JsonException or FormatException or InvalidDataException or EndOfStreamException
            or ArgumentException or InvalidOperationException or IndexOutOfRangeException or OverflowException
            or NotSupportedException or NotImplementedException or KeyNotFoundException or NullReferenceException;

    /// <summary>
    /// Keeps a library's message to one short line for the refusal: its first line, cut at 160
    /// characters plus "...".
    /// </summary>
    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        string line = end < 0 ? message : message[..end];
        return line.Length > 160 ? line[..160] + "..." : line;
    }
}
