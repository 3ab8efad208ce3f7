namespace KitBench.Engine;

/// <summary>An asynchronous scene load; done in a later frame than the one that asked for it.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int index, int dueFrame)
    {
        SceneIndex = index;
        DueFrame = dueFrame;
    }

    public int SceneIndex { get; }
    internal int DueFrame { get; }
    public bool IsDone { get; internal set; }

    /// <summary>0 while waiting, 1 when done.</summary>
    public float Progress => IsDone ? 1f : 0f;
}
