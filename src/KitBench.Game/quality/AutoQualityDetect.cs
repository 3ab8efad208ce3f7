using System.Diagnostics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Meta;

namespace KitBench.Game.Quality;

/// <summary>
/// Fits the graphics to the machine: applies the stored quality level, the render resolution for the
/// screen and memory, and the target frame rate; every few seconds steps the level down when the
/// measured frame rate is low and up when it is high, damped against flip-flopping, until it holds
/// steady; and frees unused assets when memory runs low. App-wide. The frame rate comes from real
/// frames only (the window's), sampled every <see cref="SampleSeconds"/>.
/// </summary>
public sealed class AutoQualityDetect : Component
{
    public static AutoQualityDetect? Instance { get => RuntimeLocal<AutoQualityDetect>.Value; set => RuntimeLocal<AutoQualityDetect>.Value = value; }

    public int numberOfDataPoints;
    public float currentAverageFps;
    public float TimeIntervalToAdaptQualitySettings = 10f;
    public float LowerFPSThreshold = 30f;
    public float UpperFPSThreshold = 50f;
    public int stability;
    public bool lastMovementWasDown;
    public int flickering;
    public bool veryLowDeviceActive;
    public int veryLowDeviceWidthMinLimit = 1920;
    public int veryLowDeviceRAMMinLimit = 4500;

    /// <summary>Real seconds gathered into one frame-rate sample.</summary>
    public float SampleSeconds = 0.5f;

    public const int FullResolutionWidth = 1920;
    public const int ReducedResolutionWidth = 1280;
    public const int WeakResolutionWidth = 960;
    public const int WeakScreenWidth = 1000;
    public const int FullResolutionMemoryMB = 3000;
    public const int TargetFrameRate = 60;
    public const float LowMemoryUnloadDelay = 3f;

    private Action? _onLowMemory;
    private long _framesSeen;
    private int _sampleFrames;
    private float _sampleSeconds;

    /// <summary>The adaptation routine while it runs; null before it starts and after it has settled.</summary>
    public TimedRoutine? Adaptation { get; private set; }

    /// <summary>True once a stable pass has ended the adaptation.</summary>
    public bool AdaptationEnded { get; private set; }

    protected override void Awake()
    {
        AppWideSingleton.Claim(this);
        if (Instance != this) return;
        _onLowMemory = OnLowMemory;
        Runtime.Platform.Memory.LowMemory += _onLowMemory;
    }

    protected override void Start()
    {
        if (Instance != this) return;
        QualityChange();
        // A level pinned from outside the game is the player's choice: nothing to adapt.
        if (Runtime.Platform.Display.ForcedQualityLevel == null) StartAdaptQuality();
    }

    protected override void OnDestroy()
    {
        if (_onLowMemory != null) Runtime.Platform.Memory.LowMemory -= _onLowMemory;
        _onLowMemory = null;
        AppWideSingleton.Release(this);
    }

    /// <summary>Folds the real frames since the last one into a sample every <see cref="SampleSeconds"/>.</summary>
    protected override void Update()
    {
        var frames = Runtime.Platform.Frames;
        if (frames.Total == _framesSeen) return;
        int fresh = (int)Math.Min(frames.Total - _framesSeen, int.MaxValue);
        _framesSeen = frames.Total;
        if (Adaptation == null) return;
        _sampleFrames += fresh;
        _sampleSeconds += frames.Last * fresh;
        if (_sampleSeconds < SampleSeconds) return;
        UpdateCumulativeAverageFPS(_sampleFrames / _sampleSeconds);
        _sampleFrames = 0;
        _sampleSeconds = 0f;
    }

    /// <summary>Adds one frame-rate sample to the running mean and returns the mean.</summary>
    public float UpdateCumulativeAverageFPS(float newFPS)
    {
        if (!float.IsFinite(newFPS) || newFPS < 0f) return currentAverageFps;
        int n = numberOfDataPoints;
        numberOfDataPoints = n + 1;
        currentAverageFps += (newFPS - currentAverageFps) / (n + 1);
        return currentAverageFps;
    }

    public void StartAdaptQuality()
    {
        if (Adaptation is { IsRunning: true }) return;
        AdaptationEnded = false;
        Adaptation = StartRoutine(AdaptQuality());
    }

    public IEnumerator<Wait> AdaptQuality()
    {
        while (true)
        {
            yield return Wait.Seconds(TimeIntervalToAdaptQualitySettings);
            if (!AdaptPass()) break;
        }
        Adaptation = null;
        AdaptationEnded = true;
    }

    /// <summary>
    /// One pass on the samples since the last: the level steps down below the lower threshold and up
    /// (from the lowest only) above the upper one, and what it chose is stored so the re-application
    /// that follows keeps it. With no samples there is nothing to judge. False when the rate held
    /// steady long enough to stop adapting.
    /// </summary>
    public bool AdaptPass()
    {
        if (numberOfDataPoints == 0)
        {
            QualityChange();
            return true;
        }
        int before = Application.QualityLevel;
        if (currentAverageFps < LowerFPSThreshold)
        {
            Application.QualityLevel = before - 1;
            stability--;
            if (!lastMovementWasDown) flickering++;
            lastMovementWasDown = true;
            DevLog("Reducing Quality Level, now " + LevelName());
            if (flickering > 1)
            {
                DevLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Flickering detected, staying at {0} to stabilise.", LevelName()));
                Application.QualityLevel = 0;
            }
        }
        else if (currentAverageFps > UpperFPSThreshold)
        {
            if (before <= 0) Application.QualityLevel = before + 1;
            stability--;
            if (lastMovementWasDown) flickering++;
            lastMovementWasDown = false;
        }
        else
        {
            stability++;
        }
        bool more = true;
        if (stability > 3)
        {
            DevLog("Framerate is stable now, removing automatic adaptation.");
            more = false;
        }
        if (Application.QualityLevel != before) StoreLevel();
        QualityChange();
        numberOfDataPoints = 0;
        currentAverageFps = 0f;
        return more;
    }

    /// <summary>Applies the stored quality level, the render resolution and the target frame rate.</summary>
    public void QualityChange()
    {
        var avc = AppValueController.Instance;
        Application.QualityLevel = Prefs.GetInt(avc?.QualityIndexText ?? SaveKeys.QualityIndex);
        int width = Runtime.Screen.Width;
        int memory = Application.SystemMemorySize;
        // The shape comes from the size recorded at the first start; with none recorded (or a width of 0), from the screen now.
        int w = avc?.ScreenWidth ?? 0, h = avc?.ScreenHeight ?? 0;
        if (w <= 0 || h <= 0)
        {
            w = width;
            h = Runtime.Screen.Height;
        }
        float ratio = w > 0 && h > 0 ? h / (float)w : 0f;
        if (ratio <= 0f) Log.Warning("AutoQualityDetect: no screen size to take the shape from; the render resolution is left as it is");

        if (Application.QualityLevel != 0 && width > FullResolutionWidth && memory > FullResolutionMemoryMB) SetResolution(FullResolutionWidth, ratio);
        else SetResolution(ReducedResolutionWidth, ratio);

        if (width <= veryLowDeviceWidthMinLimit && memory <= veryLowDeviceRAMMinLimit)
        {
            veryLowDeviceActive = true;
            if (width < WeakScreenWidth) SetResolution(WeakResolutionWidth, ratio);
            else if (width <= FullResolutionWidth) SetResolution(ReducedResolutionWidth, ratio);
        }
        Application.TargetFrameRate = TargetFrameRate;
    }

    public void OnLowMemory()
    {
        if (AppValueController.Instance is { } avc) avc.LowMemoryWarning = true;
        veryLowDeviceActive = true;
        Resources.UnloadUnusedAssets();
        StartRoutine(SetUnloadUnusedAssets());
    }

    public IEnumerator<Wait> SetUnloadUnusedAssets()
    {
        yield return Wait.Seconds(LowMemoryUnloadDelay);
        Resources.UnloadUnusedAssets();
    }

    private static void SetResolution(int width, float ratio)
    {
        if (ratio <= 0f) return;
        double height = Math.Truncate((double)ratio * width);
        Application.SetResolution(width, (int)Math.Min(height, int.MaxValue), true);
    }

    private void StoreLevel()
    {
        if (Runtime.Platform.Display.ForcedQualityLevel != null) return;
        Prefs.SetInt(AppValueController.Instance?.QualityIndexText ?? SaveKeys.QualityIndex, Application.QualityLevel);
    }

    private static string LevelName()
    {
        var names = Application.QualityNames;
        int l = Application.QualityLevel;
        return l >= 0 && l < names.Count ? names[l] : l.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [Conditional("DEBUG")]
    private static void DevLog(string message) => Log.Info(message);
}
