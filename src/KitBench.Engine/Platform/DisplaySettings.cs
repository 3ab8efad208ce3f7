namespace KitBench.Engine;

/// <summary>
/// Frame rate, quality level and resolution as the game asks for them. Headless these are plain
/// values; the window reads them every frame and applies what changed. On the desktop the window
/// keeps the size the player gave it: a requested resolution narrower than the window draws the 3D
/// view at that width and scales it up (the interface stays sharp), and fullscreen stays the
/// player's choice (F11).
/// </summary>
public sealed class DisplaySettings
{
    private int _quality = 2;
    private int _targetFrameRate = 60;
    private string[] _qualityNames = { "Low", "Medium", "High" };

    /// <summary>Frames per second the window aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = Math.Clamp(value, -1, 1000);
    }

    public IReadOnlyList<string> QualityNames => _qualityNames;

    /// <summary>Index into <see cref="QualityNames"/>, clamped.</summary>
    public int QualityLevel
    {
        get => _quality;
        set => _quality = Math.Clamp(value, 0, _qualityNames.Length - 1);
    }

    public void SetQualityNames(params string[] names)
    {
        if (names.Length == 0) throw new ArgumentException("at least one quality level", nameof(names));
        _qualityNames = (string[])names.Clone();
        QualityLevel = _quality;
    }

    /// <summary>The render resolution the game asked for (pixels); null until it asks.</summary>
    public (int Width, int Height)? RequestedResolution { get; private set; }

    /// <summary>What the last request said about fullscreen; the window does not act on it.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Fraction of the window's width the 3D view is drawn at (0.25..1), for a window this wide.</summary>
    public float RenderScaleFor(int windowWidth)
    {
        if (RequestedResolution is not { } r || windowWidth <= 0 || r.Width >= windowWidth) return 1f;
        return Math.Clamp(r.Width / (float)windowWidth, 0.25f, 1f);
    }

    /// <summary>Bumped by each request, so the window knows to apply it.</summary>
    public int Version { get; private set; }

    /// <summary>Asks for a render resolution; sizes under 64 pixels are refused with a log line.</summary>
    public void SetResolution(int width, int height, bool fullscreen)
    {
        if (width < 64 || height < 64)
        {
            Log.Warning($"resolution {width}x{height} refused");
            return;
        }
        RequestedResolution = (width, height);
        Fullscreen = fullscreen;
        Version++;
    }
}
