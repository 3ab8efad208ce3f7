namespace KitBench.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = AppPaths.Identity.DisplayName;
    /// <summary>
    /// A multisampled window itself; off, since opening one costs a software GL a third of the
    /// start (130 ms) and 32 MB, and the 3D view is multisampled offscreen when the quality level asks.
    /// </summary>
    public bool Multisample { get; set; }
    public bool Resizable { get; set; } = true;

    /// <summary>A PNG the desktop shows for the window (its title bar, the task switcher); none when null.</summary>
    public string? IconPath { get; set; }

    /// <summary>Try the sound card; off for runs that only draw (screenshots, smoke tests).</summary>
    public bool Audio { get; set; } = true;
}
