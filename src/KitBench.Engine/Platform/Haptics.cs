namespace KitBench.Engine;

/// <summary>The current runtime's haptics, as game code calls them.</summary>
public static class Haptics
{
    public static void Vibrate() => Runtime.Current.Platform.Haptics.Vibrate();
    public static void StopAll() => Runtime.Current.Platform.Haptics.StopAll();
}
