namespace KitBench;

public sealed class CommandLineOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? DataDirectory { get; set; }
    public int Seed { get; set; } = 12345;
    public bool ShowHelp { get; set; }

    /// <summary>Name of the demo scene to run instead of the game; null for the game.</summary>
    public string? Demo { get; set; }

    /// <summary>Full path of a screenshot to write after the last frame (with --frames) and exit.</summary>
    public string? ScreenshotPath { get; set; }

    public bool NoAudio { get; set; }
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
}
