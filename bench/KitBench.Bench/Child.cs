using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace KitBench.Bench;

/// <summary>Runs this benchmark again as a fresh process in one of its child modes and times its output lines.</summary>
internal static class Child
{
    public sealed record Line(double Ms, string Text);

    public static List<Line> Run(params string[] args)
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var all = new List<string>();
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") all.Add(Assembly.GetExecutingAssembly().Location);
        all.Add("--child");
        all.AddRange(args);
        return Start(exe, null, all);
    }

    /// <summary>Runs <paramref name="exe"/> in <paramref name="folder"/> (null: this one) and times its output lines from its start; throws unless it exits 0.</summary>
    public static List<Line> Start(string exe, string? folder, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (folder != null) psi.WorkingDirectory = folder;
        foreach (var a in args) psi.ArgumentList.Add(a);
        var lines = new List<Line>();
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        string? l;
        while ((l = p.StandardOutput.ReadLine()) != null) lines.Add(new Line(sw.Elapsed.TotalMilliseconds, l));
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"'{Path.GetFileName(exe)} {string.Join(' ', psi.ArgumentList)}' exited with {p.ExitCode}");
        return lines;
    }

    /// <summary>The arrival time of the first line starting with <paramref name="key"/>.</summary>
    public static double At(List<Line> lines, string key)
    {
        foreach (var l in lines) if (l.Text.StartsWith(key, StringComparison.Ordinal)) return l.Ms;
        throw new InvalidOperationException($"child printed no '{key}' line");
    }

    /// <summary>The number after "<paramref name="key"/> " on the first line that starts so.</summary>
    public static double Value(List<Line> lines, string key)
    {
        foreach (var l in lines)
        {
            if (!l.Text.StartsWith(key + " ", StringComparison.Ordinal)) continue;
            return double.Parse(l.Text.AsSpan(key.Length + 1), CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException($"child printed no '{key}' value");
    }
}
