namespace KitBench.Game.Tests.Kits;

/// <summary>The tests' own kits (a two-pack tower with packs of different sizes, a one-pack peg board), read through the game's loader.</summary>
internal static class TestKits
{
    public static string Directory { get; } = Find();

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
