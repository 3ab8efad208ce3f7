using System.Globalization;
using KitBench.Engine;
using KitBench.Game.Kits;

namespace KitBench;

/// <summary>
/// <c>--check-kit FILE</c>: reads one kit as the game would and prints every problem, one a line,
/// then "kit ok: N parts in P packs" (exit 0) or how many problems there were (exit 1). Plays the
/// kit to its board in a throwaway save to measure its parts there; the player's save is not touched.
/// </summary>
public static class KitCheck
{
    public static int Run(string path, TextWriter output)
    {
        string full = Path.GetFullPath(path);
        string name = Path.GetFileName(full);
        string dir = Path.GetDirectoryName(full) ?? ".";
        var problems = new KitProblems { Keeps = true };
        bool console = Log.ToConsole;
        // The checker's own lines are its output; the game's log lines would drown them.
        Log.ToConsole = false;
        List<string> lines;
        KitDefinition? kit;
        try
        {
            kit = KitFileReader.Read(dir, name, problems);
            lines = new List<string>(problems.Refusals);
            if (kit != null)
            {
                if (BoardScale.Measure(kit, KitChecker.MeasureScreen) is float perUnit) lines.AddRange(KitChecker.Problems(kit, perUnit));
                else lines.Add("the kit could not be played to its board to measure its parts");
            }
        }
        finally
        {
            Log.ToConsole = console;
        }
        string file = KitFileText.Printable(name);
        foreach (var w in problems.Warnings) output.WriteLine($"{file}: warning: {w}");
        foreach (var line in lines) output.WriteLine($"{file}: {line}");
        if (lines.Count > 0 || kit == null)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kit refused: {lines.Count} problem(s)"));
            return 1;
        }
        int parts = 0;
        foreach (var p in kit.Packs) parts += p.Parts.Count;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kit ok: {parts} parts in {kit.Packs.Count} packs"));
        return 0;
    }
}
