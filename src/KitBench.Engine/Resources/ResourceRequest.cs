namespace KitBench.Engine;

/// <summary>An asynchronous load by path; done in a later frame than the one that asked for it.</summary>
public sealed class ResourceRequest
{
    internal ResourceRequest(string path, Type type, int dueFrame)
    {
        Path = path;
        Type = type;
        DueFrame = dueFrame;
    }

    public string Path { get; }
    internal Type Type { get; }
    internal int DueFrame { get; }
    public bool IsDone { get; internal set; }

    /// <summary>The loaded object, or null when nothing is at the path.</summary>
    public object? Asset { get; internal set; }
}
