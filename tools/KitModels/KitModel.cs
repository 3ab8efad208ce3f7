using System.Globalization;
using System.Numerics;
using System.Text;

namespace KitBench.Tools.KitModels;

/// <summary>
/// A kit made from one model: its packs of parts, each a node of the model. It checks the kit's
/// rules as it is built (enough parts, packs of 5 to 12, parts big enough to see and tap, few
/// triangles) and writes the model file and the kit file.
/// </summary>
internal sealed class KitModel
{
    public const int MinParts = 40;
    public const int MaxTriangles = 20_000;

    // Narrower than this across the middle of its three sizes and a part is hard to see and tap on the board.
    private const float MinMiddleSize = 0.36f;

    // The board frames the whole model, so a part's size on it goes by its share of the model's
    // largest size: under this share it shows narrower than about 16 pixels in a 540x960 window.
    private const float MinShareOfModel = 0.074f;
    // The categories a part may name (A to S, no Q), of which a kit uses at most 17.
    private const string Letters = "ABCDEFGHIJKLMNOPR";

    private readonly List<(string Name, List<KitPart> Parts)> _packs = new();
    private readonly List<KitShape> _shapes = new();

    public KitModel(string id, string name, string inspectorName, float shelfScale)
    {
        Id = id;
        Name = name;
        InspectorName = inspectorName;
        ShelfScale = shelfScale;
    }

    public string Id { get; }
    public string Name { get; }
    public string InspectorName { get; }
    public float ShelfScale { get; }
    public IReadOnlyList<KitShape> Shapes => _shapes;
    public IEnumerable<KitPart> Parts => _packs.SelectMany(p => p.Parts);

    public KitShape Shape(string name, KitBench.Engine.Mesh mesh, uint colour)
    {
        var s = new KitShape(name, mesh, colour);
        _shapes.Add(s);
        return s;
    }

    public void Pack(string name) => _packs.Add((name, new List<KitPart>()));

    public void Part(string name, KitShape shape, Vector3 position, Quaternion? rotation = null, Vector3? turnAxis = null, float turnSpeed = 0f)
    {
        if (_packs.Count == 0) throw new InvalidOperationException("a part before any pack");
        string node = string.Concat(name.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => char.ToUpperInvariant(w[0]) + w[1..]));
        _packs[^1].Parts.Add(new KitPart(name, node, shape, position, rotation ?? Quaternion.Identity, turnAxis ?? Vector3.Zero, turnSpeed));
        shape.Uses++;
    }

    /// <summary>Checks the kit and gives shapes used more than once a category each.</summary>
    public void Seal()
    {
        var parts = Parts.ToList();
        if (parts.Count < MinParts) throw new InvalidOperationException($"{Name}: {parts.Count} parts, fewer than {MinParts}");
        foreach (var (name, list) in _packs)
        {
            if (list.Count < 5 || list.Count > 12) throw new InvalidOperationException($"{Name}: pack {name} has {list.Count} parts, not 5 to 12");
        }
        var nodes = new HashSet<string>(StringComparer.Ordinal);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in parts)
        {
            foreach (var v in p.Shape.Mesh.Vertices)
            {
                var w = Vector3.Transform(v, p.Rotation) + p.Position;
                lo = Vector3.Min(lo, w);
                hi = Vector3.Max(hi, w);
            }
        }
        var extent = hi - lo;
        float least = MathF.Max(MinMiddleSize, MinShareOfModel * MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)));
        foreach (var p in parts)
        {
            if (!nodes.Add(p.Node)) throw new InvalidOperationException($"{Name}: two parts named {p.Name}");
            var size = p.Shape.Mesh.BoundsSize;
            float[] d = [size.X, size.Y, size.Z];
            Array.Sort(d);
            if (d[2] > 3.2f) d[1] *= 0.8f;
            if (d[1] < least) throw new InvalidOperationException($"{Name}: {p.Name} is {d[1]:0.00} across, under {least:0.00} in a model {extent}");
        }
        int triangles = parts.Sum(p => p.Shape.Mesh.TriangleCount);
        if (triangles > MaxTriangles) throw new InvalidOperationException($"{Name}: {triangles} triangles, over {MaxTriangles}");
        int next = 0;
        foreach (var s in _shapes)
        {
            if (s.Uses == 0) throw new InvalidOperationException($"{Name}: shape {s.Name} unused");
            if (s.Uses < 2) continue;
            if (next >= Letters.Length) throw new InvalidOperationException($"{Name}: more shared shapes than categories");
            s.Category = Letters[next++];
        }
    }

    /// <summary>The kit file, one part a line as the hand-written kits are; its box art is the one tools/KitArt draws.</summary>
    public string KitJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"name\": \"{Name}\",\n");
        sb.Append($"  \"inspectorName\": \"{InspectorName}\",\n");
        sb.Append($"  \"shelfScale\": [{F(ShelfScale)}, {F(ShelfScale)}, {F(ShelfScale)}],\n");
        sb.Append($"  \"boxArt\": \"{Id}-box.png\",\n");
        sb.Append($"  \"model\": \"{Id}.glb\",\n");
        sb.Append("  \"packs\": [\n");
        for (int pi = 0; pi < _packs.Count; pi++)
        {
            var (name, parts) = _packs[pi];
            sb.Append("    {\n");
            sb.Append($"      \"name\": \"{name}\",\n");
            sb.Append("      \"parts\": [\n");
            for (int i = 0; i < parts.Count; i++)
            {
                var p = parts[i];
                var size = p.Shape.Mesh.BoundsSize;
                float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
                float camera = Math.Clamp(1.4f / longest, 0.45f, 2.4f);
                sb.Append($"        {{ \"name\": \"{p.Name}\", \"node\": \"{p.Node}\"");
                if (longest > 3.2f) sb.Append(", \"scaleFactor\": 0.8");
                if (p.TurnSpeed != 0f) sb.Append($", \"turn\": {{ \"axis\": [{F(p.TurnAxis.X)}, {F(p.TurnAxis.Y)}, {F(p.TurnAxis.Z)}], \"speed\": {F(p.TurnSpeed)} }}");
                sb.Append(",\n          ");
                if (p.Shape.Category is char c) sb.Append($"\"hasCategoryID\": true, \"categoryID\": \"{c}\", ");
                sb.Append($"\"cameraIcon\": \"Icon\", \"partCameraScaleFactor\": [{F(camera)}, {F(camera)}, {F(camera)}], \"partCameraEulerAngles\": [30, 30, 0] }}");
                sb.Append(i < parts.Count - 1 ? ",\n" : "\n");
            }
            sb.Append("      ]\n");
            sb.Append(pi < _packs.Count - 1 ? "    },\n" : "    }\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    private static string F(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
