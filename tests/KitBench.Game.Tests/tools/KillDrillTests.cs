/*
 * Runs the SaveDrill tool as a child dotnet process, asking for 6 runs and 3 jobs, and passes when
 * it exits with 0 and reports 6 of 6 kills clean.
 */
using System.Diagnostics;
using KitBench.Game.Tests.TestSupport;

namespace KitBench.Game.Tests.Tools;

/// <summary>A process killed mid-save leaves a save that parses and holds what it last committed.</summary>
public sealed class KillDrillTests
{
    [Fact]
    public async Task A_few_children_killed_at_random_moments_each_leave_a_clean_save()
    {
        var dll = ToolPaths.ToolDll("SaveDrill");
        Assert.True(File.Exists(dll), $"{dll} is not built; build the solution first");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "drill", "--runs", "6", "--jobs", "3" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained at once: with stderr left unread, a child that filled that pipe
        // would block, and the read of stdout below would never end.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the kill drill did not finish");
        string error = await err;
        Assert.True(p.ExitCode == 0, output + error);
        Assert.Contains("kill drill: 6 of 6 kills clean", output, StringComparison.Ordinal);
    }
}
