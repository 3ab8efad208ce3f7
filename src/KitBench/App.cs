using System.Globalization;
using System.Reflection;
using KitBench.Engine;
using KitBench.Engine.Raylib;
using KitBench.Game.Autoplay;
using KitBench.Game.Kits;
using KitBench.Game.Scene;

namespace KitBench;

/// <summary>Reads the command line, composes the game (or a demo) and runs the frame loop.</summary>
public static class App
{
    public const float FrameDuration = 1f / 60f;

    /// <summary>The names the game goes by on disk; the solution file marks a checkout's root.</summary>
    public static readonly AppIdentity Identity = new("kitbench", "KitBench", "KITBENCH_DATA_DIR", RootMarker: "KitBench.slnx");

    /// <summary>The version of the project file, as <c>--version</c> prints it.</summary>
    public static string Version { get; } =
        typeof(App).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The program's name and version: what <c>--version</c> prints and the log's first line names.</summary>
    public static string NameAndVersion => Identity.FolderName + " " + Version;

    /// <summary>The log's first line: the version, and the runtime under it, for a bug report.</summary>
    private static string StartLine => NameAndVersion + " on " + System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription;

    public static int Run(string[] args)
    {
        AppPaths.Use(Identity);
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            // One line, so a script's log shows what was wrong without the whole help.
            Console.Error.WriteLine(error + " (see --help)");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(NameAndVersion);
            return 0;
        }
        return Run(options);
    }

    /// <summary>Runs with options already read (what a start without arguments gets is <c>new CommandLineOptions()</c>).</summary>
    public static int Run(CommandLineOptions options)
    {
        // Before any folder of the player's is opened: a check touches neither the save nor the log file.
        if (options.CheckKit != null) return KitCheck.Run(options.CheckKit, Console.Out);
        if (options.PreviewKit != null) return Preview(options);
        if (options.DataDirectory != null) Environment.SetEnvironmentVariable(AppPaths.DataDirectoryVariable, options.DataDirectory);
        // The window opens from a scratch folder while the runtime is made beside it, so a data
        // folder given relative to the current one is made absolute now.
        var dataDir = Environment.GetEnvironmentVariable(AppPaths.DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(dataDir)) Environment.SetEnvironmentVariable(AppPaths.DataDirectoryVariable, Path.GetFullPath(dataDir));
        Log.OpenFile();
        Log.Info(StartLine);
        if (options.MonkeySeed is int seed)
        {
            using var runtime = MakeRuntime(options);
            return MonkeyRun.Run(runtime, seed, options.MonkeyMinutes);
        }
        if (options.Headless)
        {
            using var runtime = MakeRuntime(options);
            return RunHeadless(runtime, options);
        }
        return RunWindowed(options);
    }

    /// <summary>
    /// <c>--preview-kit</c>: the kit alone, built, in the inspect view, in a window whose save is a
    /// throwaway folder, removed at the end.
    /// </summary>
    private static int Preview(CommandLineOptions options)
    {
        string full = options.PreviewKit!;
        var problems = new KitProblems();
        var kit = KitFileReader.Read(Path.GetDirectoryName(full) ?? ".", Path.GetFileName(full), problems);
        if (kit == null)
        {
            foreach (var r in problems.Refusals) Console.Error.WriteLine($"{KitFileText.Printable(Path.GetFileName(full))}: {r}");
            Console.Error.WriteLine("kit refused; --check-kit tells more");
            return 1;
        }
        string data = Path.Combine(Path.GetTempPath(), "kitbench-preview-" + Guid.NewGuid().ToString("N"));
        options.DataDirectory = data;
        Environment.SetEnvironmentVariable(AppPaths.DataDirectoryVariable, data);
        try
        {
            return RunWindowed(options, kit);
        }
        finally
        {
            Log.CloseFile();
            try { Directory.Delete(data, recursive: true); } catch (DirectoryNotFoundException) { }
        }
    }

    private static Runtime MakeRuntime(CommandLineOptions options, string? assetsDirectory = null)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = options.DataDirectory,
            AssetsDirectory = assetsDirectory,
            Seed = options.MonkeySeed ?? options.Seed,
            ScreenSize = new System.Numerics.Vector2(options.Width, options.Height),
        });
        if (options.Quality is { } q) runtime.Platform.Display.ForceQualityLevel(q);
        return runtime;
    }

    /// <summary>Frames an autoplay run waiting to exit may take before it counts as stuck (an hour of game time: a shelf of eighteen kits and a replay take about half).</summary>
    public const int AutoplayFrameLimit = 60 * 60 * 60;

    private static int RunHeadless(Runtime runtime, CommandLineOptions options)
    {
        AutoPlayer? player = null;
        if (options.Demo != null) Demos.DemoTable.Find(options.Demo)!(runtime);
        else player = StartGame(runtime, options);
        bool waitForEnd = player != null && EndsByItself(options);
        int frames = options.Frames ?? (waitForEnd ? AutoplayFrameLimit : 600);
        bool reported = false;
        int? end = null;
        int frame = 0;
        while (frame < frames && end == null)
        {
            runtime.Step(FrameDuration);
            frame++;
            if (player != null) end = End(player, runtime, options, ref reported);
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"headless: {frame} frames, {runtime.Time.Time:0.00} game seconds; peak memory {PeakMemoryMiB():0.0} MiB"));
        if (end is int code) return code;
        return waitForEnd ? NotFinished(frames) : 0;
    }

    /// <summary>The game scene, with autoplay or the level autostart when asked; the autoplayer if any.</summary>
    private static AutoPlayer? StartGame(Runtime runtime, CommandLineOptions options) => Begin(GameScene.Build(runtime), options);

    private static AutoPlayer? Begin(GameScene scene, CommandLineOptions options)
    {
        if (options.Autoplay)
        {
            var player = scene.AutoPlay();
            player.TourScreens = true; // a run of the executable also shows off the screens a level does not need
            return player;
        }
        if (options.StartLevel) scene.StartLevelOnLaunch();
        return null;
    }

    /// <summary>Prints the closing line once the autoplayer has finished; true from then on.</summary>
    private static bool Report(AutoPlayer player, ref bool reported)
    {
        if (!player.Done && !player.Failed) return false;
        if (!reported)
        {
            reported = true;
            if (player.Done) Console.WriteLine(player.Summary);
            else Log.Error("autoplay: gave up after " + player.LevelsCompleted.ToString(CultureInfo.InvariantCulture) + " level(s)");
        }
        return true;
    }

    /// <summary>Whether an autoplay run ends itself: once every kit is built, or after the levels asked for.</summary>
    private static bool EndsByItself(CommandLineOptions options) => options.ExitWhenDone || options.ExitAfterLevel != null;

    /// <summary>
    /// The exit code once an autoplay run that ends itself has ended (finished, given up, or built
    /// the levels <c>--exit-after-level</c> asks for), with its closing line printed; null while it goes on.
    /// </summary>
    private static int? End(AutoPlayer player, Runtime runtime, CommandLineOptions options, ref bool reported)
    {
        if (Report(player, ref reported)) return EndsByItself(options) ? (player.Done ? 0 : 1) : null;
        if (options.ExitAfterLevel is not int levels || player.LevelsCompleted < levels) return null;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: {player.LevelsCompleted} levels completed in {runtime.Time.Time:0.0} game seconds, {player.RewardsClaimed} reward(s) claimed; stopped there as asked"));
        return 0;
    }

    /// <summary>The process's peak resident memory so far (the kernel's high-water mark on Linux), for the closing log line.</summary>
    private static double PeakMemoryMiB()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / 1048576.0;
    }

    private static int NotFinished(int frames)
    {
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"autoplay: not finished after {frames} frames"));
        return 1;
    }

    /// <summary>
    /// One frame: window keys and settings, the runtime's step, drawing. A run with a frame count (or
    /// an autoplay run that ends itself with a screenshot) steps at a fixed 1/60 s so its screenshot
    /// comes out the same every time; otherwise real time.
    /// </summary>
    private static int RunWindowed(CommandLineOptions options, KitDefinition? previewKit = null)
    {
        RaylibWindow window;
        AutoPlayer? player = null;
        // Found by the current folder, so before the window opens from its scratch one.
        var assets = AppPaths.FindAssetsDirectory();
        try
        {
            // The runtime and the loading card are made while the window opens; the scene is built
            // behind the card over the first frames, and the options apply once it stands.
            window = RaylibWindow.Open(() =>
            {
                var physics = Task.Run(PhysicsWorld.PrepareFirstStep);
                var made = MakeRuntime(options, assets);
                if (previewKit != null) GameScene.Load(made, [previewKit], scene => scene.Editor.SceneObject.AddComponent<KitPreview>());
                else if (options.Demo == null) GameScene.Load(made, scene => player = Begin(scene, options));
                physics.GetAwaiter().GetResult();
                return made;
            }, new WindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                Audio = !options.NoAudio,
                IconPath = Path.Combine(assets, "icon", Identity.FolderName + ".png"),
            });
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        var runtime = window.Runtime;
        try
        {
            if (options.Demo != null) Demos.DemoTable.Find(options.Demo)!(runtime);
            return RunFrames(window, runtime, options, () => player);
        }
        finally
        {
            window.Dispose();
            runtime.Dispose();
        }
    }

    private static int RunFrames(RaylibWindow window, Runtime runtime, CommandLineOptions options, Func<AutoPlayer?> playerOf)
    {
        bool autoplay = options.Demo == null && options.Autoplay;
        // An autoplay run that ends by itself takes its screenshot at the end, not after 60 frames.
        bool endsByItself = autoplay && EndsByItself(options);
        int limit = options.Frames ?? (options.ScreenshotPath != null && !endsByItself ? 60 : -1);
        bool fixedStep = limit >= 0 || (endsByItself && options.ScreenshotPath != null);
        int frame = 0;
        int status = 0;
        bool reported = false;
        bool finished = false;
        while (!window.ShouldClose)
        {
            window.BeginFrame();
            runtime.Step(fixedStep || frame == 0 ? FrameDuration : window.FrameTime);
            frame++;
            var player = playerOf();
            int? end = player != null ? End(player, runtime, options, ref reported) : null;
            finished = end != null;
            // The screenshot of a run comes from its last frame, whether the frame count or the autoplay ended it.
            bool last = finished || (limit >= 0 && frame >= limit);
            string? shot = last ? options.ScreenshotPath : null;
            if (shot == null && options.ScreenshotFolder != null && frame % options.ScreenshotEvery == 0)
                shot = Path.Combine(options.ScreenshotFolder, string.Create(CultureInfo.InvariantCulture, $"frame-{frame:00000}.png"));
            bool wrote = window.Render(shot);
            if (last && options.ScreenshotPath != null && !wrote) status = 1;
            if (end is int code && code != 0) status = code;
            if (options.TimeStart && StartMarks.After(frame)) break;
            if (last) break;
        }
        if (endsByItself && !finished) status = NotFinished(frame);
        // Waits for the platform end here; a video on screen ends as failed.
        runtime.Platform.Lifecycle.Quit();
        runtime.Step(0f);
        runtime.Prefs.Save();
        var times = runtime.Platform.Frames;
        var d = runtime.Platform.Display;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"window closed after {frame} frames; real frames {times.Mean * 1000f:0.0} ms mean, {times.Worst * 1000f:0.0} ms worst at quality {d.Quality.Name}; peak memory {PeakMemoryMiB():0.0} MiB"));
        return status;
    }
}
