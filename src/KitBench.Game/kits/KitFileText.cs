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
        problem = "";
        try
        {
            var info = new FileInfo(path);
            FileSystemInfo target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) ?? info : info;
            if (!target.Exists)
            {
                problem = Directory.Exists(target.FullName) ? NotRegular : "missing";
                return null;
            }
            // A pipe or a device reports no length: refused before it is opened, since opening a pipe waits for a writer.
            if (target is not FileInfo file || file.Length == 0)
            {
                problem = NotRegular;
                return null;
            }
            if (file.Length > MaxBytes)
            {
                problem = TooLarge;
                return null;
            }
            using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
            var buffer = new byte[MaxBytes + 1];
            int total = 0, read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total > MaxBytes)
            {
                problem = TooLarge;
                return null;
            }
            return new UTF8Encoding(false, false).GetString(buffer, 0, total);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read (" + Printable(e.Message) + ")";
            return null;
        }
    }

    private const string TooLarge = "larger than 1 MiB";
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
