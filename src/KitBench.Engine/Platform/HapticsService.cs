namespace KitBench.Engine;

/// <summary>One short vibration and stop-all; counts both, so tests see them without a device.</summary>
public sealed class HapticsService
{
    /// <summary>Length of the one short vibration.</summary>
    public float PulseSeconds { get; set; } = 0.12f;

    /// <summary>The backend's device; null is a quiet no-op.</summary>
    public IHapticsOutput? Output { get; set; }

    public int VibrateCount { get; private set; }
    public int StopCount { get; private set; }

    public void Vibrate()
    {
        VibrateCount++;
        Output?.Vibrate(PulseSeconds);
    }

    public void StopAll()
    {
        StopCount++;
        Output?.StopAll();
    }
}
