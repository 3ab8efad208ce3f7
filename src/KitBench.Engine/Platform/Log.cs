using System.Globalization;
using System.Text;

namespace KitBench.Engine;

/// <summary>
/// The program's log: to the console and to a file named after the program ("name.log") under the
/// user's state folder, which is kept below <see cref="MaxFileBytes"/> by moving a full file aside as
/// "name.log.1". The file, the console and the settings are the process's; listeners are not (see
/// <see cref="AddListener"/>).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;
    private static long _written;
    // Per flow of work, not per process: a listener hears the lines of the code that added it and of
    // the tasks and threads that code starts afterwards, so tests side by side each hear their own.
    private static readonly AsyncLocal<Action<LogLevel, string>[]?> Listeners = new();

    public const long MaxFileBytes = 1 << 20;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;
    public static bool ToConsole { get; set; } = true;
    /// <summary>Errors logged by the whole process, on every thread.</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>Starts writing to the log file in the folder; failing that, logs to the console only.</summary>
    public static void OpenFile(string? directory = null)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                directory ??= AppPaths.StateDirectory;
                SaveFolder.EnsureFolder(directory);
                SaveFolder.TightenFolder(directory);
                _filePath = Path.Combine(directory, AppPaths.AppFolder + ".log");
                OpenWriter();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"[warn] log file not opened: {e.Message}");
            }
        }
    }

    public static string? FilePath => _filePath;

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>
    /// Hears every line (whatever <see cref="MinimumLevel"/>) written by this flow of work: the caller
    /// from here on, and the tasks and threads it starts from here on; not the lines of other threads.
    /// </summary>
    public static void AddListener(Action<LogLevel, string> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // A new array each time, so a flow that inherited the list never changes its parent's.
        var before = Listeners.Value ?? [];
        var after = new Action<LogLevel, string>[before.Length + 1];
        before.CopyTo(after, 0);
        after[^1] = listener;
        Listeners.Value = after;
    }

    public static void RemoveListener(Action<LogLevel, string> listener)
    {
        var before = Listeners.Value;
        if (before == null) return;
        int at = Array.IndexOf(before, listener);
        if (at < 0) return;
        var after = new Action<LogLevel, string>[before.Length - 1];
        Array.Copy(before, after, at);
        Array.Copy(before, at + 1, after, at, after.Length - at);
        Listeners.Value = after.Length == 0 ? null : after;
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var listeners = Listeners.Value;
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            if (listeners != null) for (int i = 0; i < listeners.Length; i++) listeners[i](level, message);
            if (level < MinimumLevel) return;
            string line = $"[{LevelName(level)}] {message}";
            if (ToConsole)
            {
                if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            WriteFile(line);
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };

    private static void WriteFile(string line)
    {
        if (_file == null || _filePath == null) return;
        try
        {
            string stamped = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line;
            _file.WriteLine(stamped);
            _written += Encoding.UTF8.GetByteCount(stamped) + 1;
            if (_written > MaxFileBytes)
            {
                _file.Dispose();
                File.Move(_filePath, _filePath + ".1", overwrite: true);
                OpenWriter();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null; // the disk went away; keep logging to the console
        }
    }

    private static void OpenWriter()
    {
        // The log names files and folders of the user's; it is theirs alone, like the save.
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = SaveFolder.PrivateFile;
        var stream = new FileStream(_filePath!, options);
        SaveFolder.Tighten(_filePath!);
        _written = stream.Length;
        _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }
}
