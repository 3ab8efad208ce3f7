using System.Text.Json;
using KitBench.Engine;

namespace KitBench.Game.Kits;

/// <summary>
/// The kit catalogue: "catalogue.json" under assets/kits lists the kit files in shelf order. A
/// broken kit, or one listed a second time, is left out (with a log line why); a catalogue that ends
/// up with fewer than two kits is refused as a whole.
/// </summary>
public static class KitCatalogue
{
    public const string FileName = "catalogue.json";
    public const int MinimumKits = 2;

    private static readonly HashSet<string> Fields = new(StringComparer.Ordinal) { "kits" };

    /// <summary>The kits in order, or an empty list when the catalogue is refused.</summary>
    public static List<KitDefinition> Load(string kitsDirectory) => Load(kitsDirectory, out _);

    /// <summary>
    /// The kits in order, or an empty list when the catalogue is refused; then <paramref name="refusal"/>
    /// says in a few words which file is at fault, for the player to read (empty when nothing was refused).
    /// </summary>
    public static List<KitDefinition> Load(string kitsDirectory, out string refusal)
    {
        var kits = new List<KitDefinition>();
        var names = ReadNames(kitsDirectory, out refusal);
        if (names == null) return kits;
        string? firstBroken = null;
        // Progress is kept by kit id, so two listings of one kit (or two names for one id) would share
        // it. Only a kit that was read takes its id: a refused entry leaves the name to a good one.
        var ids = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (index, n) in names)
        {
            if (ids.Contains(KitFileReader.IdOf(n)))
            {
                Log.Error($"kit catalogue '{FileName}': kits[{index}]: '{KitFileText.Printable(n)}' is listed twice; left out");
                continue;
            }
            var kit = KitFileReader.Read(kitsDirectory, n);
            if (kit != null)
            {
                kits.Add(kit);
                ids.Add(kit.Id);
            }
            else firstBroken ??= n;
        }
        if (kits.Count < MinimumKits)
        {
            Log.Error($"kit catalogue '{FileName}' refused: kits: {kits.Count} usable kit(s), at least {MinimumKits} are needed");
            refusal = firstBroken != null ? $"{KitFileText.Printable(firstBroken)} is damaged" : $"{FileName} lists too few kits";
            kits.Clear();
        }
        return kits;
    }

    private static List<(int Index, string Name)>? ReadNames(string dir, out string refusal)
    {
        refusal = $"{FileName} is damaged";
        string? text = KitFileText.Read(Path.Combine(dir, FileName), out string problem);
        if (text == null)
        {
            Log.Error($"kit catalogue '{FileName}' refused: {problem}");
            refusal = problem == "missing" ? $"{FileName} is missing" : $"{FileName} cannot be read";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, KitJson.Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kits", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"kit catalogue '{FileName}' refused: kits: missing or not a list of kit file names");
                refusal = $"{FileName} lists no kits";
                return null;
            }
            KitJson.WarnUnknown($"kit catalogue '{FileName}'", root, "", Fields);
            var names = new List<(int Index, string Name)>();
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String) Log.Error($"kit catalogue '{FileName}': kits[{i}]: not a file name; left out");
                else names.Add((i, e.GetString()!));
                i++;
            }
            refusal = "";
            return names;
        }
        catch (JsonException e)
        {
            Log.Error($"kit catalogue '{FileName}' refused: not valid JSON (line {e.LineNumber + 1}): {KitFileText.Printable(e.Message)}");
            return null;
        }
    }
}
