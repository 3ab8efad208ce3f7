using System.Globalization;
using System.Text;
using System.Text.Json;
using KitBench.Engine;
using KitBench.Game.Kits;
using KitBench.Game.Meta;

namespace KitBench.Bench;

/// <summary>
/// The catalogue's kit with the most triangles in its finished model (every part's mesh counted, as
/// each part is drawn), and the save its window run starts from: every kit before it built but the
/// catalogue's first two, so the run plays those two, then the heaviest, each with the shelf a
/// player would have by then (the heaviest comes late, and every finished model on the shelf turns
/// its turning parts and casts its shadow).
/// </summary>
internal sealed class HeavyKit
{
    /// <summary>The kits played before the heaviest, the catalogue's first ones.</summary>
    public const int FirstKits = 2;

    private HeavyKit(List<KitDefinition> kits, int index, int[] parts, long[] vertices, long[] triangles)
    {
        Kits = kits;
        Index = index;
        _parts = parts;
        _vertices = vertices;
        _triangles = triangles;
    }

    private readonly int[] _parts;
    private readonly long[] _vertices;
    private readonly long[] _triangles;

    public List<KitDefinition> Kits { get; }

    /// <summary>The heaviest kit's place in the catalogue (and on the shelf).</summary>
    public int Index { get; }

    /// <summary>Levels the run plays: the first kits, then the heaviest.</summary>
    public int Levels => Math.Min(Index, FirstKits) + 1;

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
        return new HeavyKit(kits, heaviest, parts, vertices, triangles);
    }

    /// <summary>
    /// Writes the save the run starts from into the current runtime's Prefs, before the scene reads
    /// it: the kits between the first ones and the heaviest built, the first kit next.
    /// </summary>
    public void WriteSave()
    {
        var built = new List<string>();
        for (int k = FirstKits; k < Index; k++) built.Add(Kits[k].Id);
        if (built.Count == 0) return;
        Prefs.SetString(SaveKeys.CompletedKits, JsonSerializer.Serialize(built));
        Prefs.SetString(SaveKeys.CurrentKit, Kits[0].Id);
    }

    /// <summary>What each of the catalogue's kits weighs, one line a kit, the heaviest marked.</summary>
    public string Figures()
    {
        var lines = new StringBuilder();
        for (int k = 0; k < Kits.Count; k++)
        {
            if (lines.Length > 0) lines.Append('\n');
            lines.Append(CultureInfo.InvariantCulture, $"  kit {k + 1}, {Kits[k].Id}: {_parts[k]} parts, {_vertices[k]} vertices, {_triangles[k]} triangles{(k == Index ? " (heaviest)" : "")}");
        }
        return lines.ToString();
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{Kits[Index].Name} ({_parts[Index]} parts, {_triangles[Index]} triangles, {_vertices[Index]} vertices; kit {Index + 1} of {Kits.Count})");
}
