using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.UI;

/// <summary>The loading screen: a panel whose slider follows a target value smoothly.</summary>
public sealed class UILoading : Component, ILoadingScreen
{
    public static UILoading? Instance { get => RuntimeLocal<UILoading>.Value; set => RuntimeLocal<UILoading>.Value = value; }

    public Text? LoadingText;
    public Slider? LoadingSlider;
    public float sliderSmoothSpeed = 1.5f;
    public SceneObject? UILoadingContainer;
    public float TargetSliderValue;
    public float waitLoadingScreenForAnim = 1f;
    private double _shownAt = -1;
    private float _keptLongestFrame = -1f;

    /// <summary>Seconds of one frame the game clock counts while the card is up (the usual cap is shorter).</summary>
    public float LongestFrameWhileShown = 0.25f;

    protected override void Awake() => AppWideSingleton.Claim(this);

    protected override void Start()
    {
        LoadingActive();
        SetLanguage();
    }

    protected override void OnDestroy()
    {
        RestoreLongestFrame();
        AppWideSingleton.Release(this);
    }

    protected override void Update()
    {
        if (LoadingSlider == null) return;
        float t = Math.Clamp(sliderSmoothSpeed * Time.DeltaTime, 0f, 1f);
        float v = LoadingSlider.Value;
        LoadingSlider.Value = v + (TargetSliderValue - v) * t;
    }

    float ILoadingScreen.Target
    {
        get => TargetSliderValue;
        set => TargetSliderValue = value;
    }

    public void LoadingActive()
    {
        UILoadingContainer?.SetActive(true);
        if (_shownAt < 0) _shownAt = Time.Time;
        // Loading frames are long and nothing they hide can jump: counted whole up to a larger cap,
        // so the card's second is a second on the clock.
        if (_keptLongestFrame < 0f)
        {
            _keptLongestFrame = Time.MaximumDeltaTime;
            Time.MaximumDeltaTime = MathF.Max(_keptLongestFrame, LongestFrameWhileShown);
        }
    }

    private void RestoreLongestFrame()
    {
        if (_keptLongestFrame < 0f) return;
        Time.MaximumDeltaTime = _keptLongestFrame;
        _keptLongestFrame = -1f;
    }

    public void ResetLoading()
    {
        UILoadingContainer?.SetActive(false);
        if (LoadingSlider != null) LoadingSlider.Value = 0f;
        TargetSliderValue = 0f;
        _shownAt = -1;
        RestoreLongestFrame();
    }

    /// <summary>Keeps the panel up for its configured time since it came up, then hides and empties it.</summary>
    public IEnumerator<Wait> WaitLoading()
    {
        // What was built while the card showed counts against its time, not on top of it.
        float left = waitLoadingScreenForAnim - (_shownAt < 0 ? 0f : (float)(Time.Time - _shownAt));
        if (left > 0f) yield return Wait.Seconds(left);
        ResetLoading();
    }

    public void UIUpdate() => SetLanguage();

    public void SetLanguage()
    {
        if (LoadingText != null && LanguageManager.Instance != null) LoadingText.Value = LanguageManager.Instance.LoadingText;
    }
}
