using System.Globalization;
using System.Text;

namespace KitBench.Game.Kits;

/// <summary>
/// Reads the text of a file in the kits folder: a regular file of at most <see cref="MaxBytes"/>,
/// never a device or a pipe, which would hang the start or fill the memory. Also makes outside text
/// safe to put in a log line.
/// </summary>
public static class KitFileText
{
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The file's text, or null with the reason it was refused.</summary>
    public static string? Read(string path, out string problem)
    {
        if (!IsSmallRegularFile(path, MaxBytes, out problem, out string full)) return null;
        try
        {
            using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
            // One byte more than the file claims: a file that grew since it was looked at fills it.
            var buffer = new byte[Math.Min(stream.Length, MaxBytes) + 1];
            int total = 0, read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total == buffer.Length)
            {
                problem = buffer.Length > MaxBytes ? TooLarge(MaxBytes) : "changed while it was read";
                return null;
            }
            // Some editors start a UTF-8 file with a byte-order mark, which JSON does not allow.
            int start = total >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
            return new UTF8Encoding(false, false).GetString(buffer, start, total - start);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read (" + Printable(e.Message) + ")";
            return null;
        }
    }

    /// <summary>
    /// True when <paramref name="path"/> is (or links to) a regular file of 1 to <paramref name="maxBytes"/>
    /// bytes; <paramref name="full"/> is the file itself. Checked before the file is opened, since
    /// opening a pipe waits for a writer and a device never ends.
    /// </summary>
    public static bool IsSmallRegularFile(string path, long maxBytes, out string problem, out string full)
    {
        problem = "";
        full = path;
        try
        {
            var info = new FileInfo(path);
            FileSystemInfo target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) ?? info : info;
            if (!target.Exists)
            {
                problem = Directory.Exists(target.FullName) ? NotRegular : "missing";
                return false;
            }
            // A pipe or a device reports no length.
            if (target is not FileInfo file || file.Length == 0)
            {
                problem = NotRegular;
                return false;
            }
            if (file.Length > maxBytes)
            {
                problem = TooLarge(maxBytes);
                return false;
            }
            full = file.FullName;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read (" + Printable(e.Message) + ")";
            return false;
        }
    }

    private static string TooLarge(long maxBytes) => string.Create(CultureInfo.InvariantCulture, $"larger than {maxBytes / (1024 * 1024)} MiB");
    private const string NotRegular = "not a regular file (a device, a pipe, a folder or an empty file)";

    public static bool HasControlCharacters(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsControl(s[i])) return true;
        }
        return false;
    }

    /// <summary>The text with control characters written as \uXXXX, so it cannot break or forge a log line.</summary>
    public static string Printable(string s)
    {
        if (!HasControlCharacters(s)) return s;
        var b = new StringBuilder(s.Length + 8);
        foreach (char c in s)
        {
            if (char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }
}
