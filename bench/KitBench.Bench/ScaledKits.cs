using System.Globalization;
using System.Text.Json.Nodes;

namespace KitBench.Bench;

/// <summary>
/// Kits with <c>factor</c> times the parts of the shipped ones: every pack is repeated, its copies'
/// parts raised a little so they do not stand inside the originals.
/// </summary>
internal static class ScaledKits
{
    public static string Write(string assetsKits, int factor)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kitbench-bench-kits", factor.ToString(CultureInfo.InvariantCulture) + "x-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var file in Directory.EnumerateFiles(assetsKits))
        {
            var name = Path.GetFileName(file);
            // Box art and the catalogue go as they are; kit files get their packs repeated.
            if (!name.EndsWith(".json", StringComparison.Ordinal) || name == "catalogue.json")
            {
                File.Copy(file, Path.Combine(dir, name));
                continue;
            }
            var kit = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            var packs = kit["packs"]!.AsArray();
            var copies = new JsonArray();
            foreach (var pack in packs)
            {
                for (int c = 0; c < factor; c++)
                {
                    var copy = pack!.DeepClone().AsObject();
                    if (c > 0)
                    {
                        copy["name"] = copy["name"]!.GetValue<string>() + " " + (c + 1).ToString(CultureInfo.InvariantCulture);
                        foreach (var part in copy["parts"]!.AsArray())
                        {
                            part!["name"] = part["name"]!.GetValue<string>() + " " + (c + 1).ToString(CultureInfo.InvariantCulture);
                            var pos = part["position"]?.AsArray();
                            if (pos != null) pos[1] = pos[1]!.GetValue<double>() + 1.5 * c;
                        }
                    }
                    copies.Add(copy);
                }
            }
            kit["packs"] = copies;
            File.WriteAllText(Path.Combine(dir, name), kit.ToJsonString());
        }
        return dir;
    }
}
