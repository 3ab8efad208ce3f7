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
    private int? _forced;
    private int _targetFrameRate = 60;
    private QualityPreset[] _levels = { QualityPreset.Low, QualityPreset.Medium, QualityPreset.High };
    private string[] _qualityNames = { "Low", "Medium", "High" };

    /// <summary>Frames per second the window aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = Math.Clamp(value, -1, 1000);
    }

    public IReadOnlyList<string> QualityNames => _qualityNames;

    /// <summary>Index into <see cref="QualityNames"/>, clamped; while a level is forced, asking for another changes nothing.</summary>
    public int QualityLevel
    {
        get => _forced is { } f ? Math.Clamp(f, 0, _levels.Length - 1) : _quality;
        set => _quality = Math.Clamp(value, 0, _levels.Length - 1);
    }

    /// <summary>The level the player pinned from outside the game (a command-line choice), or null.</summary>
    public int? ForcedQualityLevel => _forced;

    /// <summary>Pins the level in force whatever the game asks for afterwards; null lets the game choose again.</summary>
    public void ForceQualityLevel(int? level) => _forced = level is { } l ? Math.Clamp(l, 0, _levels.Length - 1) : null;

    /// <summary>The levels in order, lowest first.</summary>
    public IReadOnlyList<QualityPreset> QualityLevels => _levels;

    /// <summary>The level in force.</summary>
    public QualityPreset Quality => _levels[QualityLevel];

    /// <summary>Replaces the levels; the level in force is clamped into the new list.</summary>
    public void SetQualityLevels(params QualityPreset[] levels)
    {
        if (levels.Length == 0) throw new ArgumentException("at least one quality level", nameof(levels));
        _levels = (QualityPreset[])levels.Clone();
        _qualityNames = new string[levels.Length];
        for (int i = 0; i < levels.Length; i++) _qualityNames[i] = levels[i].Name;
        QualityLevel = _quality;
    }

    /// <summary>Levels by these names, their costs spread from the lowest default to the highest.</summary>
    public void SetQualityNames(params string[] names)
    {
        if (names.Length == 0) throw new ArgumentException("at least one quality level", nameof(names));
        var defaults = new[] { QualityPreset.Low, QualityPreset.Medium, QualityPreset.High };
        var levels = new QualityPreset[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            int d = names.Length == 1 ? defaults.Length - 1 : (int)MathF.Round(i * (defaults.Length - 1) / (float)(names.Length - 1));
            levels[i] = defaults[d].Named(names[i]);
        }
        SetQualityLevels(levels);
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
