namespace KitBench.Game.Tests.TestSupport;

/// <summary>Where the repository and the tools under tools/ (built in this test build's configuration) are.</summary>
internal static class ToolPaths
{
#if DEBUG
    private const string BuildConfiguration = "Debug";
#else
    private const string BuildConfiguration = "Release";
#endif

    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "KitBench.slnx"))) return d.FullName;
        }
        throw new DirectoryNotFoundException("repository root not found");
    }

    /// <summary>The built assembly of the tool named <paramref name="tool"/>.</summary>
    public static string ToolDll(string tool) => Path.Combine(RepoRoot(), "tools", tool, "bin", BuildConfiguration, "net10.0", tool + ".dll");
}
