namespace KitBench.Engine;

/// <summary>The machine-facing services of a runtime, with headless defaults the window overrides.</summary>
public sealed class PlatformServices
{
    public HapticsService Haptics { get; } = new();
    public DisplaySettings Display { get; } = new();
    public WebLinks Web { get; } = new();
    public DeviceInfo Device { get; } = new();

    /// <summary>Real frame times, recorded by the window.</summary>
    public FrameTimes Frames { get; } = new();

    public MemoryPressure Memory { get; } = new();
}
