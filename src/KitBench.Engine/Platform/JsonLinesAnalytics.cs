using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace KitBench.Engine;

/// <summary>
/// The analytics stand-in: no network; every event is one JSON line appended to
/// "analytics.jsonl" in a folder (the user's state folder), kept below <see cref="MaxFileBytes"/>
/// by moving a full file aside as "analytics.jsonl.1", as the log does. Events sent before
/// initialisation wait in memory and are written, in order, when it comes. Timers run on the
/// clock it is given (the runtime's unscaled time), so a paused game does not stop them but a
/// paused timer does.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const long MaxFileBytes = Log.MaxFileBytes;

    private sealed class Timer
    {
        public double StartedAt;
        public double Banked;
        public bool Paused;
    }

    private readonly Func<double> _clock;
    private readonly string? _directory;
    private readonly Dictionary<string, Timer> _timers = new(StringComparer.Ordinal);
    private readonly List<(DateTime At, string Category, Action<Utf8JsonWriter>? Fields)> _waiting = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private bool _fileFailed;

    /// <param name="directory">Folder of the file; null keeps the lines in memory only.</param>
    /// <param name="clock">Seconds, for the timers.</param>
    public JsonLinesAnalytics(string? directory, Func<double> clock)
    {
        _directory = directory;
        _clock = clock;
    }

    public string? FilePath => _directory == null ? null : Path.Combine(_directory, FileName);

    public bool IsInitialized { get; private set; }

    public string UserId { get; private set; } = "";

    /// <summary>Lines written this run (tests and the log read them).</summary>
    public int LinesWritten { get; private set; }

    /// <summary>The last line written.</summary>
    public string? LastLine { get; private set; }

    public void SetCustomUserId(string id)
    {
        UserId = id ?? "";
        if (IsInitialized) Log.Warning("analytics: user id changed after initialisation; later events carry the new one");
    }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Emit("init", null);
        // Written now, so they carry the id the player was identified by.
        for (int i = 0; i < _waiting.Count; i++) Write(_waiting[i].At, _waiting[i].Category, _waiting[i].Fields);
        _waiting.Clear();
    }

    public void AddProgressionEvent(AnalyticsProgressionStatus status, string progression) =>
        Emit("progression", w =>
        {
            w.WriteString("status", status.ToString());
            w.WriteString("progression", progression);
        });

    public void AddDesignEvent(string eventId) => Emit("design", w => w.WriteString("event", eventId));

    public void AddResourceEvent(AnalyticsFlowType flow, string currency, float amount, string itemType, string itemId) =>
        Emit("resource", w =>
        {
            w.WriteString("flow", flow.ToString());
            w.WriteString("currency", currency);
            w.WriteNumber("amount", amount);
            w.WriteString("itemType", itemType);
            w.WriteString("itemId", itemId);
        });

    public void AddAdEvent(AnalyticsAdAction action, AnalyticsAdType type, string network, string placement, long? durationMs) =>
        Emit("ad", w =>
        {
            w.WriteString("action", action.ToString());
            w.WriteString("type", type.ToString());
            w.WriteString("network", network);
            w.WriteString("placement", placement);
            if (durationMs.HasValue) w.WriteNumber("durationMs", durationMs.Value);
        });

    public void StartTimer(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        _timers[name] = new Timer { StartedAt = _clock() };
    }

    public void PauseTimer(string name)
    {
        if (string.IsNullOrEmpty(name) || !_timers.TryGetValue(name, out var t) || t.Paused) return;
        t.Banked += _clock() - t.StartedAt;
        t.Paused = true;
    }

    public void ResumeTimer(string name)
    {
        if (string.IsNullOrEmpty(name) || !_timers.TryGetValue(name, out var t) || !t.Paused) return;
        t.StartedAt = _clock();
        t.Paused = false;
    }

    public long StopTimer(string name)
    {
        if (string.IsNullOrEmpty(name) || !_timers.Remove(name, out var t)) return 0;
        double seconds = t.Banked + (t.Paused ? 0 : _clock() - t.StartedAt);
        return (long)Math.Round(Math.Max(0, seconds) * 1000.0);
    }

    /// <summary>Whether a timer of that name is running or paused.</summary>
    public bool HasTimer(string name) => _timers.ContainsKey(name);

    private void Emit(string category, Action<Utf8JsonWriter>? fields)
    {
        if (!IsInitialized) _waiting.Add((DateTime.UtcNow, category, fields));
        else Write(DateTime.UtcNow, category, fields);
    }

    private void Write(DateTime at, string category, Action<Utf8JsonWriter>? fields)
    {
        _buffer.Clear();
        using (var w = new Utf8JsonWriter(_buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", at.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("user", UserId);
            w.WriteString("category", category);
            fields?.Invoke(w);
            w.WriteEndObject();
        }
        Append(Encoding.UTF8.GetString(_buffer.WrittenSpan));
    }

    private void Append(string line)
    {
        LinesWritten++;
        LastLine = line;
        if (_directory == null || _fileFailed) return;
        try
        {
            Directory.CreateDirectory(_directory);
            var path = FilePath!;
            var info = new FileInfo(path);
            if (info.Exists && info.Length + line.Length + 1 > MaxFileBytes) File.Move(path, path + ".1", overwrite: true);
            File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The disk went away: keep the game going, say so once.
            _fileFailed = true;
            Log.Warning($"analytics: {FilePath} not writable ({e.Message}); events are no longer stored");
        }
    }
}
