namespace KitBench.Engine;

/// <summary>Something loaded from a file (a texture, a sound). Native data behind it is keyed by <see cref="Id"/>.</summary>
public abstract class Asset
{
    private static long _nextId;

    protected Asset(string name)
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public long Id { get; }
    public string Name { get; set; }

    /// <summary>The resource path it was loaded by, or null for one made in code.</summary>
    public string? ResourcePath { get; internal set; }
}
