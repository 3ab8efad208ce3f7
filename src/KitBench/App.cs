using System.Globalization;
using KitBench.Engine;
using KitBench.Engine.Raylib;
using KitBench.Game.Content;

namespace KitBench;

/// <summary>Reads the command line, composes the game (or a demo) and runs the frame loop.</summary>
public static class App
{
    public const float FrameDuration = 1f / 60f;

    public static int Run(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.DataDirectory != null) Environment.SetEnvironmentVariable(AppPaths.DataDirectoryVariable, options.DataDirectory);
        Log.OpenFile();
        using var runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            ScreenSize = new System.Numerics.Vector2(options.Width, options.Height),
        });
        if (options.Headless) return RunHeadless(runtime, options);
        return RunWindowed(runtime, options);
    }

    private static int RunHeadless(Runtime runtime, CommandLineOptions options)
    {
        if (options.Demo != null) Demos.DemoTable.Find(options.Demo)!(runtime);
        int frames = options.Frames ?? 600;
        for (int i = 0; i < frames; i++) runtime.Step(FrameDuration);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"headless: {frames} frames, {runtime.Time.Time:0.00} game seconds"));
        return 0;
    }

    /// <summary>
    /// One frame: window keys and settings, the runtime's step, drawing. A run with a frame count
    /// steps at a fixed 1/60 s so its screenshot comes out the same every time; otherwise real time.
    /// </summary>
    private static int RunWindowed(Runtime runtime, CommandLineOptions options)
    {
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(runtime, new WindowOptions { Width = options.Width, Height = options.Height, Audio = !options.NoAudio });
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        using (window)
        {
            if (options.Demo != null) Demos.DemoTable.Find(options.Demo)!(runtime);
            else
            {
                var scene = GameScene.Build(runtime);
                if (options.Autoplay) scene.AutoPlay();
                else if (options.StartLevel) scene.StartLevelOnLaunch();
            }
            int limit = options.Frames ?? (options.ScreenshotPath != null ? 60 : -1);
            bool fixedStep = limit >= 0;
            int frame = 0;
            int status = 0;
            while (!window.ShouldClose)
            {
                window.BeginFrame();
                runtime.Step(fixedStep || frame == 0 ? FrameDuration : window.FrameTime);
                frame++;
                bool last = limit >= 0 && frame >= limit;
                string? shot = last ? options.ScreenshotPath : null;
                if (shot == null && options.ScreenshotFolder != null && frame % options.ScreenshotEvery == 0)
                    shot = Path.Combine(options.ScreenshotFolder, string.Create(CultureInfo.InvariantCulture, $"frame-{frame:00000}.png"));
                bool wrote = window.Render(shot);
                if (last && options.ScreenshotPath != null && !wrote) status = 1;
                if (last) break;
            }
            runtime.Prefs.Save();
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"window closed after {frame} frames"));
            return status;
        }
    }
}
