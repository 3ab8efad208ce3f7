namespace KitBench.Engine;

/// <summary>
/// Frame rate, quality level and resolution as the game asks for them. Headless these are plain
/// values; the window reads them every frame and applies what changed.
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

    /// <summary>The resolution the game asked for (pixels); null until it asks.</summary>
    public (int Width, int Height)? RequestedResolution { get; private set; }

    public bool Fullscreen { get; set; }

    /// <summary>Bumped by each request, so the window knows to apply it.</summary>
    public int Version { get; private set; }

    /// <summary>Asks for a window size; sizes under 64 pixels are refused with a log line.</summary>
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
