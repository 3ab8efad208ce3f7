namespace KitBench.Engine;

/// <summary>Where the program keeps its files, following the XDG base directories on Linux.</summary>
public static class AppPaths
{
    /// <summary>The names in use: <see cref="AppIdentity.Default"/> until the program calls <see cref="Use"/>.</summary>
    public static AppIdentity Identity { get; private set; } = AppIdentity.Default;

    /// <summary>Names the folders after the program; call it first thing at start.</summary>
    public static void Use(AppIdentity identity)
    {
        ArgumentNullException.ThrowIfNull(identity);
        Identity = identity;
    }

    public static string AppFolder => Identity.FolderName;

    /// <summary>Overrides every data folder at once (tests, portable runs).</summary>
    public static string DataDirectoryVariable => Identity.DataDirectoryVariable;

    public static string ConfigDirectory => Resolve("XDG_CONFIG_HOME", ".config");
    public static string StateDirectory => Resolve("XDG_STATE_HOME", Path.Combine(".local", "state"));
    public static string DataDirectory => Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"));

    public static string PicturesDirectory
    {
        get
        {
            var pics = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return string.IsNullOrEmpty(pics) || !Directory.Exists(pics) ? Path.Combine(DataDirectory, "screenshots") : Path.Combine(pics, Identity.DisplayName);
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

    /// <summary>
    /// The "assets" folder next to the program, or the nearest one above the working folder, then above
    /// the program; with a <see cref="AppIdentity.RootMarker"/>, only one that has the marker beside it.
    /// </summary>
    public static string FindAssetsDirectory()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        return FindAssetsAbove(Directory.GetCurrentDirectory()) ?? FindAssetsAbove(AppContext.BaseDirectory) ?? beside;
    }

    private static string? FindAssetsAbove(string start)
    {
        var marker = Identity.RootMarker;
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && (marker == null || File.Exists(Path.Combine(dir.FullName, marker)))) return candidate;
        }
        return null;
    }
}
