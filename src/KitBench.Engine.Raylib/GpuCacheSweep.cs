namespace KitBench.Engine.Raylib;

/// <summary>
/// The frame clock of a GPU cache and its eviction: every <see cref="SweepEvery"/> frames, copies
/// nothing drew for more than <see cref="ForgetAfterFrames"/> frames are freed and forgotten. Drawn
/// again, they upload again. Allocates nothing once its list of stale keys has grown.
/// </summary>
internal sealed class GpuCacheSweep<TKey> where TKey : notnull
{
    public const int ForgetAfterFrames = 600;
    public const int SweepEvery = 120;
    private readonly List<TKey> _stale = new();

    /// <summary>Frames ended so far; an entry drawn now stamps this as its <see cref="GpuCacheEntry.LastUsed"/>.</summary>
    public int Frame { get; private set; }

    /// <summary>Once per frame, after drawing.</summary>
    public void EndFrame<TEntry>(Dictionary<TKey, TEntry> entries) where TEntry : GpuCacheEntry
    {
        Frame++;
        if (Frame % SweepEvery != 0) return;
        _stale.Clear();
        foreach (var kv in entries)
        {
            if (Frame - kv.Value.LastUsed > ForgetAfterFrames) _stale.Add(kv.Key);
        }
        for (int i = 0; i < _stale.Count; i++)
        {
            if (entries.Remove(_stale[i], out var e)) e.Free();
        }
    }
}
