/*
 * Runs the built demo as a separate process under xvfb-run, has it save a screenshot after some
 * frames, and judges the picture by its size, number of colours and spread of brightness.
 * FindOnPath and FindExecutable locate the tool and the program first. If either is missing the
 * test fails on CI, but elsewhere it writes a SKIPPED line and passes. Output files go to a
 * temporary folder that is removed at the end.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace KitBench.Engine.Raylib.Tests.Window;

/// <summary>Opens the real window under a virtual screen and looks at what the demo drew.</summary>
public class WindowSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Demo_window_writes_a_screenshot_that_is_not_blank()
    {
        var xvfb = FindOnPath("xvfb-run");
        // CI installs the virtual screen, so there a missing one is a fault of the set-up, not a skip.
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        Assert.False(ci && xvfb == null, "xvfb-run is missing on CI: .ci/run should have installed it");
        if (xvfb == null)
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed (apt-get install -y xvfb); the window was not tested.");
            return;
        }
        var exe = FindExecutable();
        Assert.False(ci && !File.Exists(exe), $"the executable is not built on CI: {exe}");
        if (!File.Exists(exe))
        {
            output.WriteLine($"SKIPPED: the executable is not built ({exe}); build the solution (dotnet test KitBench.slnx builds it first).");
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), "kitbench-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "demo.png");
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // Arguments up to the screen size belong to xvfb-run: -a picks a free display number
            // and -s passes the screen set-up to the server. The rest is the command it runs. The
            // screen is larger than the 540 by 960 picture expected below.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", exe, "--demo", "--screenshot", shot, "--frames", "30", "--no-audio", "--data-dir", Path.Combine(dir, "data") })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both streams are read while the process runs; a full pipe that nobody empties would
            // block the demo and look like a hang.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            bool done = true;
            using (var cts = new CancellationTokenSource(TimeSpan.FromMinutes(2)))
            {
                try
                {
                    await p.WaitForExitAsync(cts.Token);
                }
                catch (OperationCanceledException)
                {
                    done = false;
                    // The process started here is xvfb-run, so the whole tree must go or the demo
                    // and the virtual screen would live on. Their end also closes the pipes, which
                    // lets the two reads below finish.
                    p.Kill(entireProcessTree: true);
                }
            }
            string log = await stdout;
            // The output is written before any assertion, so a failed run still shows what the
            // demo said.
            output.WriteLine(log);
            output.WriteLine(await stderr);

            Assert.True(done, "the demo did not finish within two minutes");
            Assert.Equal(0, p.ExitCode);
            Assert.True(File.Exists(shot), "no screenshot was written");
            Assert.Contains("window icon set from " + Path.Combine(Path.GetDirectoryName(exe)!, "assets", "icon", "kitbench.png"), log, StringComparison.Ordinal);
            var (w, h, rgba) = PngPixels.Read(shot);
            Assert.Equal((540, 960), (w, h));
            var colours = new HashSet<int>();
            long bright = 0, dark = 0;
            // Four bytes a pixel; alpha is ignored.
            for (int i = 0; i < rgba.Length; i += 4)
            {
                colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
                // The sum runs from 0 to 765, so bright means an average channel above 200 and
                // dark one below 50. Pixels in between count as neither.
                int lum = rgba[i] + rgba[i + 1] + rgba[i + 2];
                if (lum > 600) bright++;
                else if (lum < 150) dark++;
            }
            Assert.True(colours.Count > 500, $"only {colours.Count} colours: the frame looks blank");
            Assert.True(bright > 500 && dark > 500, "no light text on dark panels: the interface did not draw");
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that clean-up does not hide the
            // test's own result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var f = Path.Combine(d, name);
            // An empty PATH entry is skipped, as combining it with the name would give a bare file
            // name, looked up in the current folder.
            if (d.Length > 0 && File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>KitBench.dll built in the same configuration as this test assembly.</summary>
    internal static string FindExecutable()
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The output path ends in configuration and then framework, so bin/Release/X gives
        // framework X and configuration Release.
        string framework = baseDir.Name, configuration = baseDir.Parent!.Name;
        for (var d = baseDir; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "KitBench.slnx"))) continue;
            // The path is returned whether or not the file exists; the caller checks that.
            return Path.Combine(d.FullName, "src", "KitBench", "bin", configuration, framework, "KitBench.dll");
        }
        throw new InvalidOperationException("repository root not found above " + baseDir.FullName);
    }
}
