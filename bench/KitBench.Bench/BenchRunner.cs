using System.Diagnostics;
using System.Globalization;

namespace KitBench.Bench;

/// <summary>
/// With no arguments, the window and process figures of <see cref="Suite"/>; with names, those
/// figures or the engine micro-benchmarks (each a subject against a baseline in the same process).
/// <c>--levels N</c> ends the window run after N levels, for a quicker look on a busy machine.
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
        if (args.Length > 0 && args[0] == "--child") return ChildModes.Run(args[1..]);
        var figures = new List<string>();
        int levels = int.MaxValue;
        for (int a = 0; a < args.Length; a++)
        {
            var name = args[a];
            if (name == "--levels" && a + 1 < args.Length && int.TryParse(args[a + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0)
            {
                levels = n;
                a++;
                continue;
            }
            if (Array.IndexOf(Suite.Figures, name) >= 0)
            {
                figures.Add(name);
                continue;
            }
            if (!Benchmarks.TryGetValue(name, out var bench))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", Suite.Figures)}, {string.Join(", ", Benchmarks.Keys)}");
                return 2;
            }
            var r = bench();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: {r.Subject} / {r.Baseline} time ratio {r.Ratio:0.00}; {r.SubjectBytesPerFrame:0} bytes allocated per frame (median)"));
        }
        if (figures.Count == 0 && args.Length > 0 && levels == int.MaxValue) return 0;
        return Suite.Run(figures, levels);
    }

    /// <summary>Times <paramref name="frame"/> over <paramref name="frames"/> calls after a warm-up.</summary>
    public static (double Seconds, double BytesPerFrame) Measure(Action frame, int frames)
    {
        // At most 120 untimed calls, so first-call compilation stays mostly out of the timing.
        for (int i = 0; i < Math.Min(120, frames); i++) frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        sw.Stop();
        // A mean for the calling thread alone: 6000 bytes over 3000 frames gives 2.
        return (sw.Elapsed.TotalSeconds, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames);
    }
}

internal readonly record struct BenchResult(string Baseline, string Subject, double Ratio, double SubjectBytesPerFrame);
