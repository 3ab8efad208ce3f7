namespace KitBench.Engine;

/// <summary>
/// Loads by path ("Sound/UI/click", without extension): first from templates and objects registered
/// by code, then from files under the assets folder through the loader for their extension.
/// File assets are cached; <see cref="UnloadUnusedAssets"/> forgets those that nothing else holds.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string, object?>> _loaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly List<ResourceRequest> _pending = new();
    private readonly List<string> _scratch = new();
    private int _frame;

    public ResourceStore(string assetsDirectory) => AssetsDirectory = assetsDirectory;

    public string AssetsDirectory { get; }

    /// <summary>Raised with the id of each file asset released by <see cref="UnloadUnusedAssets"/>.</summary>
    public event Action<long>? AssetReleased;

    public int CachedCount => _cache.Count;

    /// <summary>Makes an object (a template, say) loadable by path.</summary>
    public void Register(string path, object asset) => _registered[Normalize(path)] = asset;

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
        if (_cache.TryGetValue(path, out var cached) && cached is T hit) return hit;
        var file = FindFile(path);
        if (file == null) return null;
        var loaded = LoadFile(file, path);
        if (loaded is T t)
        {
            _cache[path] = loaded;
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
    /// Drops cached file assets that nothing outside the cache still references, and reports each
    /// released id so the backend can free its native data.
    /// </summary>
    public int UnloadUnusedAssets()
    {
        var weak = WeakenCache();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int released = 0;
        foreach (var (p, r, id) in weak)
        {
            if (r.Target is { } alive) _cache[p] = alive;
            else
            {
                released++;
                if (id != 0) AssetReleased?.Invoke(id);
            }
        }
        return released;
    }

    // Kept out of line so no local of this frame still holds a cached asset during the collection.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private List<(string Path, WeakReference Ref, long Id)> WeakenCache()
    {
        var weak = new List<(string Path, WeakReference Ref, long Id)>(_cache.Count);
        foreach (var kv in _cache) weak.Add((kv.Key, new WeakReference(kv.Value), (kv.Value as Asset)?.Id ?? 0));
        _cache.Clear();
        return weak;
    }

    internal void Step()
    {
        _frame++;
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
        if (_cache.TryGetValue(path, out var cached) && type.IsInstanceOfType(cached)) return cached;
        var file = FindFile(path);
        if (file == null) return null;
        var loaded = LoadFile(file, path);
        if (loaded == null || !type.IsInstanceOfType(loaded)) return null;
        _cache[path] = loaded;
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
