using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;
using KitBench.Game.Tests.TestSupport;

namespace KitBench.Game.Tests.Level;

/// <summary>
/// The real game scene with the shipped kits (or a test's own kits folder), headless, stepped at
/// 60 Hz, with a scripted pointer that goes through the same camera rays a player's taps do.
/// </summary>
internal sealed class GameWorld : GameSceneWorld
{
    public GameWorld(string? kitsDirectory = null, Vector2? screen = null, int seed = 7, bool begin = true, bool appStart = false, string? dataDirectory = null)
        : base("kitbench-level-", screen, seed, kitsDirectory, appStart, dataDirectory, keepData: dataDirectory != null)
    {
        if (appStart) Step();
        else if (begin) Scene.BeginPlay();
    }

    public GameManager Game => Scene.Game;

    public bool Logged(LogLevel level, string part)
    {
        lock (Lines) return Lines.Exists(l => l.Level == level && l.Message.Contains(part, StringComparison.Ordinal));
    }

    /// <summary>A drag from <paramref name="from"/> by <paramref name="dx"/> pixels along the screen's width.</summary>
    public void Swipe(Vector2 from, float dx, int frames, bool release = true) => Drag(from, new Vector2(dx, 0f), frames, release);

    /// <summary>From the shelf to the box lying ready on the desk.</summary>
    public void StartLevelToDesk()
    {
        Editor.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status2);
        Assert.True(StepUntil(() => BoxForCut.Instance != null && Editor.Status3CutIsReady, 8f), "the box never lay ready on the desk");
    }

    /// <summary>Holds the pointer down until the box is cut open and the packs have dropped.</summary>
    public void CutBoxAndDropPacks()
    {
        Tap();
        Assert.Equal(LevelEditor.GameStatus.Status3, Status);
        Pointer.Press(ScreenCentre);
        Assert.True(StepUntil(() => Status == LevelEditor.GameStatus.Status4, 10f), "the hold never cut the box");
        Pointer.Release();
        Assert.True(StepUntil(() => Editor.IsPackDropComplete, 10f), "the packs never finished dropping");
    }

    /// <summary>Takes the next pack, slits it with a full swipe and waits for its parts on the board.</summary>
    public void OpenNextPack()
    {
        Tap();
        Assert.Equal(LevelEditor.GameStatus.Status5, Status);
        Assert.True(StepUntil(() => Editor.PackIsReadyForCut, 5f), "the pack never reached the cutting point");
        // The full slit takes a swipe in proportion to the window's width.
        float dx = MathF.Max(420f, Runtime.Screen.Size.X * 0.76f);
        Swipe(ScreenCentre - new Vector2(dx * 0.48f, 0f), dx, 20);
        Assert.True(StepUntil(() => Status == LevelEditor.GameStatus.Status6, 3f), "the swipe never slit the pack");
        Assert.True(StepUntil(() => Editor.IsPartDropComplete && Editor.NextPartForFind != null, 6f), "the parts never reached the board");
    }
}
