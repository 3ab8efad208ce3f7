using System.Text.Json;
using KitBench.Engine;

namespace KitBench.Game.Kits;

/// <summary>
/// The kit catalogue: "catalogue.json" under assets/kits lists the kit files in shelf order. A
/// broken kit is left out (its reader logs why); a catalogue that ends up with fewer than two kits
/// is refused as a whole, because the shelf shows two.
/// </summary>
public static class KitCatalogue
{
    public const string FileName = "catalogue.json";
    public const int MinimumKits = 2;

    /// <summary>The kits in order, or an empty list when the catalogue is refused.</summary>
    public static List<KitDefinition> Load(string kitsDirectory)
    {
        var kits = new List<KitDefinition>();
        var names = ReadNames(kitsDirectory);
        if (names == null) return kits;
        foreach (var n in names)
        {
            var kit = KitFileReader.Read(kitsDirectory, n);
            if (kit != null) kits.Add(kit);
        }
        if (kits.Count < MinimumKits)
        {
            Log.Error($"kit catalogue '{FileName}' refused: kits: {kits.Count} usable kit(s), at least {MinimumKits} are needed");
            kits.Clear();
        }
        return kits;
    }

    private static List<string>? ReadNames(string dir)
    {
        string path = Path.Combine(dir, FileName);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kits", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"kit catalogue '{FileName}' refused: kits: missing or not a list of kit file names");
                return null;
            }
            var names = new List<string>();
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String)
                {
                    Log.Error($"kit catalogue '{FileName}': kits[{i}]: not a file name; left out");
                }
                else
                {
                    names.Add(e.GetString()!);
                }
                i++;
            }
            return names;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"kit catalogue '{FileName}' refused: cannot be read from '{dir}' ({e.Message})");
            return null;
        }
        catch (JsonException e)
        {
            Log.Error($"kit catalogue '{FileName}' refused: not valid JSON (line {e.LineNumber + 1}): {e.Message}");
            return null;
        }
    }
}
