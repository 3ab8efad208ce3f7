/*
 * Runs `KitBench.App.Run` inside the test process and judges it by its exit code, its captured
 * console text and its log. Every test goes through the second `Run` helper, which adds a fresh
 * data folder, redirects the console, and lets the caller look into the folder before it is
 * deleted. The console, the log and the data folder's environment variable are shared by the
 * process, so the helper puts them back or closes them even when a run throws.
 */
using KitBench.Engine;
using KitBench.Game.Tests.TestSupport;

namespace KitBench.Game.Tests.App;

/// <summary>The executable's own entry, run in this process without a window.</summary>
[Collection(ProcessWideCollection.Name)]
public class ExecutableTests
{
    private static (int Code, string Output) Run(params string[] args) => Run(_ => { }, args);

    /// <summary>Runs with a fresh data folder, which <paramref name="inspect"/> may look into before it goes.</summary>
    private static (int Code, string Output) Run(Action<string> inspect, params string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kitbench-exe-" + Guid.NewGuid().ToString("N"));
        var before = Environment.GetEnvironmentVariable(KitBench.App.Identity.DataDirectoryVariable);
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        using var output = new StringWriter();
        Console.SetOut(output);
        Console.SetError(output);
        try
        {
            // `--data-dir` goes last, so the given arguments must be complete: an option still
            // waiting for its value would meet `--data-dir` instead.
            int code = KitBench.App.Run([.. args, "--data-dir", dir]);
            // The log is closed before `inspect` runs, so its file can be read there.
            Log.CloseFile();
            inspect(dir);
            return (code, output.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            // Repeated for the case where the run or `inspect` threw. It comes before the delete
            // because an open file can block that on Windows.
            Log.CloseFile();
            Environment.SetEnvironmentVariable(KitBench.App.Identity.DataDirectoryVariable, before);
            // A run refused at its command line may never create the folder, so its absence is
            // accepted; other errors still surface.
            try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { }
        }
    }

    [Fact]
    public void Headless_autoplay_plays_every_kit_prints_its_closing_line_and_exits_zero()
    {
        var (code, output) = Run("--headless", "--autoplay", "--exit-when-done");
        Assert.Equal(0, code);
        // `[1-9]\d*` demands at least one reward and one rebuilt kit. The `\r?` is needed because
        // `$` in multiline mode matches only before `\n`.
        Assert.Matches(@"(?m)^autoplay: " + ShippedKits.Count + @" levels completed in \d+\.\d game seconds, [1-9]\d* reward\(s\) claimed, [1-9]\d* kit\(s\) built again\r?$", output);
        Assert.Contains("AppStartActivityManager Complete", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Exit_after_level_ends_the_autoplay_once_that_many_levels_are_built_and_the_closing_line_gives_the_peak_memory()
    {
        var (code, output) = Run("--headless", "--autoplay", "--exit-after-level", "1");
        Assert.Equal(0, code);
        Assert.Matches(@"(?m)^autoplay: 1 levels completed in \d+\.\d game seconds, \d+ reward\(s\) claimed; stopped there as asked\r?$", output);
        Assert.DoesNotContain("progression Start: level 2", output, StringComparison.Ordinal);
        Assert.Matches(@"(?m)^\[info\] headless: \d+ frames, \d+\.\d\d game seconds; peak memory \d+\.\d MiB\r?$", output);
    }

    [Fact]
    public void The_game_names_its_log_and_folders_after_itself()
    {
        var (code, _) = Run("--headless", "--frames", "1");
        Assert.Equal(0, code);
        // The folder is already deleted here, so just the file name is compared.
        Assert.Equal("kitbench.log", Path.GetFileName(Log.FilePath));
        Assert.Equal("kitbench", AppPaths.AppFolder);
        Assert.Equal("KITBENCH_DATA_DIR", AppPaths.DataDirectoryVariable);
    }

    [Fact]
    public void The_log_s_first_line_names_the_version()
    {
        // The first line is captured through `inspect`, because the log file is gone once `Run`
        // returns.
        string first = "";
        var (code, _) = Run(dir => first = File.ReadLines(Path.Combine(dir, "kitbench.log")).First(), "--headless", "--frames", "1");
        Assert.Equal(0, code);
        Assert.EndsWith("[info] " + KitBench.App.NameAndVersion + " on " + System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription, first, StringComparison.Ordinal);
        Assert.Matches(@"^kitbench \d+\.\d+\.\d+$", KitBench.App.NameAndVersion);
    }

    [Fact]
    public void Exit_when_done_without_autoplay_is_refused()
    {
        var (code, output) = Run("--headless", "--exit-when-done");
        Assert.Equal(2, code);
        Assert.Contains("--exit-when-done needs --autoplay", output, StringComparison.Ordinal);
    }
}
