namespace KitBench.Engine;

/// <summary>The current runtime's resource store, read as the game's code reads it.</summary>
public static class Resources
{
    private static ResourceStore Store => Runtime.Current.Resources;

    public static T? Load<T>(string path) where T : class => Store.Load<T>(path);
    public static List<T> LoadAll<T>(string folder) where T : class => Store.LoadAll<T>(folder);
    public static ResourceRequest LoadAsync<T>(string path) where T : class => Store.LoadAsync<T>(path);
    public static bool Exists(string path) => Store.Exists(path);
    public static int UnloadUnusedAssets() => Store.UnloadUnusedAssets();
}
