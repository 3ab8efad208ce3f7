using KitBench.Engine;

namespace KitBench.Game.Kits;

/// <summary>
/// Where the kit reader puts what is wrong with a file. The game logs the first refusal in one line
/// and leaves the kit out; the kit author's checker gets every problem, since the reader goes on
/// with the next part or pack after one it cannot take.
/// </summary>
public sealed class KitProblems
{
    private readonly List<string> _refusals = new();
    private readonly List<string> _warnings = new();

    /// <summary>False for the game's own reading: warnings go to the log as they come.</summary>
    public bool Keeps { get; init; }

    /// <summary>Each refusal as "field: why", in the order the file gives them.</summary>
    public IReadOnlyList<string> Refusals => _refusals;

    /// <summary>Warnings (an unknown field) as "field: why"; they do not refuse the kit.</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    public void Refuse(string field, string message) => _refusals.Add(KitFileText.Printable(field) + ": " + KitFileText.Printable(message));

    /// <summary>A refusal of the whole file, with no field to name (missing, not JSON...).</summary>
    public void RefuseFile(string message) => _refusals.Add(KitFileText.Printable(message));

    public void Warn(string file, string field, string message)
    {
        string line = KitFileText.Printable(field) + ": " + message;
        if (Keeps) _warnings.Add(line);
        else Log.Warning($"{file}: {line}");
    }
}
