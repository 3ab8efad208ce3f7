using System.Text.Json;

namespace KitBench.Game.Tests.TestSupport;

/// <summary>What the shipped catalogue lists, read from the file itself so a kit added there needs no test edited.</summary>
internal static class ShippedKits
{
    /// <summary>
    /// Game seconds an autoplay may take for each kit: twice what a model kit of forty parts takes
    /// (about 130), the tour's visits and the replay included, so only a stuck run meets it.
    /// </summary>
    public const float SecondsPerKit = 200f;

    public static int Count { get; } = ReadCount();

    /// <summary>Time budget for an autoplay through every kit.</summary>
    public static float AutoplaySeconds => SecondsPerKit * Count;

    private static int ReadCount()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameSceneWorld.AssetsDirectory, "kits", "catalogue.json")));
        return doc.RootElement.GetProperty("kits").GetArrayLength();
    }
}
