/*
 * Runs the publish command found in the README into a fresh temporary folder, then starts the
 * published executable from a second, empty folder. ReadmePublishCommand supplies the command, and
 * Run starts each process and hands back its exit code with its output. The publish has to succeed
 * before the executable, the desktop entry and the icon can be checked. Dispose removes the
 * temporary folder afterwards.
 */
using System.Diagnostics;
using KitBench.Game.Tests.TestSupport;

namespace KitBench.Game.Tests.App;

/// <summary>The README's publish command makes a folder a player can copy and run from anywhere.</summary>
public sealed class PublishTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-publish-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void The_published_kitbench_plays_every_kit_from_another_working_folder()
    {
        var root = ToolPaths.RepoRoot();
        var game = Path.Combine(_dir, "game");
        var elsewhere = Path.Combine(_dir, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var words = ReadmePublishCommand(root).Split(' ');
        // The repository root is the working folder, so the relative project path in the README
        // resolves. DIR is replaced only where it stands as a whole word between single spaces.
        var (code, output) = Run(words[0], root, [.. Array.ConvertAll(words[1..], w => w == "DIR" ? game : w)]);
        Assert.True(code == 0, "the publish failed:\n" + output);

        var exe = Path.Combine(game, "kitbench");
        Assert.True(File.Exists(exe), "no executable named kitbench in the published folder");
        Assert.Contains("Exec=kitbench\n", File.ReadAllText(Path.Combine(game, "kitbench.desktop")), StringComparison.Ordinal);
        Assert.Equal(File.ReadAllBytes(Path.Combine(root, "assets", "icon", "kitbench.png")), File.ReadAllBytes(Path.Combine(game, "kitbench.png")));

        (code, output) = Run(exe, elsewhere, "--version");
        Assert.Equal((0, KitBench.App.NameAndVersion), (code, output.TrimEnd()));
        (code, output) = Run(exe, elsewhere, "--headless", "--autoplay", "--exit-when-done", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, "the published game did not finish its autoplay:\n" + output);
        Assert.Matches(@"(?m)^autoplay: \d+ levels completed in", output);
        // The game ran with this as its working folder, so a file left here would mean it writes
        // beside the caller instead of into its data folder.
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
    }

    /// <summary>The one line of the README that starts with the publish command.</summary>
    private static string ReadmePublishCommand(string root)
    {
        foreach (var line in File.ReadLines(Path.Combine(root, "README.md")))
        {
            // The space after KitBench keeps out projects whose names only begin that way, such as
            // src/KitBench.Game.
            if (line.StartsWith("dotnet publish src/KitBench ", StringComparison.Ordinal)) return line.Trim();
        }
        throw new InvalidOperationException("the README has no line starting with 'dotnet publish src/KitBench'");
    }

    private static (int Code, string Output) Run(string file, string folder, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { WorkingDirectory = folder, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Errors are read in the background while output is read to its end; otherwise a child
        // that fills the error pipe would block, and both processes would wait for ever.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(300_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, $"{file} did not finish in five minutes\n" + output);
        }
        return (p.ExitCode, output + err.GetAwaiter().GetResult());
    }
}
