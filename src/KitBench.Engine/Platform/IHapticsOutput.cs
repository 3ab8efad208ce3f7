namespace KitBench.Engine;

/// <summary>A device that can buzz: a gamepad's motors in the window.</summary>
public interface IHapticsOutput
{
    /// <summary>Starts one short vibration; false when no device is there to feel it.</summary>
    bool Vibrate(float seconds);
    void StopAll();
}
