/*
 * Sums resident memory per kind of mapping and formats it as one line of megabytes. Summary reads
 * smaps as a stream in which a header line names a mapping and the lines after it describe it, so
 * the name last seen decides where each Rss value is added. IsMapLine tells headers from detail
 * lines.
 */
using System.Globalization;

namespace KitBench.Bench;

/// <summary>The process's resident memory split by mapping (malloc heap, anonymous, JIT code, libraries), from /proc/self/smaps.</summary>
internal static class MemoryMap
{
    public static string Summary()
    {
        long heap = 0, anon = 0, jit = 0, llvm = 0, files = 0, total = 0;
        string name = "";
        try
        {
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                if (IsMapLine(line))
                {
                    var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    // A header has five fields before the optional path, so an unnamed mapping
                    // yields an empty name.
                    name = parts.Length > 5 ? parts[5].Trim() : "";
                    continue;
                }
                if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
                // For example "Rss:     132 kB" becomes 132.
                long kb = long.Parse(line.AsSpan(4).Trim().TrimEnd(" kB"), CultureInfo.InvariantCulture);
                total += kb;
                // The exact heap name is tested first because the next branch takes every other
                // bracketed name, such as [stack].
                if (name == "[heap]") heap += kb;
                else if (name.Length == 0 || name.StartsWith('[')) anon += kb;
                else if (name.Contains("doublemapper", StringComparison.Ordinal)) jit += kb;
                else if (name.Contains("libLLVM", StringComparison.Ordinal)) llvm += kb;
                else files += kb;
            }
        }
        catch (IOException)
        {
            // Reached where the file does not exist, as on systems without /proc.
            return "no smaps";
        }
        return string.Create(CultureInfo.InvariantCulture, $"rss {total / 1024} MB: malloc heap {heap / 1024}, anonymous {anon / 1024}, JIT code {jit / 1024}, LLVM {llvm / 1024}, other files {files / 1024}; managed {GC.GetTotalMemory(false) / 1048576} MB, {GC.CollectionCount(0)} collections");
    }

    private static bool IsMapLine(string line)
    {
        int dash = line.IndexOf('-', StringComparison.Ordinal);
        int sp = line.IndexOf(' ', StringComparison.Ordinal);
        // A header starts with a lowercase hex range such as 7f10a000-7f10b000; detail lines start
        // with a word and a colon.
        return dash > 0 && sp > dash && char.IsAsciiHexDigit(line[0]) && line.AsSpan(0, dash).IndexOfAnyExcept("0123456789abcdef") < 0;
    }
}
