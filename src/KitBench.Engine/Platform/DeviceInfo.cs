using System.Globalization;

namespace KitBench.Engine;

/// <summary>What the game may ask about the machine: memory, language, system.</summary>
public sealed class DeviceInfo
{
    /// <summary>Physical memory in megabytes (0 when unknown).</summary>
    public int SystemMemoryMB { get; set; } = ReadMemoryMB();

    /// <summary>The system language in English ("Turkish", "English"), from the user's culture.</summary>
    public string Language { get; set; } = LanguageName(CultureInfo.CurrentUICulture);

    /// <summary>Two-letter ISO code of the system language ("tr", "en").</summary>
    public string LanguageCode { get; set; } = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    public string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    private static string LanguageName(CultureInfo c)
    {
        if (c.Equals(CultureInfo.InvariantCulture)) return "English";
        var n = c.TwoLetterISOLanguageName == "iv" ? "English" : new CultureInfo(c.TwoLetterISOLanguageName).EnglishName;
        return string.IsNullOrEmpty(n) ? "English" : n;
    }

    private static int ReadMemoryMB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb)) return (int)(kb / 1024);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)(bytes / (1024 * 1024)) : 0;
    }
}
