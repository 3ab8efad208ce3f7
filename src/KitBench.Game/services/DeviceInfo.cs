using System.Globalization;

namespace KitBench.Game.Services;

/// <summary>What the game asks of the device at start: its memory and its system language.</summary>
public static class DeviceInfo
{
    /// <summary>Replaces the reported memory in megabytes (tests); null restores the system's.</summary>
    public static Func<int>? MemorySource { get; set; }

    /// <summary>Replaces the reported system language (tests); null restores the system's.</summary>
    public static Func<string>? LanguageSource { get; set; }

    /// <summary>Physical memory the runtime may use, in megabytes.</summary>
    public static int SystemMemoryMB => MemorySource?.Invoke()
        ?? (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>The system's interface language as a culture name ("tr-TR"), or "" when unknown.</summary>
    public static string SystemLanguage => LanguageSource?.Invoke() ?? SystemLanguageFromEnvironment();

    private static string SystemLanguageFromEnvironment()
    {
        // LANG/LC_ALL are what a Linux desktop sets; the culture is the fallback elsewhere.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(v) && v != "C" && v != "POSIX") return v;
        }
        return CultureInfo.CurrentUICulture.Name;
    }
}
