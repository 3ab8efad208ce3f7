/*
 * Wraps a Runtime for tests: the constructor gives it a fresh GUID-named folder, Step advances it
 * by whole frames of Dt, and Dispose shuts it down before deleting the folder.
 */
using KitBench.Engine;

namespace KitBench.Engine.Tests;

/// <summary>A runtime with its own temp data folder, stepped at a fixed 60 Hz.</summary>
internal sealed class TestRuntime : IDisposable
{
    public const float Dt = 1f / 60f;

    public TestRuntime(int seed = 1)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "kitbench-tests", Guid.NewGuid().ToString("N"));
        // Component exceptions surface in the test by default; tests of failure handling switch
        // this off through Options.
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = DataDirectory, Seed = seed, ThrowComponentExceptions = true });
    }

    public Runtime Runtime { get; }
    public string DataDirectory { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Dt);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (DirectoryNotFoundException) { }
    }
}
