using KitBench.Engine;

namespace KitBench.Game.Meta;

/// <summary>Finds a store item's picture by its stored resource path; a missing one is logged once and shows as a plain card.</summary>
public static class StorePictures
{
    private static readonly HashSet<string> Missing = new(StringComparer.Ordinal);

    public static Sprite? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var texture = Resources.Load<Texture2D>(path);
        if (texture == null)
        {
            lock (Missing)
            {
                if (Missing.Add(path)) Log.Warning($"store picture '{path}' is missing; the tile shows a plain card");
            }
            return null;
        }
        return new Sprite(texture, path);
    }
}
