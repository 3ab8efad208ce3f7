using System.Diagnostics;
using System.Globalization;
using KitBench.Engine;
using KitBench.Engine.Raylib;
using KitBench.Game.Autoplay;
using KitBench.Game.Scene;
using KitBench.Game.UI;

namespace KitBench.Bench;

/// <summary>What the benchmark's child processes do: each starts fresh, so start-up and memory are honest.</summary>
internal static class ChildModes
{
    public static int Run(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "bare-window": return BareWindow(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1);
            case "game-start": return GameStart();
            case "headless": return Headless(args.Length > 1 ? args[1] : null);
            default:
                Console.Error.WriteLine("unknown child mode");
                return 2;
        }
    }

    private static void Say(string text)
    {
        Console.WriteLine(text);
        Console.Out.Flush();
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>A bare raylib window: its first frame, then <paramref name="frames"/> frames of clearing, then its peak memory.</summary>
    private static int BareWindow(int frames)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(WindowRun.Width, WindowRun.Height, "bare");
        for (int i = 0; i < frames; i++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
            Raylib_cs.Raylib.EndDrawing();
            if (i == 0) Say("first");
        }
        Say(Invariant($"peak {ProcessMemory.PeakWorkingSet()}"));
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The game as the executable starts it, in real time: its first frame, then its first interactive main menu frame.</summary>
    private static int GameStart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kitbench-bench-start", Guid.NewGuid().ToString("N"));
        using var runtime = new Runtime(new RuntimeOptions { DataDirectory = dir, ScreenSize = new System.Numerics.Vector2(WindowRun.Width, WindowRun.Height) });
        WindowRun.UseBenchQuality(runtime);
        using var window = new RaylibWindow(runtime, new WindowOptions { Width = WindowRun.Width, Height = WindowRun.Height, Audio = false });
        GameScene.Build(runtime);
        for (int frame = 0; frame < 60 * 30 && !window.ShouldClose; frame++)
        {
            window.BeginFrame();
            runtime.Step(frame == 0 ? 1f / 60f : window.FrameTime);
            window.Render();
            if (frame == 0) Say("first");
            var menu = AutoPlayer.SettledScreen<UIMainMenu>();
            if (menu?.StartButtonGO != null && menu.StartButtonGO.ActiveInHierarchy)
            {
                Say("menu");
                return 0;
            }
        }
        return 1;
    }

    /// <summary>The full autoplay without a window at a fixed step, as fast as it goes.</summary>
    private static int Headless(string? kits)
    {
        var sw = Stopwatch.StartNew();
        var dir = Path.Combine(Path.GetTempPath(), "kitbench-bench-headless", Guid.NewGuid().ToString("N"));
        using var runtime = new Runtime(new RuntimeOptions { DataDirectory = dir });
        var scene = GameScene.Build(runtime, kits);
        var bot = scene.AutoPlay();
        int parts = 0;
        foreach (var level in scene.Editor.levels) parts += PartsOf(level);
        var steps = new double[60 * 60 * 60];
        int n = 0;
        double tick = 1000.0 / Stopwatch.Frequency;
        while (!bot.Done && !bot.Failed && n < steps.Length)
        {
            long t0 = Stopwatch.GetTimestamp();
            runtime.Step(1f / 60f);
            steps[n++] = (Stopwatch.GetTimestamp() - t0) * tick;
        }
        sw.Stop();
        if (!bot.Done) return 1;
        Say(Invariant($"game {bot.FinishedAt}"));
        Say(Invariant($"wall {sw.Elapsed.TotalSeconds}"));
        Say(Invariant($"parts {parts}"));
        Say(Invariant($"p99 {Stats.Percentile(steps, n, 0.99)}"));
        Say(Invariant($"max {Stats.Max(steps, n)}"));
        return 0;
    }

    private static int PartsOf(KitBench.Game.Level.LevelEditor.Levels level)
    {
        int n = 0;
        foreach (var pack in level.PackList) n += pack.PackParts.Count;
        return n;
    }
}
