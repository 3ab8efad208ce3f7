namespace KitBench.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = AppPaths.Identity.DisplayName;
    public bool Multisample { get; set; } = true;
    public bool Resizable { get; set; } = true;

    /// <summary>Try the sound card; off for runs that only draw (screenshots, smoke tests).</summary>
    public bool Audio { get; set; } = true;
}
