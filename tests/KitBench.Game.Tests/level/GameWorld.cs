using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Content;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Tests.Level;

/// <summary>
/// The real game scene with the shipped kits (or a test's own kits folder), headless, stepped at
/// 60 Hz, with a scripted pointer that goes through the same camera rays a player's taps do.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly Action<LogLevel, string> _listener;

    public GameWorld(string? kitsDirectory = null, Vector2? screen = null, int seed = 7, bool begin = true, bool appStart = false)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "kitbench-level-" + Guid.NewGuid().ToString("N"));
        _listener = (level, message) => { lock (Lines) Lines.Add((level, message)); };
        Log.AddListener(_listener);
        Runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = DataDirectory,
            AssetsDirectory = AssetsDirectory,
            ThrowComponentExceptions = true,
            Seed = seed,
            ScreenSize = screen ?? new Vector2(540, 960),
        });
        Runtime.Input.Source = Pointer;
        Scene = GameScene.Build(Runtime, kitsDirectory, appStart);
        if (appStart) Step();
        else if (begin) Scene.BeginPlay();
    }

    public static string AssetsDirectory { get; } = FindAssets();

    public Runtime Runtime { get; }
    public ScriptedPointer Pointer { get; } = new();
    public GameScene Scene { get; }
    public LevelEditor Editor => Scene.Editor;
    public GameManager Game => Scene.Game;
    public string DataDirectory { get; }
    public List<(LogLevel Level, string Message)> Lines { get; } = new();
    public LevelEditor.GameStatus Status => Editor.CurrentGameStatus;
    public Vector2 ScreenCentre => Runtime.Screen.Size * 0.5f;

    public bool Logged(LogLevel level, string part)
    {
        lock (Lines) return Lines.Exists(l => l.Level == level && l.Message.Contains(part, StringComparison.Ordinal));
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until the condition holds; false when it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Runtime.Step(Frame);
        }
        return condition();
    }

    /// <summary>A press in one frame and the release in the next.</summary>
    public void Tap(Vector2? at = null)
    {
        Pointer.Press(at ?? ScreenCentre);
        Step();
        Pointer.Release();
        Step();
    }

    /// <summary>Where a world point shows on the screen, as a player would aim at it.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = Scene.MainCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A drag from <paramref name="from"/> by <paramref name="dx"/> pixels over <paramref name="frames"/> frames; released at the end when asked.</summary>
    public void Swipe(Vector2 from, float dx, int frames, bool release = true)
    {
        Pointer.Press(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Pointer.MoveTo(from + new Vector2(dx * i / frames, 0f));
            Step();
        }
        if (!release) return;
        Pointer.Release();
        Step();
    }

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
        Swipe(ScreenCentre - new Vector2(200f, 0f), 420f, 20);
        Assert.True(StepUntil(() => Status == LevelEditor.GameStatus.Status6, 3f), "the swipe never slit the pack");
        Assert.True(StepUntil(() => Editor.IsPartDropComplete && Editor.NextPartForFind != null, 6f), "the parts never reached the board");
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Log.RemoveListener(_listener);
        try { Directory.Delete(DataDirectory, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "kits"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets/kits not found above " + AppContext.BaseDirectory);
    }
}
