namespace KitBench.Engine;

/// <summary>
/// Tells the game when the machine runs short of memory: after each full collection the runtime's
/// memory load is compared with the load at which the collector itself starts to fight for memory.
/// The check runs on the finalizer thread once per full collection (so nothing is polled per
/// frame); <see cref="LowMemory"/> is raised on the main thread at the next frame, once per episode.
/// </summary>
public sealed class MemoryPressure
{
    private volatile bool _signalled;
    private bool _inEpisode;

    internal MemoryPressure() => _ = new Watcher(this);

    /// <summary>Raised on the main thread when memory runs low.</summary>
    public event Action? LowMemory;

    /// <summary>Times <see cref="LowMemory"/> was raised.</summary>
    public int Raised { get; private set; }

    /// <summary>As if the runtime had reported a full memory (tests, or a platform with its own signal).</summary>
    public void Signal() => _signalled = true;

    internal void Poll()
    {
        if (!_signalled) return;
        _signalled = false;
        Raised++;
        Log.Warning("memory is running low");
        LowMemory?.Invoke();
    }

    private void Check()
    {
        var info = GC.GetGCMemoryInfo();
        bool high = info.HighMemoryLoadThresholdBytes > 0 && info.MemoryLoadBytes >= info.HighMemoryLoadThresholdBytes;
        if (high && !_inEpisode) _signalled = true;
        _inEpisode = high;
    }

    /// <summary>Lives until a full collection finds it, then checks and lives again.</summary>
    private sealed class Watcher
    {
        private readonly WeakReference<MemoryPressure> _owner;

        public Watcher(MemoryPressure owner) => _owner = new WeakReference<MemoryPressure>(owner);

        ~Watcher()
        {
            if (!_owner.TryGetTarget(out var owner)) return;
            try
            {
                owner.Check();
            }
            catch (InvalidOperationException)
            {
            }
            if (!Environment.HasShutdownStarted) GC.ReRegisterForFinalize(this);
        }
    }
}
