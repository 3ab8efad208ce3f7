using System.Diagnostics;
using System.Globalization;
using KitBench.Engine;
using KitBench.Engine.Raylib;
using KitBench.Game.Autoplay;
using KitBench.Game.Kits;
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
            case "game-memory": return GameMemory();
            case "bare-lit": return BareLit();
            case "menu-alloc": return MenuAlloc();
            case "window-steps": return WindowSteps();
            case "screen-tour": return ScreenTour.Run(args);
            case "headless-alloc": return HeadlessAlloc.Run(args.Length > 1 ? args[1] : null);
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

    /// <summary>
    /// A bare window that draws lit meshes with the game's shader and some text: what the GL driver
    /// itself needs to compile and run shaders, which a window that only clears never pays.
    /// </summary>
    private static unsafe int BareLit()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(WindowRun.Width, WindowRun.Height, "bare lit");
        var shader = new LitShader();
        var cube = Raylib_cs.Raylib.GenMeshCube(1f, 1f, 1f);
        var camera = new Raylib_cs.Camera3D(new System.Numerics.Vector3(3f, 3f, 3f), System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective);
        for (int i = 0; i < 120; i++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
            Raylib_cs.Raylib.BeginMode3D(camera);
            for (int k = 0; k < 50; k++)
                Raylib_cs.Raylib.DrawMesh(cube, shader.Material, System.Numerics.Matrix4x4.Transpose(System.Numerics.Matrix4x4.CreateTranslation(k % 7 - 3f, 0f, k / 7 - 3f)));
            Raylib_cs.Raylib.EndMode3D();
            Raylib_cs.Raylib.DrawText("KIT BENCH 0123456789", 20, 20, 40, Raylib_cs.Color.White);
            Raylib_cs.Raylib.EndDrawing();
        }
        Say(Invariant($"peak {ProcessMemory.PeakWorkingSet()}"));
        Raylib_cs.Raylib.UnloadMesh(cube);
        shader.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The window's parts made one at a time, with where the resident memory sits after each (stderr).</summary>
    private static int WindowSteps()
    {
        void Step(string what) => Console.Error.WriteLine(what + ": " + MemoryMap.Summary());
        Step("start");
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(WindowRun.Width, WindowRun.Height, "steps");
        Step("init window");
        for (int i = 0; i < 3; i++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
            Raylib_cs.Raylib.EndDrawing();
        }
        Step("3 cleared frames");
        var fonts = new FontSet();
        Step("fonts");
        Console.Error.WriteLine(Invariant($"letter pictures {fonts.Regular.Texture.Width}x{fonts.Regular.Texture.Height} and {fonts.Bold.Texture.Width}x{fonts.Bold.Texture.Height}, {fonts.Regular.GlyphCount} letters"));
        var shader = new LitShader();
        Step("lit shader");
        var shadows = new ShadowMap(1024);
        Step("shadow map");
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.DrawTextEx(fonts.Regular, "KIT BENCH 0123", new System.Numerics.Vector2(10, 10), 40, 1, Raylib_cs.Color.White);
        Raylib_cs.Raylib.DrawTextEx(fonts.Bold, "KIT BENCH 0123", new System.Numerics.Vector2(10, 60), 40, 1, Raylib_cs.Color.White);
        Raylib_cs.Raylib.EndDrawing();
        Step("text drawn");
        shadows.Dispose();
        shader.Dispose();
        fonts.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The main menu left alone: managed bytes of the step and of the drawing, each frame.</summary>
    private static int MenuAlloc()
    {
        using var game = new GameWindow("alloc");
        var (runtime, window) = (game.Runtime, game.Window);
        GameScene.Build(runtime);
        long step = 0, draw = 0, begin = 0;
        for (int frame = 0; frame < 900; frame++)
        {
            long a0 = GC.GetTotalAllocatedBytes(true);
            window.BeginFrame();
            long a1 = GC.GetTotalAllocatedBytes(true);
            runtime.Step(1f / 60f);
            long a2 = GC.GetTotalAllocatedBytes(true);
            window.Render();
            long a3 = GC.GetTotalAllocatedBytes(true);
            if (frame < 300) continue;
            begin += a1 - a0;
            step += a2 - a1;
            draw += a3 - a2;
            if (a3 - a0 > 0) Say(Invariant($"frame {frame}: begin {a1 - a0} step {a2 - a1} draw {a3 - a2}"));
        }
        Say(Invariant($"total begin {begin} step {step} draw {draw}"));
        return 0;
    }

    /// <summary>
    /// The executable's start as a player's plain start (no arguments) gets it, in real time, with a
    /// first-start data folder: it prints its first frame, then its first interactive main menu frame.
    /// </summary>
    private static int GameStart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kitbench-bench-start", Guid.NewGuid().ToString("N"));
        return App.Run(new CommandLineOptions { TimeStart = true, DataDirectory = dir, Width = WindowRun.Width, Height = WindowRun.Height });
    }

    /// <summary>The menu and the first level in a window at a fixed step, then the peak working set.</summary>
    private static int GameMemory()
    {
        using var game = new GameWindow("memory");
        var (runtime, window) = (game.Runtime, game.Window);
        var bot = GameScene.Build(runtime).AutoPlay();
        int frames = 0;
        for (int frame = 0; frame < 60 * 60 * 3 && bot.LevelsCompleted < 1 && !bot.Failed && !window.ShouldClose; frame++)
        {
            window.BeginFrame();
            Raylib_cs.Raylib.SetTargetFPS(0);
            runtime.Step(1f / 60f);
            window.Render();
            frames++;
        }
        if (bot.LevelsCompleted < 1) return 1;
        Say(Invariant($"peak {ProcessMemory.PeakWorkingSet()}"));
        var gc = GC.GetGCMemoryInfo();
        Say(Invariant($"heap {gc.HeapSizeBytes}"));
        Say(Invariant($"committed {gc.TotalCommittedBytes}"));
        Say(Invariant($"allocated {GC.GetTotalAllocatedBytes(false)}"));
        Say(Invariant($"live {GC.GetTotalMemory(false)}"));
        Say(Invariant($"collections {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)}"));
        Say(Invariant($"frames {frames}"));
        // Where the resident memory sits, read last: reading it allocates.
        Console.Error.WriteLine("resident " + MemoryMap.Summary());
        return 0;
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
        foreach (var kit in KitCatalogue.Load(kits ?? Path.Combine(runtime.Resources.AssetsDirectory, "kits")))
        {
            foreach (var pack in kit.Packs) parts += pack.Parts.Count;
        }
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
}
