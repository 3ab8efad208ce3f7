namespace KitBench.Engine;

/// <summary>Where the game keeps its files, following the XDG base directories on Linux.</summary>
public static class AppPaths
{
    public const string AppFolder = "kitbench";

    /// <summary>Overrides every data folder at once (tests, portable runs).</summary>
    public const string DataDirectoryVariable = "KITBENCH_DATA_DIR";

    public static string ConfigDirectory => Resolve("XDG_CONFIG_HOME", ".config");
    public static string StateDirectory => Resolve("XDG_STATE_HOME", Path.Combine(".local", "state"));
    public static string DataDirectory => Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"));

    public static string PicturesDirectory
    {
        get
        {
            var pics = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return string.IsNullOrEmpty(pics) || !Directory.Exists(pics) ? Path.Combine(DataDirectory, "screenshots") : Path.Combine(pics, "KitBench");
        }
    }

    private static string Resolve(string xdgVariable, string homeRelative)
    {
        var overrideDir = Environment.GetEnvironmentVariable(DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var xdg = Environment.GetEnvironmentVariable(xdgVariable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, homeRelative, AppFolder);
    }

    /// <summary>The "assets" folder next to the program, or the nearest one above the working folder.</summary>
    public static string FindAssetsDirectory()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "KitBench.slnx"))) return candidate;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "KitBench.slnx"))) return candidate;
        }
        return beside;
    }
}
