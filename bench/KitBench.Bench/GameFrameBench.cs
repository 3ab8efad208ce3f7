using System.Diagnostics;
using KitBench.Engine;
using KitBench.Game.Scene;

namespace KitBench.Bench;

/// <summary>
/// The whole game played by the autoplay bot, headless, against an empty engine frame. Reports the
/// median managed allocation per frame (steady play) alongside the mean (which includes the frames
/// where parts and packs are made).
/// </summary>
internal static class GameFrameBench
{
    public static BenchResult Run()
    {
        const float dt = 1f / 60f;
        var dir = Path.Combine(Path.GetTempPath(), "kitbench-bench-game", Guid.NewGuid().ToString("N"));
        using var empty = new Runtime(new RuntimeOptions { DataDirectory = dir });
        var (emptySeconds, _) = BenchRunner.Measure(() => empty.Step(dt), 3000);

        using var runtime = new Runtime(new RuntimeOptions { DataDirectory = dir });
        var bot = GameScene.Build(runtime).AutoPlay();
        const int maxFrames = 60 * 60 * 15; // six kits and the screen tour take about six game minutes
        var bytes = new long[maxFrames];
        int frames = 0;
        var sw = new Stopwatch();
        while (!bot.Done && frames < maxFrames)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            runtime.Step(dt);
            sw.Stop();
            bytes[frames++] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var sorted = bytes.AsSpan(0, frames).ToArray();
        Array.Sort(sorted);
        double mean = 0;
        foreach (var b in sorted) mean += b;
        mean /= Math.Max(1, frames);
        Console.WriteLine($"game-autoplay: {frames} frames, {bot.LevelsCompleted} levels, done={bot.Done}, mean {mean:0} bytes per frame, 90th percentile {sorted[(int)(frames * 0.9)]} bytes");
        double perFrame = sw.Elapsed.TotalSeconds / Math.Max(1, frames);
        return new BenchResult("empty frame", "game frame", perFrame / Math.Max(1e-12, emptySeconds / 3000), sorted[frames / 2]);
    }
}
