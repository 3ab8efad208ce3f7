using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Level;
using KitBench.Game.Scene;

namespace KitBench.Game.Tests.TestSupport;

/// <summary>
/// The real game scene over a temp data folder, headless at 60 Hz, with the log captured and a
/// scripted pointer that goes through the same camera rays a player's taps do.
/// </summary>
internal abstract class GameSceneWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly Action<LogLevel, string> _listener;
    private readonly bool _ownsData;
    private bool _disposed;

    /// <param name="dataDirectory">A save to start from; by default a new one.</param>
    /// <param name="keepData">Leaves the save folder at the end (for a later run on it); else it is removed.</param>
    protected GameSceneWorld(string folderPrefix, Vector2? screen, int seed, string? kitsDirectory, bool appStart, string? dataDirectory = null, string? assetsDirectory = null, bool keepData = false)
    {
        _ownsData = !keepData;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));
        _listener = (level, message) => { lock (Lines) Lines.Add((level, message)); };
        Log.AddListener(_listener);
        Runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = DataDirectory,
            AssetsDirectory = assetsDirectory ?? AssetsDirectory,
            ThrowComponentExceptions = true,
            Seed = seed,
            ScreenSize = screen ?? new Vector2(540, 960),
        });
        Runtime.Input.Source = Pointer;
        Scene = GameScene.Build(Runtime, kitsDirectory, appStart);
    }

    public static string AssetsDirectory { get; } = FindAssets();

    public Runtime Runtime { get; }
    public ScriptedPointer Pointer { get; } = new();
    public GameScene Scene { get; }
    public LevelEditor Editor => Scene.Editor;
    public Camera MainCamera => Scene.MainCamera;
    public string DataDirectory { get; }
    public List<(LogLevel Level, string Message)> Lines { get; } = new();
    public LevelEditor.GameStatus Status => Editor.CurrentGameStatus;
    public Vector2 ScreenCentre => Runtime.Screen.Size * 0.5f;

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

    /// <summary>A press in one frame and the release in the next; in the middle of the screen unless told where.</summary>
    public void Tap(Vector2? at = null)
    {
        Pointer.Press(at ?? ScreenCentre);
        Step();
        Pointer.Release();
        Step();
    }

    /// <summary>A drag from <paramref name="from"/> by <paramref name="by"/> pixels over <paramref name="frames"/> frames; released at the end when asked.</summary>
    public void Drag(Vector2 from, Vector2 by, int frames = 20, bool release = true)
    {
        Pointer.Press(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Pointer.MoveTo(from + by * (i / (float)frames));
            Step();
        }
        if (!release) return;
        Pointer.Release();
        Step();
    }

    /// <summary>The screen the manager shows once no switch is running and its intro has played, as <typeparamref name="T"/>.</summary>
    public T? Settled<T>() where T : Component => AutoPlayer.SettledScreen<T>();

    public T WaitForScreen<T>(float maxSeconds = 10f) where T : Component
    {
        T? screen = null;
        Assert.True(StepUntil(() => (screen = Settled<T>()) != null, maxSeconds), $"{typeof(T).Name} never settled on the screen");
        return screen!;
    }

    /// <summary>A tap in the middle of a control's laid-out rect.</summary>
    public void TapControl(SceneObject control)
    {
        var g = control.GetComponent<Graphic>();
        Assert.NotNull(g);
        var r = g.ScreenRect;
        Assert.True(r.Width > 0 && r.Height > 0, control.Name + " is not laid out");
        Tap(r.Center);
    }

    /// <summary>A tap on the control called <paramref name="name"/> under <paramref name="root"/>, a frame after it was shown so it is laid out.</summary>
    public void TapNamed(SceneObject root, string name)
    {
        Step();
        var control = root.Transform.FindDeep(name)?.SceneObject;
        Assert.True(control != null, $"no '{name}' under {root.Name}");
        Assert.True(control.ActiveInHierarchy, name + " is not shown");
        TapControl(control);
    }

    /// <summary>Where a world point shows on the screen, as a player would aim at it.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = MainCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        if (_disposed) return; // a restart already ended this run
        _disposed = true;
        Runtime.Dispose();
        Log.RemoveListener(_listener);
        if (_ownsData)
        {
            try { Directory.Delete(DataDirectory, recursive: true); } catch (DirectoryNotFoundException) { }
        }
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
