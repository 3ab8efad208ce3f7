using System.Diagnostics;
using System.Globalization;

namespace KitBench.Bench;

/// <summary>
/// Side-by-side measurements: each benchmark runs a baseline and a subject in the same process and
/// reports their ratio and the managed bytes allocated per frame of the subject's steady state.
/// </summary>
internal static class BenchRunner
{
    private static readonly Dictionary<string, Func<BenchResult>> Benchmarks = new(StringComparer.Ordinal)
    {
        ["engine-frame"] = EngineFrameBench.Run,
        ["game-autoplay"] = GameFrameBench.Run,
        ["physics-frame"] = PhysicsFrameBench.Run,
    };

    public static int Run(string[] args)
    {
        var names = args.Length > 0 ? args : Benchmarks.Keys.ToArray();
        foreach (var name in names)
        {
            if (!Benchmarks.TryGetValue(name, out var bench))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", Benchmarks.Keys)}");
                return 2;
            }
            var r = bench();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: {r.Subject} / {r.Baseline} time ratio {r.Ratio:0.00}; {r.SubjectBytesPerFrame:0} bytes allocated per frame (median)"));
        }
        return 0;
    }

    /// <summary>Times <paramref name="frame"/> over <paramref name="frames"/> calls after a warm-up.</summary>
    public static (double Seconds, double BytesPerFrame) Measure(Action frame, int frames)
    {
        for (int i = 0; i < Math.Min(120, frames); i++) frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        sw.Stop();
        return (sw.Elapsed.TotalSeconds, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames);
    }
}

internal readonly record struct BenchResult(string Baseline, string Subject, double Ratio, double SubjectBytesPerFrame);
