using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace KitBench.Engine;

/// <summary>
/// Persistent integers and strings by key, in one JSON file ("prefs.json") in the data folder.
/// A change is saved by the end of the frame: written to a new temp file, flushed, renamed over the
/// old file, the folder flushed; the previous good file is kept as "prefs.json.bak". Only a regular
/// file of at most <see cref="MaxFileBytes"/> is read, never through a symlink; one that is refused
/// or does not parse is set aside, the backup is tried, and failing that the store starts empty.
/// A save the disk refuses stays pending and is tried again at the next frame end and at exit.
/// The file names the <see cref="FormatVersion"/> that wrote it; top-level fields this build does not
/// know (a newer version's) are kept and written back as they were. Files are the user's alone.
/// Nothing here throws to the game.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The version of the file's layout this build writes.</summary>
    public const int FormatVersion = 1;

    /// <summary>What <see cref="LoadedVersion"/> says of a file naming its version as something other than a whole number.</summary>
    public const int UnreadableVersion = -1;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    // Reused by every save, so saving a changed coin count makes no garbage once they have grown.
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly List<KeyValuePair<string, int>> _sortedInts = new();
    private readonly List<KeyValuePair<string, string>> _sortedStrings = new();
    private Utf8JsonWriter? _writer;

    // What a newer version wrote that this one does not know, kept whole, in ordinal order of name.
    private readonly List<KeyValuePair<string, JsonElement>> _foreign = new();
    private bool _failing;
    private bool _folderFlushWarned;

    public PrefsStore(string directory)
    {
        Directory_ = directory;
        FilePath = Path.Combine(directory, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        Tighten();
        Load();
    }

    private string Directory_ { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }
    private string BackupTempPath => BackupPath + ".tmp";

    /// <summary>
    /// The version named by the file read at start; 0 for a file from before versions were written, or none;
    /// <see cref="UnreadableVersion"/> when it names one that is not a whole number.
    /// </summary>
    public int LoadedVersion { get; private set; }

    /// <summary>True while a change has not reached the disk, including after a refused write.</summary>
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
        if (_ints.Count + _strings.Count + _foreign.Count == 0) return;
        _ints.Clear();
        _strings.Clear();
        _foreign.Clear();
        IsDirty = true;
    }

    public void SaveIfDirty()
    {
        if (IsDirty) Save();
    }

    /// <summary>Writes the store now. Returns false (and logs) when the disk refuses; the values stay in memory and stay pending.</summary>
    public bool Save()
    {
        try
        {
            SaveFolder.EnsureFolder(Directory_);
            ReadOnlySpan<byte> bytes = Serialize();
            // A file the next start would refuse must not replace a good one.
            if (bytes.Length > MaxFileBytes) throw new IOException($"the prefs would take {bytes.Length} bytes, more than the {MaxFileBytes} a start reads");
            SaveFolder.ClearWay(TempPath);
            using (var fs = SaveFolder.CreateNew(TempPath))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            KeepBackup();
            File.Move(TempPath, FilePath, overwrite: true);
            FlushDirectory();
            IsDirty = false;
            if (_failing) Log.Info($"prefs saved to {FilePath} again");
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged once per run of failures; the next frame end tries again.
            if (!_failing) Log.Error($"prefs not saved to {FilePath}: {e.Message}; will retry");
            _failing = true;
            return false;
        }
    }

    /// <summary>The file about to be replaced becomes the backup, through a temp copy so the backup is never half written.</summary>
    private void KeepBackup()
    {
        var kind = SaveFolder.Kind(FilePath, out _);
        if (kind == SaveFolder.EntryKind.Missing) return;
        if (kind != SaveFolder.EntryKind.Regular)
        {
            Log.Warning($"{FilePath} is {SaveFolder.Describe(kind)}; it is set aside");
            SaveFolder.SetAside(FilePath);
            return;
        }
        SaveFolder.ClearWay(BackupTempPath);
        File.Copy(FilePath, BackupTempPath, overwrite: false);
        var backup = SaveFolder.Kind(BackupPath, out _);
        if (backup is SaveFolder.EntryKind.Directory or SaveFolder.EntryKind.Other) SaveFolder.ClearWay(BackupPath);
        File.Move(BackupTempPath, BackupPath, overwrite: true);
    }

    // The same indented JSON, keys in ordinal order, as the generated serializer writes for a PrefsFile.
    private ReadOnlySpan<byte> Serialize()
    {
        _buffer.ResetWrittenCount();
        if (_writer == null) _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        else _writer.Reset(_buffer);
        var w = _writer;
        w.WriteStartObject();
        w.WriteNumber("Version", FormatVersion);
        w.WriteStartObject("Ints");
        Sorted(_ints, _sortedInts);
        foreach (var kv in _sortedInts) w.WriteNumber(kv.Key, kv.Value);
        w.WriteEndObject();
        w.WriteStartObject("Strings");
        Sorted(_strings, _sortedStrings);
        foreach (var kv in _sortedStrings) w.WriteString(kv.Key, kv.Value);
        w.WriteEndObject();
        for (int i = 0; i < _foreign.Count; i++)
        {
            w.WritePropertyName(_foreign[i].Key);
            _foreign[i].Value.WriteTo(w);
        }
        w.WriteEndObject();
        w.Flush();
        _sortedInts.Clear();
        _sortedStrings.Clear();
        return _buffer.WrittenSpan;
    }

    private static void Sorted<T>(Dictionary<string, T> from, List<KeyValuePair<string, T>> into)
    {
        into.Clear();
        foreach (var kv in from) into.Add(kv);
        into.Sort(KeyOrder<T>.Instance);
    }

    private sealed class KeyOrder<T> : IComparer<KeyValuePair<string, T>>
    {
        public static readonly KeyOrder<T> Instance = new();
        public int Compare(KeyValuePair<string, T> a, KeyValuePair<string, T> b) => string.CompareOrdinal(a.Key, b.Key);
    }

    /// <summary>Without this the rename may still be only in memory when the power goes.</summary>
    private void FlushDirectory()
    {
        if (!PosixFiles.Available) return;
        string? error = PosixFiles.FlushFolder(Directory_);
        if (error == null || _folderFlushWarned) return;
        _folderFlushWarned = true;
        Log.Warning($"prefs folder {Directory_} could not be flushed to disk: {error}");
    }

    /// <summary>Folder and files made private; older versions left them readable by everyone.</summary>
    private void Tighten()
    {
        SaveFolder.TightenFolder(Directory_);
        SaveFolder.Tighten(FilePath);
        SaveFolder.Tighten(BackupPath);
    }

    private void Load()
    {
        var main = TryRead(FilePath, out var doc);
        if (main == ReadOutcome.Loaded)
        {
            Apply(doc!, FilePath);
            return;
        }
        if (main == ReadOutcome.Refused) SaveFolder.SetAside(FilePath);
        var backup = TryRead(BackupPath, out doc);
        if (backup == ReadOutcome.Loaded)
        {
            Log.Warning($"prefs restored from backup {BackupPath}");
            Apply(doc!, BackupPath);
            IsDirty = true; // write the good values back as the main file
            return;
        }
        if (backup == ReadOutcome.Refused) SaveFolder.SetAside(BackupPath);
        if (main == ReadOutcome.Refused || backup == ReadOutcome.Refused) Log.Warning("prefs start empty");
    }

    private void Apply(PrefsFile doc, string path)
    {
        if (doc.Ints != null) foreach (var kv in doc.Ints) _ints[kv.Key] = kv.Value;
        if (doc.Strings != null) foreach (var kv in doc.Strings) _strings[kv.Key] = kv.Value ?? "";
        // Another version may name itself otherwise ("2.1", a string): the save is still read.
        var v = doc.Version;
        bool named = v.ValueKind != JsonValueKind.Undefined;
        LoadedVersion = !named ? 0 : v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : UnreadableVersion;
        _foreign.Clear();
        if (doc.Unknown != null)
        {
            // Cloned so the values outlive the parse; kept in a fixed order so saves repeat byte for byte.
            foreach (var kv in doc.Unknown) _foreign.Add(new(kv.Key, kv.Value.Clone()));
            _foreign.Sort(KeyOrder<JsonElement>.Instance);
        }
        bool other = LoadedVersion > FormatVersion || LoadedVersion == UnreadableVersion;
        if (_foreign.Count == 0 && !other) return;
        var names = new System.Text.StringBuilder();
        for (int i = 0; i < _foreign.Count; i++) names.Append(i == 0 ? "" : ", ").Append(_foreign[i].Key);
        string from = LoadedVersion == UnreadableVersion
            ? $"names its version as {Printable(v.GetRawText())}, which is not a whole number (this build writes {FormatVersion})"
            : LoadedVersion > FormatVersion ? $"was written by a newer version ({LoadedVersion}, this build writes {FormatVersion})" : "holds fields this build does not know";
        Log.Warning(_foreign.Count == 0
            ? $"prefs file {path} {from}; what this build knows is read"
            : $"prefs file {path} {from}; what this build knows is read, and {names} kept as written");
    }

    private enum ReadOutcome { Missing, Loaded, Refused }

    private static ReadOutcome TryRead(string path, out PrefsFile? doc)
    {
        doc = null;
        try
        {
            var bytes = SaveFolder.ReadRegular(path, MaxFileBytes, out string reason);
            if (bytes == null)
            {
                Log.Error($"prefs file {path} is refused: {reason}");
                return ReadOutcome.Refused;
            }
            var json = bytes.AsSpan();
            if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            doc = JsonSerializer.Deserialize(json, PrefsJson.Default.PrefsFile);
            if (doc == null || (doc.Ints == null && doc.Strings == null))
            {
                Log.Error($"prefs file {path} is unreadable: not a prefs record");
                return ReadOutcome.Refused;
            }
            return ReadOutcome.Loaded;
        }
        catch (FileNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"prefs file {path} is unreadable: {e.Message}");
            return ReadOutcome.Refused;
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>A value from the file for the log: short, on one line.</summary>
    private static string Printable(string raw)
    {
        var text = raw.Length > 40 ? raw[..40] + "..." : raw;
        return text.Replace('\n', ' ').Replace('\r', ' ');
    }
}

internal sealed class PrefsFile
{
    public JsonElement Version { get; set; }
    public SortedDictionary<string, int>? Ints { get; set; }
    public SortedDictionary<string, string>? Strings { get; set; }

    /// <summary>Top-level fields of another version, kept so they are written back unchanged.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}

// Generated at build time: reflection-built serializers cost a tenth of a second at the first save.
// A file with neither Ints nor Strings is not ours and is refused; other unknown fields are kept.
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(PrefsFile))]
internal sealed partial class PrefsJson : JsonSerializerContext
{
}
