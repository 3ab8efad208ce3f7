namespace KitBench.Engine;

/// <summary>The machine-facing services of a runtime, with headless defaults the window overrides.</summary>
public sealed class PlatformServices
{
    public PlatformServices(Runtime runtime)
    {
        Ads = new StandInAds(runtime);
        // Kept with the rest of the run's state: the data folder when one is given (tests, portable runs).
        Analytics = new JsonLinesAnalytics(runtime.Options.DataDirectory ?? AppPaths.StateDirectory, () => runtime.Time.UnscaledTime);
    }

    public HapticsService Haptics { get; } = new();
    public DisplaySettings Display { get; } = new();
    public WebLinks Web { get; } = new();
    public DeviceInfo Device { get; } = new();

    /// <summary>Focus and quitting, as the window reports them.</summary>
    public AppLifecycle Lifecycle { get; } = new();

    /// <summary>Adverts; null when the app runs without an advertising service.</summary>
    public IAdService? Ads { get; set; }

    /// <summary>Analytics; null when the app runs without one.</summary>
    public IAnalyticsService? Analytics { get; set; }

    /// <summary>The social platform's SDK; null when the app runs without one.</summary>
    public ISocialService? Social { get; set; } = new StandInSocial();

    /// <summary>Real frame times, recorded by the window.</summary>
    public FrameTimes Frames { get; } = new();

    public MemoryPressure Memory { get; } = new();
}
