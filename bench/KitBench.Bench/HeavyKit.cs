using System.Globalization;
using KitBench.Engine;
using KitBench.Game.Kits;

namespace KitBench.Bench;

/// <summary>
/// The catalogue's kit with the most triangles in its finished model (every part's mesh counted,
/// as each part is drawn), and the shelf order the window run plays when it is timed: the
/// catalogue's first kit, then the heaviest, then the rest in catalogue order. Second, not first:
/// the first level carries the window's first-time costs, and it falls within a short run.
/// </summary>
internal sealed class HeavyKit
{
    public const int Place = 1;

    private HeavyKit(List<KitDefinition> order, string name, int parts, long vertices, long triangles)
    {
        Order = order;
        Name = name;
        Parts = parts;
        Vertices = vertices;
        Triangles = triangles;
    }

    /// <summary>The kits in the order the run plays them; the heaviest at <see cref="Place"/>.</summary>
    public List<KitDefinition> Order { get; }
    public string Name { get; }
    public int Parts { get; }
    public long Vertices { get; }
    public long Triangles { get; }

    /// <summary>What the shipped catalogue's kits weigh, one line a kit, heaviest marked.</summary>
    public string Figures { get; private set; } = "";

    public static HeavyKit Find()
    {
        var kits = KitCatalogue.Load(Path.Combine(AppPaths.FindAssetsDirectory(), "kits"));
        if (kits.Count < 2) throw new InvalidOperationException("the kit catalogue gave fewer than two kits");
        int heaviest = 0;
        var parts = new int[kits.Count];
        var vertices = new long[kits.Count];
        var triangles = new long[kits.Count];
        for (int k = 0; k < kits.Count; k++)
        {
            foreach (var pack in kits[k].Packs)
            {
                foreach (var part in pack.Parts)
                {
                    var mesh = part.ModelMesh ?? ShapeMeshes.Build(part.Shape, part.Size);
                    parts[k]++;
                    vertices[k] += mesh.Vertices.Length;
                    triangles[k] += mesh.TriangleCount;
                }
            }
            if (triangles[k] > triangles[heaviest]) heaviest = k;
        }
        // The catalogue's first kit stays first (a heaviest first kit gives its place to the second).
        var order = new List<KitDefinition>(kits);
        var heavy = order[heaviest];
        order.RemoveAt(heaviest);
        order.Insert(Place, heavy);
        var r = new HeavyKit(order, heavy.Name, parts[heaviest], vertices[heaviest], triangles[heaviest]);
        var lines = new System.Text.StringBuilder();
        for (int k = 0; k < kits.Count; k++)
        {
            lines.Append(CultureInfo.InvariantCulture, $"  kit {kits[k].Id}: {parts[k]} parts, {vertices[k]} vertices, {triangles[k]} triangles{(k == heaviest ? " (heaviest)" : "")}").Append('\n');
        }
        r.Figures = lines.ToString().TrimEnd('\n');
        return r;
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture, $"{Name} ({Parts} parts, {Triangles} triangles, {Vertices} vertices)");
}
