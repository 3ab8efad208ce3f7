/*
 * Builds small glTF models with TestModels, writes them beside a kit file and reads the kit back
 * through KitFileReader. Most cases are rows of Models: each row's action prepares the files on
 * the test instance, and one theory then reads the kit and compares the outcome with the expected
 * refusal. Separate tests cover placement and look, merged and mirrored meshes, and a catalogue
 * with one refused kit. The folder for kits and a folder outside it share one temporary root,
 * which Dispose deletes after the log listener is removed.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using KitBench.Engine;
using KitBench.Game.Kits;
using SharpGLTF.Schema2;

namespace KitBench.Game.Tests.Kits;

/// <summary>
/// Kits whose parts come from a glTF model beside the kit file: good models are read, and every
/// model that is broken, too big or reaches outside the kit's folder is refused with one line
/// naming the file and the field.
/// </summary>
public class KitModelFileTests : IDisposable
{
    /// <summary>
    /// Parent of both folders, so a path that leads out of the kit's folder still ends inside this
    /// test's own temporary tree.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kitbench-models-" + Guid.NewGuid().ToString("N"));
    private readonly string _dir;
    private readonly string _outside;
    /// <summary>
    /// The random part makes the name unique, so the theory can pick its own messages out of the
    /// log by file name.
    /// </summary>
    private readonly string _kit = "loco-" + Guid.NewGuid().ToString("N")[..8] + ".json";
    private readonly List<string> _errors = new();
    private readonly Action<LogLevel, string> _listener;

    public KitModelFileTests()
    {
        _dir = Path.Combine(_root, "kits");
        _outside = Path.Combine(_root, "outside");
        Directory.CreateDirectory(_dir);
        Directory.CreateDirectory(_outside);
        // Takes errors only. The lock is needed because the theory reads the kit on another
        // thread.
        _listener = (level, message) => { if (level >= LogLevel.Error) lock (_errors) _errors.Add(message); };
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        Directory.Delete(_root, recursive: true);
    }

    private static readonly Vector4 Red = new(1f, 0.2f, 0.05f, 1f);

    /// <summary>A boiler (a box 2 long, raised and turned) and a chimney, both named, in one model.</summary>
    private static ModelRoot Locomotive()
    {
        var model = TestModels.Empty();
        // System.Numerics applies the leftmost matrix first: the 2 x 1 x 1 box is halved in z to 2
        // x 1 x 0.5, then given a quarter turn about y, then moved to (0, 1, 0.5). A different
        // order would change the place and size that the placement test expects.
        TestModels.AddNode(model, "Boiler", TestModels.Box(new Vector3(2f, 1f, 1f)),
            Matrix4x4.CreateScale(1f, 1f, 0.5f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0f, 1f, 0.5f), Red);
        // Carries a 4 x 4 picture, whereas the boiler has a plain colour, so one model covers both
        // kinds of look.
        TestModels.AddNode(model, "Chimney", TestModels.Box(new Vector3(0.4f, 0.6f, 0.4f)), Matrix4x4.CreateTranslation(0f, 1.8f, 1f), Vector4.One, TestModels.Png(4, 4));
        return model;
    }

    /// <summary>
    /// By default the chimney is renamed "Stack", which lets the theory see that a part's own name
    /// wins over its node's name.
    /// </summary>
    private static string Kit(string model, string parts = """{ "node": "Boiler" }, { "node": "Chimney", "name": "Stack" }""") =>
        $$"""{ "name": "Loco", "model": "{{model}}", "packs": [ { "name": "P", "parts": [ {{parts}} ] } ] }""";

    private void WriteKit(string text) => File.WriteAllText(Path.Combine(_dir, _kit), text);

    // The .gltf of a locomotive with its buffer in "loco.bin" beside it, its buffer URI then put to the one given.
    private void GltfWithBuffer(string bufferUri, string bufferFolder)
    {
        // The model is saved in a folder of its own first, because the writer chooses the buffer's
        // file name; the single .bin file is then found by its extension and moved.
        string tmp = Path.Combine(_root, "made");
        Directory.CreateDirectory(tmp);
        Locomotive().SaveGLTF(Path.Combine(tmp, "loco.gltf"));
        string bin = Assert.Single(Directory.GetFiles(tmp, "*.bin"));
        File.Move(bin, Path.Combine(bufferFolder, "loco.bin"), overwrite: true);
        // Pictures go beside the .gltf whatever the buffer's folder is, so the buffer stays the
        // one thing that differs between rows.
        foreach (var picture in Directory.GetFiles(tmp, "*.png")) File.Move(picture, Path.Combine(_dir, Path.GetFileName(picture)), overwrite: true);
        // The quotes are part of the match, so a whole URI string is replaced and not a piece of a
        // longer one. Replace returns the text unchanged when nothing matches, hence the check
        // that follows.
        var text = File.ReadAllText(Path.Combine(tmp, "loco.gltf")).Replace($"\"{Path.GetFileName(bin)}\"", $"\"{bufferUri}\"", StringComparison.Ordinal);
        Assert.Contains(bufferUri, text, StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(_dir, "loco.gltf"), text);
    }

    /// <summary>
    /// Each row holds a description, an action that prepares the files, and a fragment of the
    /// expected refusal; an empty fragment means the kit must load. The method is static, so the
    /// actions are handed the test instance to work on. The oversized files are made with
    /// SetLength, which needs no content written. In the row with the shared limit the buffer is
    /// 100 bytes short of the maximum, so it would fit alone and goes over only when the .gltf's
    /// own bytes are added.
    /// </summary>
    public static TheoryData<string, Action<KitModelFileTests>, string> Models() => new()
    {
        { "a good .glb", t => { t.Glb(); t.WriteKit(Kit("loco.glb")); }, "" },
        { "a good .gltf with its buffer beside it", t => { t.GltfWithBuffer("loco.bin", t._dir); t.WriteKit(Kit("loco.gltf")); }, "" },
        { "a .gltf whose buffer file name is percent-escaped", t => { t.GltfWithBuffer("loco%2Ebin", t._dir); t.WriteKit(Kit("loco.gltf")); }, "" },
        { "a .gltf with its buffer in a data: URI", t => { t.GltfWithBuffer("loco.bin", t._dir); t.EmbedBuffer(); t.WriteKit(Kit("loco.gltf")); }, "" },
        { "a truncated .glb", t => { t.Glb(); t.Truncate("loco.glb"); t.WriteKit(Kit("loco.glb")); }, "model: 'loco.glb' is not a glTF model" },
        { "a file that is not glTF", t => { File.WriteAllText(Path.Combine(t._dir, "loco.glb"), "solid loco\nendsolid\n"); t.WriteKit(Kit("loco.glb")); }, "model: 'loco.glb' is not a glTF model" },
        { "a missing model file", t => t.WriteKit(Kit("loco.glb")), "model: 'loco.glb' missing" },
        { "a model name with a folder", t => { t.Glb(); t.WriteKit(Kit("../kits/loco.glb")); }, "model: must be a plain .glb or .gltf file name" },
        { "a node the model lacks", t => { t.Glb(); t.WriteKit(Kit("loco.glb", """{ "node": "Boiler" }, { "node": "Tender" }""")); }, "packs[0].parts[1].node: no node 'Tender' in 'loco.glb'" },
        { "a node name given to two nodes", t => { var m = Locomotive(); TestModels.AddNode(m, "Chimney", TestModels.Box(Vector3.One), Matrix4x4.Identity, Red); m.SaveGLB(Path.Combine(t._dir, "loco.glb")); t.WriteKit(Kit("loco.glb")); }, "packs[0].parts[1].node: two nodes are named 'Chimney' in 'loco.glb'" },
        { "a node without a mesh", t => { var m = Locomotive(); m.UseScene(0).CreateNode("Empty"); m.SaveGLB(Path.Combine(t._dir, "loco.glb")); t.WriteKit(Kit("loco.glb", """{ "node": "Empty" }""")); }, "packs[0].parts[0].node: node 'Empty' in 'loco.glb' has no mesh" },
        { "a node part without a model", t => t.WriteKit(Kit("loco.glb").Replace("\"model\": \"loco.glb\", ", "", StringComparison.Ordinal)), "packs[0].parts[0].node: the kit names no model" },
        { "a node part with a shape as well", t => { t.Glb(); t.WriteKit(Kit("loco.glb", """{ "node": "Boiler", "shape": "box" }""")); }, "packs[0].parts[0].node: a part takes either a shape or a node" },
        { "a node part with a size", t => { t.Glb(); t.WriteKit(Kit("loco.glb", """{ "node": "Boiler", "size": [1, 1, 1] }""")); }, "packs[0].parts[0].size:" },
        { "a node of too many vertices", t => { t.Big(vertices: KitGltfModel.MaxNodeVertices + 1, triangles: 1); t.WriteKit(Kit("big.glb", """{ "node": "Big" }""")); }, "packs[0].parts[0].node: node 'Big' has 65536 vertices; at most 65535" },
        { "nodes of too many triangles in all", t => { t.Big(vertices: 3, triangles: KitGltfModel.MaxTriangles / 2 + 1); t.WriteKit(Kit("big.glb", """{ "node": "Big" }, { "node": "Big" }""")); }, "packs[0].parts[1].node: the parts of 'big.glb' come to more than 200000 triangles" },
        { "a buffer URI with '..'", t => { t.GltfWithBuffer("../outside/loco.bin", t._outside); t.WriteKit(Kit("loco.gltf")); }, "model: 'loco.gltf' names '../outside/loco.bin', which leads out of the kit's folder" },
        { "a buffer URI with percent-escaped dots", t => { t.GltfWithBuffer("%2e%2e/outside/loco.bin", t._outside); t.WriteKit(Kit("loco.gltf")); }, "model: 'loco.gltf' names '%2e%2e/outside/loco.bin', which leads out of the kit's folder" },
        { "an absolute buffer URI", t => { t.GltfWithBuffer(Path.Combine(t._outside, "loco.bin"), t._outside); t.WriteKit(Kit("loco.gltf")); }, "which is an absolute path" },
        { "an http: buffer URI", t => { t.GltfWithBuffer("http://example.invalid/loco.bin", t._dir); t.WriteKit(Kit("loco.gltf")); }, "which names a scheme" },
        { "a file: buffer URI", t => { t.GltfWithBuffer("file:///etc/passwd", t._dir); t.WriteKit(Kit("loco.gltf")); }, "which names a scheme" },
        { "a model that is a pipe", t => { MakeFifo(Path.Combine(t._dir, "loco.glb")); t.WriteKit(Kit("loco.glb")); }, "model: 'loco.glb' not a regular file" },
        { "a model that links out of the folder", t => { t.Glb(t._outside); File.CreateSymbolicLink(Path.Combine(t._dir, "loco.glb"), Path.Combine(t._outside, "loco.glb")); t.WriteKit(Kit("loco.glb")); }, "model: 'loco.glb' outside the kit's folder" },
        { "a buffer that links out of the folder", t => { t.GltfWithBuffer("loco.bin", t._outside); File.CreateSymbolicLink(Path.Combine(t._dir, "loco.bin"), "../outside/loco.bin"); t.WriteKit(Kit("loco.gltf")); }, "names 'loco.bin', which is outside the kit's folder" },
        { "a buffer in a folder that links out", t => { t.GltfWithBuffer("parts/loco.bin", t._outside); Directory.CreateSymbolicLink(Path.Combine(t._dir, "parts"), t._outside); t.WriteKit(Kit("loco.gltf")); }, "names 'parts/loco.bin', which is outside the kit's folder" },
        { "a model over 16 MiB", t => { using (var f = File.Create(Path.Combine(t._dir, "loco.glb"))) f.SetLength(KitGltfModel.MaxBytes + 1); t.WriteKit(Kit("loco.glb")); }, "model: 'loco.glb' is larger than 16 MiB" },
        { "a buffer that with the model is over 16 MiB", t => { t.GltfWithBuffer("loco.bin", t._dir); using (var f = File.OpenWrite(Path.Combine(t._dir, "loco.bin"))) f.SetLength(KitGltfModel.MaxBytes - 100); t.WriteKit(Kit("loco.gltf")); }, "model: 'loco.gltf' names 'loco.bin', which is larger than 16 MiB with the model's other files" },
        { "a texture that is WebP, not PNG or JPEG", t => { t.Textured(TestModels.Png(4, 4), disguise: true); t.WriteKit(Kit("tex.glb", """{ "node": "Plate" }""")); }, "packs[0].parts[0].node: the texture of node 'Plate' in 'tex.glb' is not a PNG or JPEG picture" },
        { "a texture over 2048 pixels a side", t => { t.Textured(TestModels.Png(2049, 1)); t.WriteKit(Kit("tex.glb", """{ "node": "Plate" }""")); }, "is 2049x1 pixels; at most 2048 a side" },
    };

    [Theory]
    [MemberData(nameof(Models))]
    public async Task A_model_file_is_read_or_refused_with_one_line_naming_the_file_and_the_field(string why, Action<KitModelFileTests> make, string refusal)
    {
        // The rows use symbolic links and a pipe made through libc; on other systems the test
        // returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        make(this);
        // Opening a pipe that has no writer can block without end, so the read runs as a task of
        // its own with 20 seconds to finish. If the delay wins, the assertion fails and the test
        // run does not hang.
        var read = Task.Run(() => KitFileReader.Read(_dir, _kit));
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) == read, why + ": the reader waited on a file");
        var kit = await read;
        List<string> lines;
        // Copied under the lock, and narrowed to this kit's file name so that messages about other
        // files do not count.
        lock (_errors) lines = _errors.FindAll(e => e.Contains(_kit, StringComparison.Ordinal));
        if (refusal.Length == 0)
        {
            Assert.True(kit != null, why + ": " + string.Join(" | ", lines));
            var parts = kit.Packs[0].Parts;
            Assert.Equal(["Boiler", "Stack"], parts.Select(p => p.Name));
            // Each of the two boxes has eight vertices, one for each corner, shared between its
            // faces.
            Assert.All(parts, p => Assert.Equal(8, p.ModelMesh!.Vertices.Length));
            return;
        }
        Assert.Null(kit);
        // Exactly one line is allowed: a second message about the same file fails the test, as
        // silence does.
        Assert.True(lines.Count == 1, why + ": " + string.Join(" | ", lines));
        Assert.Contains($"kit file '{_kit}' refused: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(refusal, lines[0], StringComparison.Ordinal);
        // The message quotes text from the kit and the model, and a line break or other control
        // character in it would break up the log line.
        Assert.DoesNotContain(lines[0], c => char.IsControl(c));
    }

    [Fact]
    public void A_node_part_takes_its_mesh_place_and_look_from_the_model_and_its_own_fields_override_them()
    {
        Glb();
        WriteKit($$"""
            { "name": "Loco", "model": "loco.glb", "packs": [
              { "name": "P", "position": [0, 0.5, 0], "parts": [ { "node": "Boiler", "turn": { "axis": [1, 0, 0], "speed": 90 } }, { "node": "Chimney" } ] },
              { "name": "Q", "parts": [ { "node": "Chimney", "name": "Moved", "position": [3, 0, 0], "rotation": [0, 45, 0], "color": "#00ff00" } ] } ] }
            """);
        var kit = KitFileReader.Read(_dir, _kit);
        Assert.NotNull(kit);
        Assert.Equal("loco.glb", kit.ModelFile);
        // The model puts the boiler at (0, 1, 0.5) and pack P stands at (0, 0.5, 0), which leaves
        // (0, 0.5, 0.5) for the part.
        var boiler = kit.Packs[0].Parts[0];
        // Placed where the model puts it, less its pack group's place; the node's half scale in z is in the mesh.
        Assert.Equal(new Vector4(0f, 0.5f, 0.5f, 0f), new Vector4(boiler.Position, 0f), new Vector4Near(1e-4f));
        Assert.Equal(90f, boiler.Rotation.Y, 2);
        // The long side still lies along x, because the quarter turn is kept in the part's
        // Rotation and is not worked into the mesh.
        Assert.Equal(new Vector4(2f, 1f, 0.5f, 0f), new Vector4(boiler.ModelMesh!.BoundsSize, 0f), new Vector4Near(1e-4f));
        // Six faces of two triangles each.
        Assert.Equal(12, boiler.ModelMesh.TriangleCount);
        Assert.All(boiler.ModelMesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // A linear 0.2 in the model is about 0.48 on screen.
        Assert.Equal(new Vector4(1f, 0.485f, 0.248f, 1f), boiler.Color, new Vector4Near(0.01f));
        Assert.Null(boiler.Texture);
        Assert.Equal(90f, boiler.TurnSpeed);
        var chimney = kit.Packs[0].Parts[1];
        Assert.NotNull(chimney.Texture);
        Assert.Equal((4, 4), (chimney.Texture.Width, chimney.Texture.Height));
        var moved = kit.Packs[1].Parts[0];
        // Parts made from the same node share one mesh object, even when they are in different
        // packs.
        Assert.Same(chimney.ModelMesh, moved.ModelMesh);
        Assert.Equal(new Vector3(3f, 0f, 0f), moved.Position);
        Assert.Equal(new Vector3(0f, 45f, 0f), moved.Rotation);
        Assert.Equal(new Vector4(0f, 1f, 0f, 1f), moved.Color);
        // The kit's own colour also displaces the model's picture: this is the chimney's node,
        // which has a texture when no colour is given.
        Assert.Null(moved.Texture);

        var model = KitModelBuilder.BuildModel(kit);
        // The built tree follows the kit's order: the first level holds the packs, the second
        // their parts.
        var built = model.Transform.GetChild(0).GetChild(0).SceneObject;
        Assert.Same(boiler.ModelMesh, built.GetComponent<MeshRenderer>()!.Mesh);
        var stack = model.Transform.GetChild(0).GetChild(1).SceneObject;
        Assert.Same(chimney.Texture, stack.GetComponent<MeshRenderer>()!.Material!.MainTexture);
    }

    [Fact]
    public void A_node_of_several_primitives_and_a_mirror_becomes_one_mesh_of_them_all_wound_outwards()
    {
        var model = TestModels.Empty();
        // A scale of -1 in x mirrors the node, which turns each triangle's winding round; unless
        // the reader turns it back, the faces would look inwards.
        var node = TestModels.AddNode(model, "Axle", TestModels.Box(Vector3.One), Matrix4x4.CreateScale(-1f, 1f, 1f), Red);
        var (p, i) = TestModels.Box(new Vector3(0.5f, 0.5f, 0.5f));
        // The second primitive is a box of side 0.5 moved to x = 2. After the mirror it spans
        // -2.25 to -1.75, while the unit box still spans -0.5 to 0.5.
        TestModels.AddPrimitive(node.Mesh, (Array.ConvertAll(p, v => v + new Vector3(2f, 0f, 0f)), i));
        model.SaveGLB(Path.Combine(_dir, "axle.glb"));
        WriteKit(Kit("axle.glb", """{ "node": "Axle" }"""));
        var mesh = KitFileReader.Read(_dir, _kit)!.Packs[0].Parts[0].ModelMesh!;
        // Two boxes give 8 + 8 vertices and 12 + 12 triangles.
        Assert.Equal(16, mesh.Vertices.Length);
        Assert.Equal(24, mesh.TriangleCount);
        // Mirrored in x: the small box lies at -2, and every face still looks away from its box's middle.
        Assert.Equal(-2.25f, mesh.BoundsMin.X, 3);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // The value -1.5 lies in the gap between the two boxes, so one corner's x tells which
            // box a triangle belongs to. The cross product is the way the triangle faces, and a
            // positive dot product with the line from the box's middle to the triangle's centre
            // means outwards.
            var middle = a.X < -1.5f ? new Vector3(-2f, 0f, 0f) : Vector3.Zero;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - middle) > 0f, $"triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void A_kit_with_a_refused_model_is_not_offered_and_the_other_kits_are()
    {
        File.WriteAllText(Path.Combine(_dir, "loco.glb"), "not a model");
        WriteKit(Kit("loco.glb"));
        // Both good files hold the same kit name, so the ids "a" and "b" expected below can come
        // only from the file names.
        string shape = """{ "name": "K", "packs": [ { "parts": [ { "shape": "box", "size": [1, 1, 1] } ] } ] }""";
        File.WriteAllText(Path.Combine(_dir, "a.json"), shape);
        File.WriteAllText(Path.Combine(_dir, "b.json"), shape);
        File.WriteAllText(Path.Combine(_dir, KitCatalogue.FileName), $$"""{ "kits": ["a.json", "{{_kit}}", "b.json"] }""");
        Assert.Equal(["a", "b"], KitCatalogue.Load(_dir).ConvertAll(k => k.Id));
        // This overload hands the refusal back to the caller, so the text can be checked without
        // the log.
        Assert.Null(KitFileReader.Read(_dir, _kit, out string problem));
        Assert.StartsWith($"kit file '{_kit}' refused: model: 'loco.glb' is not a glTF model", problem, StringComparison.Ordinal);
    }

    // The buffer file beside the .gltf put into the .gltf itself, and removed.
    private void EmbedBuffer()
    {
        // Needs GltfWithBuffer to have run with "loco.bin" first, since that quoted name is what
        // gets replaced.
        string bin = Path.Combine(_dir, "loco.bin"), gltf = Path.Combine(_dir, "loco.gltf");
        string uri = "data:application/octet-stream;base64," + Convert.ToBase64String(File.ReadAllBytes(bin));
        File.WriteAllText(gltf, File.ReadAllText(gltf).Replace("\"loco.bin\"", $"\"{uri}\"", StringComparison.Ordinal));
        // With the file gone, the kit can load only from the embedded data.
        File.Delete(bin);
    }

    /// <summary>
    /// Saves into the kit's folder unless given another; the row with a linked model saves outside
    /// and puts a link in the kit's folder.
    /// </summary>
    private void Glb(string? folder = null) => Locomotive().SaveGLB(Path.Combine(folder ?? _dir, "loco.glb"));

    private void Truncate(string file)
    {
        string path = Path.Combine(_dir, file);
        var bytes = File.ReadAllBytes(path);
        // Keeps the first half, so the file still starts as a .glb but ends before the length its
        // header declares.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
    }

    /// <summary>
    /// Makes a node with the given counts, each set apart from the other: the triangles repeat the
    /// first three vertices, so at least three are needed. The triangle row asks for half the limit
    /// plus one and lists the node twice; the first use fits and the second goes over, which is why
    /// parts[1] is named.
    /// </summary>
    private void Big(int vertices, int triangles)
    {
        var p = new Vector3[vertices];
        // The corners cycle through (0, 0), (1, 0) and (0, 1), and z grows by a small step so that
        // no two vertices coincide.
        for (int i = 0; i < p.Length; i++) p[i] = new Vector3(i % 3 == 1 ? 1f : 0f, i % 3 == 2 ? 1f : 0f, i * 1e-5f);
        var idx = new int[triangles * 3];
        for (int i = 0; i < idx.Length; i++) idx[i] = i % 3;
        var model = TestModels.Empty();
        TestModels.AddNode(model, "Big", (p, idx), Matrix4x4.Identity, Vector4.One);
        model.SaveGLB(Path.Combine(_dir, "big.glb"));
    }

    // The writer takes only pictures it knows: a disguised one has its PNG header made a WebP one in the file.
    private void Textured(byte[] image, bool disguise = false)
    {
        var model = TestModels.Empty();
        TestModels.AddNode(model, "Plate", TestModels.Box(new Vector3(1f, 1f, 0.1f)), Matrix4x4.Identity, Vector4.One, image);
        string path = Path.Combine(_dir, "tex.glb");
        model.SaveGLB(path);
        if (!disguise) return;
        var bytes = File.ReadAllBytes(path);
        // Finds the picture inside the .glb by its first 16 bytes. The WebP header written over
        // them is also 16 bytes long, so the file's lengths and offsets stay valid.
        int at = bytes.AsSpan().IndexOf(image.AsSpan(0, 16));
        // IndexOf gives -1 when nothing is found, and 0 is ruled out because the .glb's own header
        // comes first.
        Assert.True(at > 0);
        "RIFF\0\0\0\0WEBPVP8 "u8.CopyTo(bytes.AsSpan(at));
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Treats two vectors as equal when the distance between them is within the tolerance.
    /// Positions and sizes are widened with a fourth component of 0 to use it.
    /// </summary>
    private sealed class Vector4Near(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must have equal hashes, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector4 obj) => 0;
    }

    private static void MakeFifo(string path)
    {
        if (mkfifo(path, 0x1b6) != 0) throw new IOException("mkfifo failed: " + Marshal.GetLastPInvokeError());
    }

    /// <summary>
    /// SetLastError keeps the error number of the call, which MakeFifo reads for its exception
    /// message.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
