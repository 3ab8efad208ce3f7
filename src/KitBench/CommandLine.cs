using System.Globalization;

namespace KitBench;

public static class CommandLine
{
    public const string Usage = """
        usage: KitBench [options]
          --headless          run without a window
          --frames N          stop after N frames
          --data-dir DIR      keep saved data in DIR (also: KITBENCH_DATA_DIR)
          --seed N            seed of the game's random numbers
          --demo [NAME]       run a demo scene instead of the game (shapes, physics; default shapes)
          --screenshot FILE   write a screenshot after the last frame and exit (default 60 frames)
          --screenshot-every N DIR  also write a screenshot every N frames into DIR
          --size WxH          window size in pixels (default 540x960)
          --no-audio          do not open the sound card
          --quality LEVEL     pin the quality level (low, medium, high) instead of adapting it
          --start-level       go from the shelf straight into the next level
          --autoplay          the game plays itself from the main menu, through the pointer
          --exit-when-done    with --autoplay: exit (0) once the last kit is on the shelf
          --help              show this text
        """;

    public static CommandLineOptions? Parse(string[] args, out string error)
    {
        var o = new CommandLineOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--frames":
                    if (!TryInt(args, ref i, out int frames) || frames < 0) { error = "--frames needs a whole number of frames"; return null; }
                    o.Frames = frames;
                    break;
                case "--seed":
                    if (!TryInt(args, ref i, out int seed)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed;
                    break;
                case "--demo":
                    o.Demo = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : Demos.DemoTable.DefaultName;
                    if (!Demos.DemoTable.Contains(o.Demo)) { error = $"unknown demo '{o.Demo}' (known: {Demos.DemoTable.NameList})"; return null; }
                    break;
                case "--screenshot":
                    if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) { error = "--screenshot needs a file name"; return null; }
                    o.ScreenshotPath = Path.GetFullPath(args[++i]);
                    break;
                case "--screenshot-every":
                    if (!TryInt(args, ref i, out int every) || every < 1 || i + 1 >= args.Length) { error = "--screenshot-every needs a number of frames and a folder"; return null; }
                    o.ScreenshotEvery = every;
                    o.ScreenshotFolder = Path.GetFullPath(args[++i]);
                    break;
                case "--size":
                    if (i + 1 >= args.Length || !TrySize(args[++i], out int w, out int h)) { error = "--size needs WIDTHxHEIGHT, each 64 to 8192"; return null; }
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--no-audio": o.NoAudio = true; break;
                case "--quality":
                    if (i + 1 >= args.Length || QualityIndex(args[++i]) is not { } q) { error = "--quality needs low, medium or high"; return null; }
                    o.Quality = q;
                    break;
                case "--start-level": o.StartLevel = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--exit-when-done": o.ExitWhenDone = true; break;
                case "--data-dir":
                    if (i + 1 >= args.Length) { error = "--data-dir needs a folder"; return null; }
                    o.DataDirectory = Path.GetFullPath(args[++i]);
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        if (o.ExitWhenDone && !o.Autoplay) { error = "--exit-when-done needs --autoplay"; return null; }
        return o;
    }

    private static int? QualityIndex(string name) => name.ToLowerInvariant() switch
    {
        "low" or "0" => 0,
        "medium" or "1" => 1,
        "high" or "2" => 2,
        _ => null,
    };

    private static bool TrySize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }

    private static bool TryInt(string[] args, ref int i, out int value)
    {
        value = 0;
        if (i + 1 >= args.Length) return false;
        return int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
