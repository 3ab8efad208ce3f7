using System.Text.Json;
using System.Text.Json.Serialization;

namespace KitBench.Engine;

/// <summary>
/// Persistent integers and strings by key, in one JSON file ("prefs.json") in the data folder.
/// A change is saved by the end of the frame: written to a temp file, flushed, renamed over the
/// old file, the folder flushed; the previous good file is kept as "prefs.json.bak". A file that
/// does not parse is set aside, the backup is tried, and failing that the store starts empty.
/// Nothing here throws to the game.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public PrefsStore(string directory)
    {
        Directory_ = directory;
        FilePath = Path.Combine(directory, FileName);
        BackupPath = FilePath + ".bak";
        Load();
    }

    private string Directory_ { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out int v) ? v : fallback;
    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;
    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        if (_ints.TryGetValue(key, out int old) && old == value) return;
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        _ints.Remove(key);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_ints.Count + _strings.Count == 0) return;
        _ints.Clear();
        _strings.Clear();
        IsDirty = true;
    }

    public void SaveIfDirty()
    {
        if (IsDirty) Save();
    }

    /// <summary>Writes the store now. Returns false (and logs) when the disk refuses; the values stay in memory.</summary>
    public bool Save()
    {
        try
        {
            Directory.CreateDirectory(Directory_);
            byte[] bytes = Serialize();
            string temp = FilePath + ".tmp";
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Copy(FilePath, BackupPath, overwrite: true);
            File.Move(temp, FilePath, overwrite: true);
            FlushDirectory();
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"prefs not saved to {FilePath}: {e.Message}");
            IsDirty = false; // try again on the next change rather than every frame
            return false;
        }
    }

    private byte[] Serialize()
    {
        var doc = new PrefsFile { Ints = new SortedDictionary<string, int>(_ints, StringComparer.Ordinal), Strings = new SortedDictionary<string, string>(_strings, StringComparer.Ordinal) };
        return JsonSerializer.SerializeToUtf8Bytes(doc, PrefsJson.Default.PrefsFile);
    }

    private void FlushDirectory()
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            using var dir = File.OpenHandle(Directory_, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, FileOptions.None);
            RandomAccess.FlushToDisk(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Some file systems cannot flush a folder; the rename itself still happened.
        }
    }

    private void Load()
    {
        if (TryRead(FilePath, out var doc, out bool existed))
        {
            Apply(doc!);
            return;
        }
        if (existed) SetAside(FilePath);
        if (TryRead(BackupPath, out doc, out bool backupExisted))
        {
            Log.Warning($"prefs restored from backup {BackupPath}");
            Apply(doc!);
            IsDirty = true; // write the good values back as the main file
            return;
        }
        if (backupExisted) SetAside(BackupPath);
        if (existed || backupExisted) Log.Warning("prefs start empty");
    }

    private void Apply(PrefsFile doc)
    {
        if (doc.Ints != null) foreach (var kv in doc.Ints) _ints[kv.Key] = kv.Value;
        if (doc.Strings != null) foreach (var kv in doc.Strings) _strings[kv.Key] = kv.Value ?? "";
    }

    private static bool TryRead(string path, out PrefsFile? doc, out bool existed)
    {
        doc = null;
        existed = File.Exists(path);
        if (!existed) return false;
        try
        {
            doc = JsonSerializer.Deserialize(File.ReadAllBytes(path), PrefsJson.Default.PrefsFile);
            return doc != null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"prefs file {path} is unreadable: {e.Message}");
            return false;
        }
    }

    private static void SetAside(string path)
    {
        try
        {
            string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.Move(path, aside, overwrite: true);
            Log.Warning($"unreadable prefs file moved to {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not move {path} aside: {e.Message}");
        }
    }
}

internal sealed class PrefsFile
{
    public SortedDictionary<string, int>? Ints { get; set; }
    public SortedDictionary<string, string>? Strings { get; set; }
}

// Generated at build time: reflection-built serializers cost a tenth of a second at the first save.
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(PrefsFile))]
internal sealed partial class PrefsJson : JsonSerializerContext
{
}
