/*
 * Reads the running process's peak memory from the kernel's status text, with a fallback where
 * that file or its line is missing.
 */
namespace KitBench.Bench;

internal static class ProcessMemory
{
    /// <summary>The process's peak resident set (Linux VmHWM), or the runtime's figure elsewhere.</summary>
    public static long PeakWorkingSet()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                // From "VmHWM:   2048 kB" this leaves "2048 kB", the cut at the space leaves 2048,
                // and the result is 2097152 bytes.
                var kb = line.AsSpan(6).Trim();
                int sp = kb.IndexOf(' ');
                if (sp > 0) kb = kb[..sp];
                return long.Parse(kb, System.Globalization.CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (IOException)
        {
        }
        return Environment.WorkingSet;
    }
}
