using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// The native window and everything behind it: drawing, pointer, sound, haptics and the
/// platform settings the game sets. One frame is <see cref="BeginFrame"/>, the runtime's step,
/// then <see cref="Render"/>.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly Runtime _runtime;
    private readonly TextureCache _textures = new();
    private readonly SceneRenderer _scene;
    private readonly UIRenderer _ui;
    private readonly FontSet _fonts;
    private readonly RaylibAudioOutput? _audio;
    private readonly string _scratch;
    private int _appliedFps = -2;
    private int _appliedDisplayVersion;
    private bool _screenshotRequested;
    private int _framesDrawn;
    private string? _iconPath;

    /// <summary>Milliseconds a frame under the card may spend uploading the scene's meshes and textures.</summary>
    private const double PrepareBudgetMs = 6;
    private int _unseenPasses;
    private bool _disposed;

    public RaylibWindow(Runtime runtime, WindowOptions? options = null)
        : this(options ?? new WindowOptions(), () => runtime, inParallel: false)
    {
    }

    /// <summary>
    /// Opens the window while <paramref name="makeRuntime"/> runs on another thread: opening the
    /// window is the longest wait of a start and needs nothing of the runtime. The runtime is
    /// current on the calling thread afterwards, as if it had been made there. The current folder
    /// is a scratch one meanwhile: <paramref name="makeRuntime"/> must not find anything by it.
    /// </summary>
    public static RaylibWindow Open(Func<Runtime> makeRuntime, WindowOptions? options = null) =>
        new(options ?? new WindowOptions(), makeRuntime, inParallel: true);

    private RaylibWindow(WindowOptions options, Func<Runtime> makeRuntime, bool inParallel)
    {
        // Raylib carries on after GLFW fails and then crashes; refuse first with a clear message.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("no display to open a window on: run under a desktop, under xvfb-run, or with --headless");
        NativeHeap.KeepLargeBlocksMapped();
        var made = inParallel ? Task.Run(makeRuntime) : null;
        var font = inParallel ? Task.Run(FontSet.PrepareRegular) : null;
        // The sound card's probe is a subsystem of its own, so it too runs beside the window opening.
        var audio = inParallel && options.Audio ? Task.Run(RaylibAudioOutput.TryOpen) : null;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Multisample) flags |= ConfigFlags.Msaa4xHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        // Raylib's own F12 capture writes into the folder that is current when the window opens;
        // open it from a scratch folder and sweep that, so only our F12 screenshot is kept.
        _scratch = Path.Combine(Path.GetTempPath(), AppPaths.AppFolder + "-raylib-" + Digits(Environment.ProcessId));
        Directory.CreateDirectory(_scratch);
        var cwd = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(_scratch);
        try
        {
            Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }
        Runtime runtime;
        try
        {
            runtime = _runtime = made != null ? made.GetAwaiter().GetResult() : makeRuntime();
        }
        catch
        {
            // A runtime that failed to build throws its own exception, with the window closed.
            if (Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.CloseWindow();
            throw;
        }
        runtime.MakeCurrent();
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            if (made != null) runtime.Dispose();
            throw new InvalidOperationException("the window could not be opened (no display?)");
        }
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(180, 320);
        // Set after the first frame: reading the picture would hold that frame up, and nobody sees an icon come a frame late.
        _iconPath = options.IconPath;
        _fonts = new FontSet(font != null ? font.GetAwaiter().GetResult() : FontSet.PrepareRegular());
        _scene = new SceneRenderer(_textures) { WindowMultisampled = options.Multisample };
        _ui = new UIRenderer(_textures, _fonts);

        runtime.Input.Source = new RaylibPointer();
        runtime.Keys.Source = new RaylibKeys();
        runtime.Platform.Haptics.Output = new RaylibHaptics();
        runtime.Platform.Web.Launcher = WebLinks.OpenWithXdgOpen;
        runtime.Resources.AssetReleased += _textures.Release;
        if (options.Audio)
        {
            _audio = audio != null ? audio.GetAwaiter().GetResult() : RaylibAudioOutput.TryOpen();
            runtime.Audio.Output = _audio;
            if (_audio != null) runtime.Resources.AssetReleased += _audio.Release;
        }
        else
        {
            Log.Info("audio off for this run");
        }
        UpdateScreenSize();
    }

    /// <summary>Gives the window its icon; a missing or unreadable picture leaves the desktop's own.</summary>
    private static void SetIcon(string path)
    {
        if (ReadIcon(path) is not { } image) return;
        Raylib_cs.Raylib.SetWindowIcon(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Log.Info($"window icon set from {path}");
    }

    /// <summary>The picture at <paramref name="path"/> as the desktop takes it (8-bit RGBA); null, with a warning, for anything else.</summary>
    internal static Raylib_cs.Image? ReadIcon(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"window icon {path} not found; the window keeps the desktop's icon");
            return null;
        }
        var image = Raylib_cs.Raylib.LoadImage(path);
        if (Raylib_cs.Raylib.IsImageValid(image) && image.Format == PixelFormat.UncompressedR8G8B8A8) return image;
        Raylib_cs.Raylib.UnloadImage(image);
        Log.Warning($"window icon {path} is not an RGBA PNG; the window keeps the desktop's icon");
        return null;
    }

    /// <summary>
    /// A number's decimal digits without the culture machinery: the first use of that loads the ICU
    /// libraries (5 to 15 ms), which the runtime's thread pays while the window opens, not this one.
    /// </summary>
    private static string Digits(int n)
    {
        Span<char> buffer = stackalloc char[11];
        int at = buffer.Length;
        uint v = (uint)Math.Abs((long)n);
        do
        {
            buffer[--at] = (char)('0' + (int)(v % 10));
            v /= 10;
        } while (v != 0);
        if (n < 0) buffer[--at] = '-';
        return new string(buffer[at..]);
    }

    /// <summary>The runtime this window drives.</summary>
    public Runtime Runtime => _runtime;

    public bool ShouldClose => Raylib_cs.Raylib.WindowShouldClose();

    /// <summary>Seconds since the last frame (the runtime clamps long stalls).</summary>
    public float FrameTime => Raylib_cs.Raylib.GetFrameTime();

    public int DrawCalls => _scene.DrawCalls;

    internal SceneRenderer Scene => _scene;
    internal UIRenderer Interface => _ui;
    internal TextureCache Textures => _textures;

    /// <summary>Keys of the window itself, the platform settings the game changed, and the screen size.</summary>
    public void BeginFrame()
    {
        // The frame just ended, drawing and the wait for the target frame rate included.
        _runtime.Platform.Frames.Record(Raylib_cs.Raylib.GetFrameTime());
        bool alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F12)) _screenshotRequested = true;
        ApplyDisplaySettings();
        UpdateScreenSize();
        _runtime.Platform.Lifecycle.SetFocus(Raylib_cs.Raylib.IsWindowFocused());
    }

    /// <summary>Draws the frame; writes a screenshot to <paramref name="screenshotPath"/> when given (or after F12).</summary>
    public bool Render(string? screenshotPath = null)
    {
        // The first picture needs only the regular font; the bold one comes with the second.
        if (_framesDrawn++ == 1) _fonts.LoadBold();
        _scene.BeginFrame(_runtime.Time.UnscaledDeltaTime);
        _runtime.UI.Layout();
        // Under an opaque card covering the window no 3D shows and none is drawn; the card's time
        // makes ready what the first frame that shows the scene would otherwise wait for: the
        // offscreen buffers, the meshes and textures, and once, an unseen drawing of the view (its
        // passes to textures in one frame, the screen pass in the next), for the GL to compile its
        // programs. Each step is a frame of its own, so none is long enough to hold the card up.
        bool covered = _runtime.UI.CoversScreen;
        int unseen = 0;
        if (covered && _unseenPasses < 2 && _framesDrawn > 5 && Camera.Main != null) unseen = ++_unseenPasses;
        if (!covered || unseen == 1) _scene.RenderTargets(_runtime);
        if (covered && unseen == 0 && _framesDrawn > 2)
        {
            bool screenReady = _scene.PrepareScreen(_runtime, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            if (screenReady && _framesDrawn > 4) _scene.PrepareScene(_runtime, PrepareBudgetMs, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        }
        Raylib_cs.Raylib.BeginDrawing();
        if (!covered || unseen == 2)
        {
            _scene.RenderScreen(_runtime, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            if (covered) Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        else
        {
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        _ui.Draw(_runtime);
        bool wrote = false;
        if (screenshotPath != null) wrote = WriteScreenshot(screenshotPath);
        if (_screenshotRequested)
        {
            _screenshotRequested = false;
            var dir = AppPaths.PicturesDirectory;
            var name = AppPaths.AppFolder + "-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
            WriteScreenshot(Path.Combine(dir, name));
            SweepScratch();
        }
        Raylib_cs.Raylib.EndDrawing();
        if (_iconPath != null)
        {
            SetIcon(_iconPath);
            _iconPath = null;
        }
        _scene.EndFrame();
        _textures.EndFrame();
        _runtime.Audio.UpdateOutput();
        return wrote;
    }

    /// <summary>Reads the drawn frame (resolved) and writes it as PNG to a full path.</summary>
    public static bool WriteScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var img = Raylib_cs.Raylib.LoadImageFromScreen();
            bool ok = Raylib_cs.Raylib.ExportImage(img, full);
            Raylib_cs.Raylib.UnloadImage(img);
            if (ok) Log.Info($"screenshot: {full}");
            else Log.Error($"screenshot could not be written to {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot {path}: {e.Message}");
            return false;
        }
    }

    private static void ToggleFullscreen() => Raylib_cs.Raylib.ToggleBorderlessWindowed();

    private void ApplyDisplaySettings()
    {
        var d = _runtime.Platform.Display;
        if (d.TargetFrameRate != _appliedFps)
        {
            _appliedFps = d.TargetFrameRate;
            Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, _appliedFps));
        }
        if (d.Version != _appliedDisplayVersion)
        {
            _appliedDisplayVersion = d.Version;
            if (d.RequestedResolution is { } res)
                Log.Debug($"render resolution {res.Width}x{res.Height} asked; the window keeps its size and scales the 3D view");
        }
        _scene.RenderScale = d.RenderScaleFor(Raylib_cs.Raylib.GetScreenWidth()) * d.Quality.RenderScale;
    }

    private void UpdateScreenSize()
    {
        _runtime.Screen.Size = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        _runtime.Screen.Dpi = 96f * Raylib_cs.Raylib.GetWindowScaleDPI().X;
    }

    private void SweepScratch()
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(_scratch)) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"scratch sweep: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _runtime.Input.Source = null;
        _runtime.Keys.Source = null;
        _runtime.Audio.Output = null;
        _runtime.Platform.Haptics.Output = null;
        _runtime.Resources.AssetReleased -= _textures.Release;
        if (_audio != null) _runtime.Resources.AssetReleased -= _audio.Release;
        _audio?.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        SweepScratch();
        try
        {
            Directory.Delete(_scratch, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"scratch folder: {e.Message}");
        }
    }
}
