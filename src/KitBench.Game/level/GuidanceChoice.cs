using KitBench.Engine;

namespace KitBench.Game.Level;

/// <summary>The guidance chosen in the settings, kept in Prefs as an integer; Full until another is chosen.</summary>
public static class GuidanceChoice
{
    /// <summary>The key's name; the table of every saved key lists it too.</summary>
    public const string Key = "Guidance";

    private static readonly string[] Names = { "Full", "Outline", "Discovery" };

    // Made once: a level start sends one without building its text.
    private static readonly string[] EventIds = { "guidance:Full", "guidance:Outline", "guidance:Discovery" };

    /// <summary>
    /// The stored mode. A value that names none (out of range, or not a number) can only come from a
    /// damaged or edited save: it reads as Full, with a warning, and Full is stored in its place.
    /// </summary>
    public static LevelEditor.GuidanceMode Load()
    {
        if (!Prefs.HasKey(Key)) return LevelEditor.GuidanceMode.Full;
        int stored = Prefs.GetInt(Key, int.MinValue);
        if (stored >= 0 && stored < Names.Length) return (LevelEditor.GuidanceMode)stored;
        string shown = stored == int.MinValue ? $"\"{Prefs.GetString(Key)}\"" : stored.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Log.Warning($"stored guidance {shown} is not a mode; it reads as Full");
        Save(LevelEditor.GuidanceMode.Full);
        return LevelEditor.GuidanceMode.Full;
    }

    public static void Save(LevelEditor.GuidanceMode mode) => Prefs.SetInt(Key, (int)Valid(mode));

    /// <summary>The mode after <paramref name="mode"/>, round the three: what one press of the settings row chooses.</summary>
    public static LevelEditor.GuidanceMode Next(LevelEditor.GuidanceMode mode) => (LevelEditor.GuidanceMode)(((int)Valid(mode) + 1) % Names.Length);

    /// <summary>The mode's name as the player reads it: "Full", "Outline" or "Discovery".</summary>
    public static string Name(LevelEditor.GuidanceMode mode) => Names[(int)Valid(mode)];

    /// <summary>The analytics design event that says which mode a level is played with.</summary>
    public static string EventId(LevelEditor.GuidanceMode mode) => EventIds[(int)Valid(mode)];

    private static LevelEditor.GuidanceMode Valid(LevelEditor.GuidanceMode mode) =>
        (uint)mode < (uint)Names.Length ? mode : LevelEditor.GuidanceMode.Full;
}
