/*
 * Maps a scene name to the method that builds it through one static array, which the lookup, the
 * existence check and the name list all read, so they can't disagree.
 */
namespace KitBench.Demos;

/// <summary>The demo scenes by name; a new demo is one line here.</summary>
internal static class DemoTable
{
    public const string DefaultName = ShapesDemo.Name;

    private static readonly (string Name, Action<KitBench.Engine.Runtime> Build)[] Demos =
    {
        (ShapesDemo.Name, ShapesDemo.Build),
        (PhysicsDemo.Name, PhysicsDemo.Build),
        (EffectsDemo.Name, EffectsDemo.Build),
    };

    public static string NameList => string.Join(", ", Array.ConvertAll(Demos, d => d.Name));

    public static bool Contains(string name) => Find(name) != null;

    /// <summary>
    /// Ordinal and case-blind: "Shapes" finds "shapes". An unknown name gives null.
    /// </summary>
    public static Action<KitBench.Engine.Runtime>? Find(string name)
    {
        foreach (var d in Demos)
        {
            if (string.Equals(d.Name, name, StringComparison.OrdinalIgnoreCase)) return d.Build;
        }
        return null;
    }
}
