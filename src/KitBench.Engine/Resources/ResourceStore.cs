namespace KitBench.Engine;

/// <summary>
/// Loads by path ("Sound/UI/click", without extension): first from templates and objects registered
/// by code, then from files under the assets folder through the loader for their extension.
/// File assets are cached; <see cref="UnloadUnusedAssets"/> lets go of them, and those nothing else
/// holds are released once the garbage collector has taken them (checked now and then, never forced).
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string, object?>> _loaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, CacheEntry> _cache = new(StringComparer.Ordinal);
    private readonly List<string> _dead = new();
    private readonly List<ResourceRequest> _pending = new();
    private readonly List<string> _scratch = new();
    private int _frame;

    /// <summary>Frames between looks for let-go assets the collector has taken.</summary>
    public const int SweepEveryFrames = 120;

    // Held strongly until let go; the weak reference, made once at load, then tells when nothing else holds it.
    private sealed class CacheEntry(object asset)
    {
        public object? Strong = asset;
        public readonly WeakReference<object> Weak = new(asset);
        public readonly long Id = (asset as Asset)?.Id ?? 0;

        public object? Target
        {
            get
            {
                if (Strong != null) return Strong;
                return Weak.TryGetTarget(out var t) ? t : null;
            }
        }
    }

    public ResourceStore(string assetsDirectory) => AssetsDirectory = assetsDirectory;

    public string AssetsDirectory { get; }

    /// <summary>Raised with the id of each file asset released by <see cref="UnloadUnusedAssets"/>.</summary>
    public event Action<long>? AssetReleased;

    public int CachedCount => _cache.Count;

    /// <summary>Makes an object (a template, say) loadable by path.</summary>
    public void Register(string path, object asset) => _registered[Normalize(path)] = asset;

    /// <summary>The templates registered by code, in no particular order.</summary>
    public IEnumerable<SceneObject> RegisteredTemplates()
    {
        foreach (var v in _registered.Values)
        {
            if (v is SceneObject { IsTemplate: true } t) yield return t;
        }
    }

    public void Unregister(string path) => _registered.Remove(Normalize(path));

    /// <summary>Sets how files with this extension (".wav") become assets; the function gets the full path.</summary>
    public void RegisterLoader(string extension, Func<string, object?> load) => _loaders[extension.StartsWith('.') ? extension : "." + extension] = load;

    /// <summary>Whether a load of this path would find something (registered, cached or on disk), without loading it.</summary>
    public bool Exists(string path)
    {
        path = Normalize(path);
        return _registered.ContainsKey(path) || _cache.ContainsKey(path) || FindFile(path) != null;
    }

    public T? Load<T>(string path) where T : class
    {
        path = Normalize(path);
        if (_registered.TryGetValue(path, out var reg)) return reg as T;
        if (TryCached(path, out var cached) && cached is T hit) return hit;
        var file = FindFile(path);
        if (file == null) return null;
        var loaded = LoadFile(file, path);
        if (loaded is T t)
        {
            _cache[path] = new CacheEntry(loaded);
            return t;
        }
        return null;
    }

    /// <summary>Everything directly in a folder, registered or on disk, sorted by path.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        folder = Normalize(folder);
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        string prefix = folder.Length == 0 ? "" : folder + "/";
        foreach (var key in _registered.Keys)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal) && key.IndexOf('/', prefix.Length) < 0 && _registered[key] is T) paths.Add(key);
        }
        var dir = Path.Combine(AssetsDirectory, folder);
        if (Directory.Exists(dir))
        {
            foreach (var f in Directory.EnumerateFiles(dir))
            {
                if (!_loaders.ContainsKey(Path.GetExtension(f))) continue;
                paths.Add(prefix + Path.GetFileNameWithoutExtension(f));
            }
        }
        var result = new List<T>();
        foreach (var p in paths)
        {
            var a = Load<T>(p);
            if (a != null) result.Add(a);
        }
        return result;
    }

    public ResourceRequest LoadAsync<T>(string path) where T : class
    {
        var r = new ResourceRequest(Normalize(path), typeof(T), _frame + 1);
        _pending.Add(r);
        return r;
    }

    /// <summary>
    /// Lets go of every cached file asset, so that those nothing outside the cache references can be
    /// collected, and releases those already collected (reporting each id so the backend frees its
    /// native data). Forces no collection: it runs on clicks and screen switches. Returns how many
    /// were released now; the rest go at a later sweep once the collector has run.
    /// </summary>
    public int UnloadUnusedAssets()
    {
        int released = ReleaseCollected();
        foreach (var entry in _cache.Values) entry.Strong = null;
        return released;
    }

    /// <summary>Releases let-go assets the collector has taken; how many.</summary>
    public int ReleaseCollected()
    {
        _dead.Clear();
        foreach (var kv in _cache)
        {
            if (kv.Value.Strong == null && !kv.Value.Weak.TryGetTarget(out _)) _dead.Add(kv.Key);
        }
        for (int i = 0; i < _dead.Count; i++)
        {
            long id = _cache[_dead[i]].Id;
            _cache.Remove(_dead[i]);
            if (id != 0) AssetReleased?.Invoke(id);
        }
        return _dead.Count;
    }

    private bool TryCached(string path, out object? asset)
    {
        asset = null;
        if (!_cache.TryGetValue(path, out var entry)) return false;
        asset = entry.Target;
        if (asset == null)
        {
            // Collected since it was let go: free the old native data before the file loads again.
            _cache.Remove(path);
            if (entry.Id != 0) AssetReleased?.Invoke(entry.Id);
            return false;
        }
        entry.Strong = asset; // in use again: held until the next unload
        return true;
    }

    internal void Step()
    {
        _frame++;
        if (_frame % SweepEveryFrames == 0) ReleaseCollected();
        for (int i = 0; i < _pending.Count; i++)
        {
            var r = _pending[i];
            if (_frame < r.DueFrame) continue;
            _pending.RemoveAt(i--);
            r.Asset = LoadUntyped(r.Path, r.Type);
            if (r.Asset == null) Log.Warning($"nothing to load at '{r.Path}'");
            r.IsDone = true;
        }
    }

    private object? LoadUntyped(string path, Type type)
    {
        if (_registered.TryGetValue(path, out var reg)) return type.IsInstanceOfType(reg) ? reg : null;
        if (TryCached(path, out var cached) && type.IsInstanceOfType(cached)) return cached;
        var file = FindFile(path);
        if (file == null) return null;
        var loaded = LoadFile(file, path);
        if (loaded == null || !type.IsInstanceOfType(loaded)) return null;
        _cache[path] = new CacheEntry(loaded);
        return loaded;
    }

    private string? FindFile(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal)) return null; // paths stay inside the assets folder
        var full = Path.Combine(AssetsDirectory, path.Replace('/', Path.DirectorySeparatorChar));
        var dir = Path.GetDirectoryName(full);
        if (dir == null || !Directory.Exists(dir)) return null;
        if (File.Exists(full) && _loaders.ContainsKey(Path.GetExtension(full))) return full;
        string name = Path.GetFileName(full);
        _scratch.Clear();
        foreach (var f in Directory.EnumerateFiles(dir, name + ".*")) _scratch.Add(f);
        _scratch.Sort(StringComparer.Ordinal);
        foreach (var f in _scratch)
        {
            if (Path.GetFileNameWithoutExtension(f) == name && _loaders.ContainsKey(Path.GetExtension(f))) return f;
        }
        return null;
    }

    private object? LoadFile(string file, string path)
    {
        try
        {
            var a = _loaders[Path.GetExtension(file)](file);
            if (a is Asset asset) asset.ResourcePath = path;
            return a;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            Log.Error($"could not load {file}: {e.Message}");
            return null;
        }
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
