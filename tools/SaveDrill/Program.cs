using System.Globalization;
using KitBench.Tools.SaveDrill;

// The kill drill. "drill [--runs N] [--jobs P]" starts children that play save-heavy steps, kills each
// with SIGKILL at a random moment and checks the save it left; "child DIR SEED" is one such child.
if (args.Length >= 3 && args[0] == "child")
    return SaveChild.Run(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
if (args.Length >= 1 && args[0] == "drill")
{
    int runs = 1000, jobs = Environment.ProcessorCount;
    for (int i = 1; i + 1 < args.Length; i += 2)
    {
        if (args[i] == "--runs") runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        else if (args[i] == "--jobs") jobs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    }
    return KillDrill.Run(runs, Math.Max(1, jobs));
}
Console.Error.WriteLine("usage: SaveDrill drill [--runs N] [--jobs P] | SaveDrill child DIR SEED");
return 2;
