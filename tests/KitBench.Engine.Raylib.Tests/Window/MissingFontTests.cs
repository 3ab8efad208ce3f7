/*
 * Runs the built game under a virtual screen with its font folder swapped for a temporary one that
 * lacks one or both font files. The process must exit with code 0, name the missing font in its
 * output and still write a screenshot. The executable and xvfb-run are located through the helpers
 * of WindowSmokeTests.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace KitBench.Engine.Raylib.Tests.Window;

/// <summary>The game's window with a font file taken away: a log line says so and the game draws on.</summary>
public class MissingFontTests(ITestOutputHelper output)
{
    private const string Fonts = "/usr/share/fonts/truetype/dejavu/";

    /// <summary>
    /// With only the regular face kept, the bold one is reported; with an empty name nothing is
    /// copied, the folder stays empty and the regular face is reported.
    /// </summary>
    [Theory]
    [InlineData("DejaVuSans.ttf", "no 'DejaVu Sans Bold' font found")]
    [InlineData("", "no 'DejaVu Sans' font found")]
    public async Task A_missing_font_is_logged_and_the_menu_still_draws(string kept, string warning)
    {
        var xvfb = WindowSmokeTests.FindOnPath("xvfb-run");
        var exe = WindowSmokeTests.FindExecutable();
        if (xvfb == null || !File.Exists(exe) || !File.Exists(Fonts + "DejaVuSans.ttf"))
        {
            // The skip is for developer machines only: with CI set to a non-empty value this
            // assertion fails.
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "CI lacks xvfb, the build or DejaVu Sans");
            output.WriteLine("SKIPPED: needs xvfb-run, the built executable and DejaVu Sans.");
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), "kitbench-tests", Guid.NewGuid().ToString("N"));
        var fonts = Path.Combine(dir, "fonts");
        Directory.CreateDirectory(fonts);
        if (kept.Length > 0) File.Copy(Fonts + kept, Path.Combine(fonts, kept));
        try
        {
            var shot = Path.Combine(dir, "menu.png");
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", exe, "--screenshot", shot, "--frames", "90", "--no-audio", "--data-dir", Path.Combine(dir, "data") })
                psi.ArgumentList.Add(a);
            psi.Environment["KITBENCH_FONT_DIR"] = fonts;
            using var p = Process.Start(psi)!;
            // Both pipes are drained while the game runs; a full pipe that nobody reads would
            // block it and the wait would time out.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            using (var cts = new CancellationTokenSource(TimeSpan.FromMinutes(2))) await p.WaitForExitAsync(cts.Token);
            string log = await stdout + await stderr;
            output.WriteLine(log);
            Assert.Equal(0, p.ExitCode);
            Assert.Contains(warning, log, StringComparison.Ordinal);
            Assert.True(File.Exists(shot), "the game drew no frame");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
