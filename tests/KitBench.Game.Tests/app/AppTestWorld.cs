using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Tests.App;

/// <summary>A headless runtime over a temp data folder, with the log captured and statics reset.</summary>
internal sealed class AppTestWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly Action<LogLevel, string> _listener;

    public AppTestWorld(Vector2? screen = null, string? dataDirectory = null, string? machineId = "test-machine")
    {
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "kitbench-test-" + Guid.NewGuid().ToString("N"));
        OwnsDirectory = dataDirectory == null;
        DeviceIdentifier.Source = () => machineId;
        _listener = (level, message) => { lock (Lines) Lines.Add((level, message)); };
        Log.AddListener(_listener);
        Runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = DataDirectory,
            ThrowComponentExceptions = true,
            ScreenSize = screen ?? new Vector2(1080, 1920),
        });
    }

    public Runtime Runtime { get; private set; }
    public string DataDirectory { get; }
    private bool OwnsDirectory { get; }
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public bool Logged(LogLevel level, string part)
    {
        lock (Lines) return Lines.Exists(l => l.Level == level && l.Message.Contains(part, StringComparison.Ordinal));
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>Steps until the condition holds; false when it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Step(Frame);
        }
        return condition();
    }

    /// <summary>Ends this run (saving prefs) and starts a new one on the same data folder, as an app restart does.</summary>
    public void Restart()
    {
        Runtime.Dispose();
        Runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = DataDirectory,
            ThrowComponentExceptions = true,
            ScreenSize = Runtime.Options.ScreenSize,
        });
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Log.RemoveListener(_listener);
        DeviceIdentifier.Source = null;
        if (OwnsDirectory)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
        }
    }
}
