namespace KitBench.Engine;

/// <summary>
/// The names a program built on the engine goes by on disk, handed to <see cref="AppPaths.Use"/> at
/// start: its folder in the user's config, state and data folders (and its log's name), its folder of
/// pictures, the variable that moves every data folder at once, and the file that marks the root its
/// "assets" folder sits in when it is not beside the program.
/// </summary>
public sealed record AppIdentity(string FolderName, string DisplayName, string DataDirectoryVariable, string? RootMarker = null)
{
    /// <summary>Used until the program names itself.</summary>
    public static AppIdentity Default { get; } = new("engine-app", "Engine App", "ENGINE_APP_DATA_DIR");
}
