namespace KitBench.Engine;

/// <summary>The current runtime's platform settings, as game code reads and sets them.</summary>
public static class Application
{
    private static PlatformServices P => Runtime.Current.Platform;

    public static int TargetFrameRate
    {
        get => P.Display.TargetFrameRate;
        set => P.Display.TargetFrameRate = value;
    }

    public static int QualityLevel
    {
        get => P.Display.QualityLevel;
        set => P.Display.QualityLevel = value;
    }

    public static IReadOnlyList<string> QualityNames => P.Display.QualityNames;

    public static void SetResolution(int width, int height, bool fullscreen) => P.Display.SetResolution(width, height, fullscreen);

    /// <summary>Opens an http or https address in the system's browser; anything else is refused and logged.</summary>
    public static bool OpenURL(string? address) => P.Web.Open(address);

    public static int SystemMemorySize => P.Device.SystemMemoryMB;
    public static string SystemLanguage => P.Device.Language;
}
