using System.Diagnostics.Tracing;
using System.Globalization;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Scene;

namespace KitBench.Bench;

/// <summary>
/// The full autoplay without a window, the managed bytes of each frame (all threads) by phase:
/// allocation does not depend on the machine's load, so this finds garbage fast. Frames over
/// <c>threshold</c> bytes are listed with what the level was doing.
/// </summary>
internal static class HeadlessAlloc
{
    public static int Run(string? thresholdArg)
    {
        long threshold = thresholdArg != null ? long.Parse(thresholdArg, CultureInfo.InvariantCulture) : 1;
        var dir = Path.Combine(Path.GetTempPath(), "kitbench-bench-alloc", Guid.NewGuid().ToString("N"));
        using var runtime = new Runtime(new RuntimeOptions { DataDirectory = dir });
        var bot = GameScene.Build(runtime).AutoPlay();
        const int phases = 4;
        var sum = new double[phases];
        var max = new double[phases];
        var count = new int[phases];
        long worstAfter = 0;
        int worstAfterFrame = -1;
        for (int frame = 0; !bot.Done && !bot.Failed && frame < 60 * 60 * 60; frame++)
        {
            if (FrameEvents.Log.IsEnabled()) FrameEvents.Log.Frame(frame, bot.LevelsCompleted, (int)FramePhases.Of());
            long a0 = GC.GetTotalAllocatedBytes(true);
            runtime.Step(1f / 60f);
            long bytes = GC.GetTotalAllocatedBytes(true) - a0;
            var p = FramePhases.Of();
            int level = bot.LevelsCompleted;
            sum[(int)p] += bytes;
            count[(int)p]++;
            max[(int)p] = Math.Max(max[(int)p], bytes);
            if (level >= 1 && bytes > worstAfter)
            {
                worstAfter = bytes;
                worstAfterFrame = frame;
            }
            if (bytes >= threshold)
            {
                var e = LevelEditor.Instance;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"frame {frame} level {level} {FramePhases.Names[(int)p]} {e?.CurrentGameStatus} bytes {bytes}"));
            }
        }
        for (int i = 0; i < phases; i++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{FramePhases.Names[i]} frames {count[i]} mean {sum[i] / Math.Max(1, count[i]):0} max {max[i]:0}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"worst after the first level {worstAfter} at frame {worstAfterFrame}"));
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        return bot.Done ? 0 : 1;
    }
}

/// <summary>Frame marks for a trace, so sampled allocations can be told apart by frame and phase.</summary>
[EventSource(Name = "KitBench-Frames")]
internal sealed class FrameEvents : EventSource
{
    public static readonly FrameEvents Log = new();

    [Event(1)]
    public void Frame(int frame, int level, int phase) => WriteEvent(1, frame, level, phase);
}
