namespace KitBench.Engine.Raylib;

/// <summary>Vibration as the first gamepad's rumble; nothing to feel without a gamepad.</summary>
public sealed class RaylibHaptics : IHapticsOutput
{
    public bool Vibrate(float seconds)
    {
        if (!Raylib_cs.Raylib.IsGamepadAvailable(0)) return false;
        Raylib_cs.Raylib.SetGamepadVibration(0, 0.6f, 0.6f, seconds);
        return true;
    }

    public void StopAll()
    {
        if (Raylib_cs.Raylib.IsGamepadAvailable(0)) Raylib_cs.Raylib.SetGamepadVibration(0, 0f, 0f, 0f);
    }
}
