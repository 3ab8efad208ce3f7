/*
 * Forwards each call to the store of whichever runtime is current at that moment and keeps no
 * state of its own.
 */
namespace KitBench.Engine;

/// <summary>The current runtime's preferences store, read as the game's code reads it.</summary>
public static class Prefs
{
    private static PrefsStore Store => Runtime.Current.Prefs;

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);
    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    /// <summary>
    /// Set and delete calls change memory only; this writes to disk at once, and false means the
    /// values are still pending.
    /// </summary>
    public static bool Save() => Store.Save();
}
