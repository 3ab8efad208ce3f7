namespace KitBench;

public sealed class CommandLineOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? DataDirectory { get; set; }
    public int Seed { get; set; } = 12345;
    public bool ShowHelp { get; set; }

    /// <summary>Print the name and version, then exit.</summary>
    public bool ShowVersion { get; set; }

    /// <summary>Name of the demo scene to run instead of the game; null for the game.</summary>
    public string? Demo { get; set; }

    /// <summary>Full path of a screenshot to write after the last frame (with --frames) and exit.</summary>
    public string? ScreenshotPath { get; set; }

    public bool NoAudio { get; set; }

    /// <summary>Quality level pinned from the command line (0 lowest); null lets the game adapt it.</summary>
    public int? Quality { get; set; }

    /// <summary>With <see cref="ScreenshotFolder"/>: a screenshot every this many frames.</summary>
    public int ScreenshotEvery { get; set; }
    public string? ScreenshotFolder { get; set; }

    /// <summary>Enter the next level right after the shelf shows, as the play button would.</summary>
    public bool StartLevel { get; set; }

    /// <summary>The game plays its levels by itself, through the pointer.</summary>
    public bool Autoplay { get; set; }

    /// <summary>With <see cref="Autoplay"/>: exit once every kit is built, after printing the closing line.</summary>
    public bool ExitWhenDone { get; set; }
    /// <summary>With <see cref="Autoplay"/>: exit once this many levels are built, after printing the closing line; null for no such end.</summary>
    public int? ExitAfterLevel { get; set; }

    /// <summary>Seed of a monkey run (random input, then autoplay); null for none.</summary>
    public int? MonkeySeed { get; set; }

    /// <summary>Game minutes of the monkey's random input; null for the default.</summary>
    public double? MonkeyMinutes { get; set; }

    /// <summary>Print when the first frame and the interactive main menu came, then exit.</summary>
    public bool TimeStart { get; set; }
    /// <summary>A kit file to check and exit; null for none.</summary>
    public string? CheckKit { get; set; }

    /// <summary>A kit file to show alone in the inspect view; null for the game.</summary>
    public string? PreviewKit { get; set; }
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
}
