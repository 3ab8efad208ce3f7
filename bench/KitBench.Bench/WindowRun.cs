using System.Diagnostics;
using KitBench.Engine;
using KitBench.Engine.Raylib;
using KitBench.Game.Autoplay;
using KitBench.Game.Level;
using KitBench.Game.Scene;

namespace KitBench.Bench;

/// <summary>
/// The whole autoplay in a real window at a fixed step, each game frame followed by the bare loop
/// and the plain loop drawing the same frame: frame times of all three (and the game's step alone),
/// the game frame's managed allocation (all threads) and its phase, and the peak working set once
/// the first level is done.
/// </summary>
internal sealed class WindowRun
{
    public const int Width = 540, Height = 960;
    public const int BenchShadowSize = 1024;
    private const int MaxFrames = 60 * 60 * 10; // room for all six kits and the screen tour

    public readonly double[] GameMs = new double[MaxFrames];
    public readonly double[] BareMs = new double[MaxFrames];
    public readonly double[] PlainMs = new double[MaxFrames];
    public readonly double[] StepMs = new double[MaxFrames];
    public readonly double[] Bytes = new double[MaxFrames];
    public readonly FramePhase[] Phase = new FramePhase[MaxFrames];
    public readonly int[] Level = new int[MaxFrames];
    /// <summary>The shelf index of the kit the level flow is on (on the shelf, the next one to build); -1 before the scene has one.</summary>
    public readonly int[] Kit = new int[MaxFrames];
    /// <summary>Triangles the game drew into the light's pictures in the frame.</summary>
    public readonly double[] ShadowTriangles = new double[MaxFrames];
    /// <summary>
    /// Which of the cuts being timed the game's frame was drawn without, one bit a cut
    /// (<see cref="CutNames"/>): the frames take turns over every mix, so each is timed beside the others.
    /// The kit run times the shadow cut alone (<see cref="ShadowCut"/>), in turns of
    /// <see cref="ShadowBlock"/> frames rather than frame by frame: the light's kept picture is keyed by
    /// what goes into it, so flipping the cut each frame would draw it afresh every frame both ways.
    /// </summary>
    public readonly int[] Undone = new int[MaxFrames];
    public static readonly string[] CutNames = { "window cleared once", "look uploaded on change" };
    public const int Mixes = 4;
    public const int ShadowCut = 4;
    private const int ShadowBlock = 240;
    public int Frames;
    public int Levels;
    public bool Done;
    public long PeakWorkingSetAfterLevel;
    public int PictureRedraws, StillShadowRedraws, MovingShadowRedraws;

    /// <summary>
    /// The run; without <paramref name="plain"/> no plain pass is drawn (its light picture would count in
    /// the memory figure); with <paramref name="heavy"/> it starts from the save that plays the heaviest kit.
    /// </summary>
    public static WindowRun Run(int levels = int.MaxValue, bool plain = true, HeavyKit? heavy = null)
    {
        var r = new WindowRun();
        using var game = new GameWindow("window");
        var (runtime, window) = (game.Runtime, game.Window);
        heavy?.WriteSave();
        var bot = GameScene.Build(runtime).AutoPlay();
        var bare = new BareLoop();
        using var plainLoop = plain ? new PlainLoop(BenchShadowSize) : null;
        double tick = 1000.0 / Stopwatch.Frequency;
        while (!bot.Done && !bot.Failed && r.Frames < MaxFrames && !window.ShouldClose && bot.LevelsCompleted < levels)
        {
            int undone = heavy == null ? r.Frames % Mixes : r.Frames / ShadowBlock % 2 == 0 ? 0 : ShadowCut;
            window.Scene.ClearWindowTwice = (undone & 1) != 0;
            window.Scene.UploadEveryDraw = (undone & 2) != 0;
            window.Scene.ShadowsOutsideRegion = (undone & ShadowCut) != 0;
            long shadowTriangles = window.Scene.Shadows?.TrianglesDrawn ?? 0;
            long a0 = GC.GetTotalAllocatedBytes(precise: true);
            long t0 = Stopwatch.GetTimestamp();
            window.BeginFrame();
            // The game asks for 60 frames a second; the benchmark measures unpaced frames.
            Raylib_cs.Raylib.SetTargetFPS(0);
            runtime.Step(1f / 60f);
            long ts = Stopwatch.GetTimestamp();
            window.Render();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetTotalAllocatedBytes(precise: true);
            int f = r.Frames++;
            r.GameMs[f] = (t1 - t0) * tick;
            r.StepMs[f] = (ts - t0) * tick;
            r.Bytes[f] = a1 - a0;
            r.Phase[f] = FramePhases.Of();
            r.Level[f] = bot.LevelsCompleted;
            r.Kit[f] = LevelEditor.Instance?.CurrentLevelIndex ?? -1;
            r.ShadowTriangles[f] = (window.Scene.Shadows?.TrianglesDrawn ?? 0) - shadowTriangles;
            r.Undone[f] = undone;
            bare.Capture(runtime, window);
            long t2 = Stopwatch.GetTimestamp();
            bare.Draw(runtime, window);
            r.BareMs[f] = (Stopwatch.GetTimestamp() - t2) * tick;
            if (plainLoop != null)
            {
                plainLoop.Capture(runtime, window);
                long t3 = Stopwatch.GetTimestamp();
                plainLoop.Draw(runtime, window);
                r.PlainMs[f] = (Stopwatch.GetTimestamp() - t3) * tick;
            }
            if (bot.LevelsCompleted >= 1 && r.PeakWorkingSetAfterLevel == 0) r.PeakWorkingSetAfterLevel = ProcessMemory.PeakWorkingSet();
        }
        r.PictureRedraws = window.Scene.PictureRedraws;
        r.StillShadowRedraws = window.Scene.Shadows?.StillRedraws ?? 0;
        r.MovingShadowRedraws = window.Scene.Shadows?.MovingRedraws ?? 0;
        r.Levels = bot.LevelsCompleted;
        r.Done = bot.Done;
        if (r.PeakWorkingSetAfterLevel == 0) r.PeakWorkingSetAfterLevel = ProcessMemory.PeakWorkingSet();
        return r;
    }

    /// <summary>
    /// One fixed level for every run: full size, no multisampling, soft 1024 shadows, all particles.
    /// The game would otherwise adapt its level to the frames it sees, which on a busy machine moves
    /// the figures; render scale and multisampling are choices of quality, not costs of the engine.
    /// </summary>
    public static void UseBenchQuality(Runtime runtime)
    {
        runtime.Platform.Display.SetQualityLevels(new QualityPreset("Bench", 1f, 0, BenchShadowSize, ShadowFilter.Soft, 1f));
        runtime.Platform.Display.ForceQualityLevel(0);
    }

    /// <summary>
    /// Samples of one phase (or all, with null) copied out of a series; with <paramref name="undone"/>, only the
    /// frames drawn with those cuts undone; with <paramref name="kit"/>, only that kit's frames (or, with
    /// <paramref name="otherKits"/>, only every other kit's).
    /// </summary>
    public int Select(double[] series, FramePhase? phase, int minLevel, double[] into, int? undone = null, int? kit = null, bool otherKits = false)
    {
        int n = 0;
        for (int i = 0; i < Frames; i++)
        {
            if (phase != null && Phase[i] != phase) continue;
            if (kit != null && (Kit[i] < 0 || (Kit[i] == kit) == otherKits)) continue;
            if (Level[i] < minLevel) continue;
            if (undone != null && Undone[i] != undone) continue;
            into[n++] = series[i];
        }
        return n;
    }
}
