using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Content;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.App;

/// <summary>
/// The whole game as the executable builds it (app start, shipped kits, real screens), headless at
/// 60 Hz, with a scripted pointer: taps land on a button's screen rect or on a part aimed at
/// through the main camera, exactly where a player's finger would.
/// </summary>
internal sealed class PlayWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly Action<LogLevel, string> _listener;

    public PlayWorld(Vector2? screen = null, int seed = 11)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "kitbench-play-" + Guid.NewGuid().ToString("N"));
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
        Scene = GameScene.Build(Runtime);
    }

    public static string AssetsDirectory { get; } = FindAssets();

    public Runtime Runtime { get; }
    public ScriptedPointer Pointer { get; } = new();
    public GameScene Scene { get; }
    public LevelEditor Editor => Scene.Editor;
    public string DataDirectory { get; }
    public List<(LogLevel Level, string Message)> Lines { get; } = new();
    public LevelEditor.GameStatus Status => Editor.CurrentGameStatus;
    public Vector2 ScreenCentre => Runtime.Screen.Size * 0.5f;

    public bool Logged(LogLevel level)
    {
        lock (Lines) return Lines.Exists(l => l.Level >= level);
    }

    public string LogText(LogLevel atLeast)
    {
        lock (Lines) return string.Join("\n", Lines.FindAll(l => l.Level >= atLeast).ConvertAll(l => l.Message));
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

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

    /// <summary>The screen the manager shows once no switch is running and its intro has played, as <typeparamref name="T"/>.</summary>
    public T? Settled<T>() where T : Component
    {
        var ui = UIManager.Instance;
        if (ui == null || ui.UIAnimationActive) return null;
        var loading = UILoading.Instance?.UILoadingContainer;
        if (loading != null && loading.ActiveInHierarchy) return null;
        var screen = ui.CurrentScreen;
        if (screen == null || !screen.ActiveInHierarchy) return null;
        var anim = screen.GetComponent<UIAnimation>();
        if (anim != null && anim.IsPlaying) return null;
        return screen.GetComponent<T>();
    }

    public T WaitForScreen<T>(float maxSeconds = 10f) where T : Component
    {
        T? screen = null;
        Assert.True(StepUntil(() => (screen = Settled<T>()) != null, maxSeconds), $"{typeof(T).Name} never settled on the screen");
        return screen!;
    }

    public void Tap(Vector2 at)
    {
        Pointer.Press(at);
        Step();
        Pointer.Release();
        Step();
    }

    public void Tap() => Tap(ScreenCentre);

    /// <summary>A tap in the middle of a control's laid-out rect.</summary>
    public void TapControl(SceneObject control)
    {
        var g = control.GetComponent<Graphic>();
        Assert.NotNull(g);
        var r = g.ScreenRect;
        Assert.True(r.Width > 0 && r.Height > 0, control.Name + " is not laid out");
        Tap(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
    }

    public void Drag(Vector2 from, Vector2 by, int frames = 20)
    {
        Pointer.Press(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Pointer.MoveTo(from + by * (i / (float)frames));
            Step();
        }
        Pointer.Release();
        Step();
    }

    public Camera MainCamera => Scene.MainCamera;

    public bool TryAim(SceneObject part, out Vector2 at) =>
        AutoPlayer.TryAim(MainCamera, part, LayerMask.GetMask(GameTuning.DragLayer), out at);

    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = MainCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public bool IsWanted(SceneObject part)
    {
        var pp = part.GetComponent<PackPart>();
        if (pp == null) return false;
        return Editor.IsNextPartHaveCategoryID
            ? pp.HasCategoryID && pp.categoryID == Editor.NextPartCategoryID
            : !pp.HasCategoryID && pp.Index == Editor.NextPartIndex;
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
