namespace KitBench.Engine.Raylib;

/// <summary>One GPU copy in a cache: the frame it was last drawn in, and how it leaves the GPU.</summary>
internal abstract class GpuCacheEntry
{
    public int LastUsed;

    /// <summary>Gives the GPU memory back; a copy that never uploaded has nothing to free.</summary>
    public abstract void Free();
}
