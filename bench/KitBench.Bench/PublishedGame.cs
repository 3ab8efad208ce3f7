using System.Diagnostics;
using System.Globalization;

namespace KitBench.Bench;

/// <summary>
/// The player's build: the game published by the README's command into a folder of the bench's
/// own (published again when a source is newer than the last publish), and run as a player runs
/// it: its <c>kitbench</c> executable, from another working folder, with a throwaway data folder.
/// </summary>
internal static class PublishedGame
{
    private const string StampName = ".published";
    private static string? _executable;

    /// <summary>The published executable, published first when it is missing or older than the sources.</summary>
    public static string Executable()
    {
        if (_executable != null) return _executable;
        var root = RepositoryRoot();
        var folder = Path.Combine(root, "bench", "KitBench.Bench", "bin", "published");
        var exe = Path.Combine(folder, "kitbench");
        var stamp = Path.Combine(folder, StampName);
        var newest = NewestSource(root);
        if (!File.Exists(exe) || !File.Exists(stamp) || File.GetLastWriteTimeUtc(stamp) < newest.Time)
        {
            string why = File.Exists(stamp) ? "changed since the last publish: " + Path.GetRelativePath(root, newest.Path) : "not published yet";
            Console.Error.WriteLine($"publishing the game into {folder} ({why})");
            var sw = Stopwatch.StartNew();
            Publish(root, folder);
            File.WriteAllText(stamp, newest.Path + "\n");
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"published in {sw.Elapsed.TotalSeconds:0} s"));
        }
        return _executable = exe;
    }

    /// <summary>Runs the published game with <paramref name="args"/> and a fresh data folder, from a scratch working folder; its output lines, timed from its start.</summary>
    public static List<Child.Line> Run(params string[] args)
    {
        var exe = Executable();
        var work = Path.Combine(Path.GetTempPath(), "kitbench-bench-published", Guid.NewGuid().ToString("N"));
        var elsewhere = Path.Combine(work, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        try
        {
            return Child.Start(exe, elsewhere, [.. args, "--data-dir", Path.Combine(work, "data")]);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>The peak memory (bytes) and the quality level the closing log line of a windowed run gives.</summary>
    public static (double Bytes, string Quality) Closing(List<Child.Line> lines)
    {
        const string peak = "; peak memory ", quality = " at quality ";
        foreach (var l in lines)
        {
            int at = l.Text.IndexOf(peak, StringComparison.Ordinal);
            if (at < 0 || !l.Text.Contains("window closed after", StringComparison.Ordinal)) continue;
            var number = l.Text.AsSpan(at + peak.Length);
            number = number[..number.IndexOf(' ')];
            int q = l.Text.IndexOf(quality, StringComparison.Ordinal);
            string level = q < 0 ? "?" : l.Text[(q + quality.Length)..at];
            return (double.Parse(number, CultureInfo.InvariantCulture) * 1048576.0, level);
        }
        throw new InvalidOperationException("the published game printed no closing line with its peak memory");
    }

    private static void Publish(string root, string folder)
    {
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = root, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", "src/KitBench", "-c", "Release", "-r", "linux-x64", "-o", folder }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("dotnet publish failed:\n" + output + err.GetAwaiter().GetResult());
    }

    /// <summary>The checkout the bench runs in: found from the working folder, else from the bench's own files.</summary>
    private static string RepositoryRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "KitBench.slnx"))) return dir.FullName;
            }
        }
        throw new InvalidOperationException("no checkout (KitBench.slnx) above the working folder to publish the game from: run the bench from the repository");
    }

    /// <summary>The newest file the published build is made from: the game's sources, its assets and the build settings.</summary>
    private static (string Path, DateTime Time) NewestSource(string root)
    {
        var newest = (Path: Path.Combine(root, "Directory.Build.props"), Time: DateTime.MinValue);
        void Consider(string file)
        {
            var t = File.GetLastWriteTimeUtc(file);
            if (t > newest.Time) newest = (file, t);
        }
        Consider(Path.Combine(root, "Directory.Build.props"));
        Consider(Path.Combine(root, "Directory.Packages.props"));
        foreach (var top in new[] { "src", "assets" })
        {
            var pending = new Stack<string>();
            pending.Push(Path.Combine(root, top));
            while (pending.Count > 0)
            {
                var dir = pending.Pop();
                foreach (var file in Directory.EnumerateFiles(dir)) Consider(file);
                foreach (var sub in Directory.EnumerateDirectories(dir))
                {
                    var name = Path.GetFileName(sub);
                    if (name is not ("bin" or "obj")) pending.Push(sub);
                }
            }
        }
        return newest;
    }
}
