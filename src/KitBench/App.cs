using System.Globalization;
using KitBench.Engine;

namespace KitBench;

/// <summary>Reads the command line, composes the game and runs the frame loop.</summary>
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
        using var runtime = new Runtime(new RuntimeOptions { DataDirectory = options.DataDirectory, Seed = options.Seed });
        if (options.Headless) return RunHeadless(runtime, options);
        Console.Error.WriteLine("the window is not built yet; use --headless");
        return 1;
    }

    private static int RunHeadless(Runtime runtime, CommandLineOptions options)
    {
        int frames = options.Frames ?? 600;
        for (int i = 0; i < frames; i++) runtime.Step(FrameDuration);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"headless: {frames} frames, {runtime.Time.Time:0.00} game seconds"));
        return 0;
    }
}
