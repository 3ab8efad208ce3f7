namespace KitBench.Game.Tests.Kits;

/// <summary>
/// The tests' own kits (a two-pack tower with packs of different sizes, a one-pack peg board, a
/// stationary engine whose parts are the nodes of a glTF model made in code), read through the game's loader.
/// </summary>
internal static class TestKits
{
    public static string Directory { get; } = Find();

    /// <summary>
    /// A kits folder of its own at <paramref name="dir"/>: each named kit file is a copy of the peg
    /// board (a name starting with "peg"), of the engine with its model beside it (a name starting
    /// with "engine") or of the tower, and the catalogue lists them in order.
    /// </summary>
    public static string Folder(string dir, params string[] kits)
    {
        System.IO.Directory.CreateDirectory(dir);
        foreach (var name in kits)
        {
            bool engine = name.StartsWith("engine", StringComparison.Ordinal);
            var source = name.StartsWith("peg", StringComparison.Ordinal) ? "peg.json" : engine ? "engine.json" : "tower.json";
            File.Copy(Path.Combine(Directory, source), Path.Combine(dir, name), overwrite: true);
            if (engine && !File.Exists(Path.Combine(dir, "engine.glb"))) TestModels.Engine(dir);
        }
        File.WriteAllText(Path.Combine(dir, "catalogue.json"), "{ \"kits\": [" + string.Join(", ", kits.Select(k => "\"" + k + "\"")) + "] }");
        return dir;
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "KitBench.Game.Tests", "kits", "kits");
            if (File.Exists(Path.Combine(candidate, "catalogue.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("tests/KitBench.Game.Tests/kits/kits not found above " + AppContext.BaseDirectory);
    }
}
