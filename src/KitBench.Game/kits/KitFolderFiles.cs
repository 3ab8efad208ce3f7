using System.Globalization;

namespace KitBench.Game.Kits;

/// <summary>
/// Reads a model's files, and only those inside the kit's folder: every name is resolved against the
/// folder with each link on the way followed, and anything that ends up outside it, or is not a
/// regular file, is refused. The files read together may not pass one byte budget.
/// </summary>
internal sealed class KitFolderFiles
{
    private const int MaxLinkHops = 40;

    private readonly string _folder;
    private readonly long _limit;
    private long _budget;

    public KitFolderFiles(string folder, long budget)
    {
        _folder = RealPath(folder) ?? Path.GetFullPath(folder);
        _limit = _budget = budget;
    }

    /// <summary>The bytes of the file at a relative path inside the folder, or null with the reason it was refused.</summary>
    public byte[]? Read(string relative, out string problem)
    {
        string? real = RealPath(Path.Combine(_folder, relative));
        if (real == null || !IsInside(real))
        {
            problem = "outside the kit's folder";
            return null;
        }
        if (!KitFileText.IsSmallRegularFile(real, long.MaxValue, out problem, out string full)) return null;
        if (new FileInfo(full).Length > _budget)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"larger than {_limit / (1024 * 1024)} MiB with the model's other files");
            return null;
        }
        try
        {
            using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
            // One byte more than the file claims: a file that grew since it was looked at fills it.
            var buffer = new byte[Math.Min(stream.Length, _budget) + 1];
            int total = 0, read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total == buffer.Length)
            {
                problem = "changed while it was read";
                return null;
            }
            _budget -= total;
            problem = "";
            return buffer.AsSpan(0, total).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read (" + KitFileText.Printable(e.Message) + ")";
            return null;
        }
    }

    /// <summary>
    /// A file a model names by URI, made a path relative to the folder: percent escapes undone, and
    /// refused (null with the reason) when it names a scheme, an absolute path or a way up.
    /// </summary>
    public static string? RelativePathOf(string uri, out string problem)
    {
        problem = "";
        // A scheme (http:, file:) or a drive; data: never reaches here, the model reader decodes it.
        if (uri.Contains(':', StringComparison.Ordinal))
        {
            problem = "names a scheme; only data: and files in the kit's folder are read";
            return null;
        }
        string path;
        try
        {
            path = Uri.UnescapeDataString(uri);
        }
        catch (UriFormatException)
        {
            problem = "is not a valid URI";
            return null;
        }
        if (path.Length == 0 || KitFileText.HasControlCharacters(path) || path.Contains('\\', StringComparison.Ordinal) || path.Contains(':', StringComparison.Ordinal))
        {
            problem = "is not a plain relative file name";
            return null;
        }
        if (path[0] == '/')
        {
            problem = "is an absolute path";
            return null;
        }
        foreach (var segment in path.Split('/'))
        {
            if (segment is "" or "." or "..")
            {
                problem = "leads out of the kit's folder ('..' or an empty step)";
                return null;
            }
        }
        return path;
    }

    private bool IsInside(string real) =>
        real.StartsWith(_folder.EndsWith(Path.DirectorySeparatorChar) ? _folder : _folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>The path with every link along it followed, so it names the file itself; null past too many links.</summary>
    internal static string? RealPath(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string root = Path.GetPathRoot(full) ?? "";
            var steps = new List<string>(full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
            string current = root;
            int hops = 0;
            for (int i = 0; i < steps.Count; i++)
            {
                string next = Path.Combine(current, steps[i]);
                string? target = new FileInfo(next).LinkTarget;
                if (target == null)
                {
                    current = next;
                    continue;
                }
                if (++hops > MaxLinkHops) return null;
                string resolved = Path.GetFullPath(target, current);
                var rest = steps.GetRange(i + 1, steps.Count - i - 1);
                root = Path.GetPathRoot(resolved) ?? "";
                steps = new List<string>(resolved[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
                steps.AddRange(rest);
                current = root;
                i = -1;
            }
            return current;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
