using System.Text.Json;
using KitBench.Engine;

namespace KitBench.Game.Level;

/// <summary>
/// Which kits are built and which one the play button starts next, kept in Prefs by kit id, so that
/// adding, removing or reordering kits in the catalogue keeps what was built. Without the saved keys
/// the flow starts from the scene's values, as a first start does.
/// </summary>
internal sealed class KitProgress
{
    // The keys' names; the table of every saved key lists them too.
    public const string CompletedKitsKey = "CompletedKits";
    public const string CompletedKitsUnreadableKey = "CompletedKits.unreadable";
    public const string CurrentKitKey = "CurrentKit";

    private readonly List<LevelEditor.Levels> _levels;

    // Ids of every kit built, also of kits the catalogue no longer lists, so they are not lost if they come back.
    private readonly List<string> _built = new();

    public KitProgress(List<LevelEditor.Levels> levels) => _levels = levels;

    /// <summary>Marks the saved kits built; returns the level to play next, or null when nothing is saved.</summary>
    public int? Restore()
    {
        if (!Prefs.HasKey(CompletedKitsKey) && !Prefs.HasKey(CurrentKitKey)) return null;
        ReadBuilt();
        var levels = _levels;
        int restored = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i].LevelId.Length == 0 || !_built.Contains(levels[i].LevelId)) continue;
            levels[i].IsLevelComplete = true;
            restored++;
        }
        int current = IndexOf(Prefs.GetString(CurrentKitKey));
        int next = current >= 0 && !levels[current].IsLevelComplete ? current : NextUnbuilt(-1);
        Log.Info($"progress: {restored} of {levels.Count} kit(s) built; next is level {next + 1}");
        return next;
    }

    /// <summary>The first kit not yet built after <paramref name="index"/> in shelf order, going round; the kit count when all are built.</summary>
    public int NextUnbuilt(int index)
    {
        var levels = _levels;
        for (int step = 1; step <= levels.Count; step++)
        {
            int i = (index + step) % levels.Count;
            if (i < 0) i += levels.Count;
            if (!levels[i].IsLevelComplete) return i;
        }
        return levels.Count;
    }

    /// <summary>Records the kit at <paramref name="builtIndex"/> as built and the one at <paramref name="next"/> as the next one.</summary>
    public void Save(int builtIndex, int next)
    {
        var levels = _levels;
        string id = levels[builtIndex].LevelId;
        if (id.Length > 0 && !_built.Contains(id)) _built.Add(id);
        Prefs.SetString(CompletedKitsKey, JsonSerializer.Serialize(_built));
        Prefs.SetString(CurrentKitKey, next >= 0 && next < levels.Count ? levels[next].LevelId : "");
    }

    private int IndexOf(string id)
    {
        if (id.Length == 0) return -1;
        var levels = _levels;
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i].LevelId == id) return i;
        }
        return -1;
    }

    private void ReadBuilt()
    {
        _built.Clear();
        string text = Prefs.GetString(CompletedKitsKey);
        if (text.Length == 0) return;
        try
        {
            var ids = JsonSerializer.Deserialize<List<string?>>(text);
            if (ids == null) throw new JsonException("null");
            foreach (var id in ids)
            {
                if (!string.IsNullOrEmpty(id) && !_built.Contains(id)) _built.Add(id);
            }
        }
        catch (JsonException)
        {
            Prefs.SetString(CompletedKitsUnreadableKey, text);
            Log.Warning($"saved list of built kits is unreadable; kept under '{CompletedKitsUnreadableKey}', the kits count as not built");
        }
    }
}
