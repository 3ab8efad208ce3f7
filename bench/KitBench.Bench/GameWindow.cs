/*
 * Bundles a runtime and the window built on it for windowed benchmarks, with a new GUID-named data
 * folder each time so no run sees another's saved data.
 */
using KitBench.Engine;
using KitBench.Engine.Raylib;

namespace KitBench.Bench;

/// <summary>A fresh runtime with its own data folder, the bench's quality level and a real window.</summary>
internal sealed class GameWindow : IDisposable
{
    public GameWindow(string purpose, int width = WindowRun.Width, int height = WindowRun.Height)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kitbench-bench-" + purpose, Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = dir, ScreenSize = new System.Numerics.Vector2(width, height) });
        // Applied before the window is constructed, so the window starts with the bench's quality
        // level already set.
        WindowRun.UseBenchQuality(Runtime);
        Window = new RaylibWindow(Runtime, new WindowOptions { Width = width, Height = height, Audio = false });
    }

    public Runtime Runtime { get; }
    public RaylibWindow Window { get; }

    public void Dispose()
    {
        // Reverse order of construction, since the window was built on the runtime.
        Window.Dispose();
        Runtime.Dispose();
    }
}
