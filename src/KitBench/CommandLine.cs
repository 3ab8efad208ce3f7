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
                case "--data-dir":
                    if (i + 1 >= args.Length) { error = "--data-dir needs a folder"; return null; }
                    o.DataDirectory = Path.GetFullPath(args[++i]);
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        return o;
    }

    private static bool TryInt(string[] args, ref int i, out int value)
    {
        value = 0;
        if (i + 1 >= args.Length) return false;
        return int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
