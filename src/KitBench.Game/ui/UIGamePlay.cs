using System.Globalization;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Puzzle;

namespace KitBench.Game.UI;

/// <summary>The heads-up display of a level: three hints and the progress bar, driven by the level flow.</summary>
public sealed class UIGamePlay : Component
{
    public LevelEditor.GameStatus gameStatus;
    public SceneObject? HoldToOpenButton;
    public SceneObject? BuildButton;
    public SceneObject? SwipeRightToOpenButton;

    /// <summary>Hint of the board: tap the part in the picture. Shown by <see cref="UIHintIdle"/> when the player waits.</summary>
    public SceneObject? FindPartHint;
    public SceneObject? ProgressBarBG;
    public SceneObject? ProgressBar;
    public Text? ProgressBarText;
    public SceneObject? NextPartFrame;
    public Image? NextPartPicture;

    /// <summary>The keys picked up on the board, out of the most the chest takes.</summary>
    public Text? KeyCountText;
    public const int MaxKeys = 3;

    private int _shownKeys = -1;

    /// <summary>The pause panel over the level: resume, or give up.</summary>
    public SceneObject? PauseMenu;

    private bool _paused;

    protected override void OnEnable() => UIUpdate();

    // A HUD that goes away while paused must not leave the game standing still.
    protected override void OnDisable() => Resume();

    protected override void Start()
    {
        var bar = ProgressBar?.GetComponent<Image>();
        if (bar != null) bar.FillAmount = 0f;
    }

    protected override void Update()
    {
        // A HUD on its way out takes no taps, so its RESUME could not be pressed: the pause ends with it.
        if (_paused && IsLeaving) SetResumeButton();
        ShowKeys();
    }

    /// <summary>The screen manager has started this HUD's outro: it takes no more taps.</summary>
    private bool IsLeaving => GetComponent<RectTransform>() is { Interactable: false };

    // A new label only when the count changed.
    private void ShowKeys()
    {
        var values = AppValueController.Instance;
        if (KeyCountText == null || values == null || values.KeyCount == _shownKeys) return;
        _shownKeys = values.KeyCount;
        KeyCountText.Value = _shownKeys.ToString(CultureInfo.InvariantCulture) + "/" + MaxKeys.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Registers with the level flow and starts with every hint and the bar hidden.</summary>
    public void UIUpdate()
    {
        LevelEditor.Instance?.HudOpened(this);
        HoldToOpenButton?.SetActive(false);
        BuildButton?.SetActive(false);
        SwipeRightToOpenButton?.SetActive(false);
        FindPartHint?.SetActive(false);
        ShowProgressBar(false);
        if (NextPartFrame != null) KitBench.Game.Puzzle.GameManager.Instance?.UseNextPartFrame(NextPartFrame, NextPartPicture);
    }

    public void ShowProgressBar(bool isOn)
    {
        ProgressBarBG?.SetActive(isOn);
        ProgressBar?.SetActive(isOn);
    }

    /// <summary>Shows the hold hint once the kit box is on the desk.</summary>
    public void SetUIGameplay(LevelEditor.GameStatus gameStatus)
    {
        if (gameStatus == LevelEditor.GameStatus.Status2 && HoldToOpenButton != null && !HoldToOpenButton.ActiveSelf) HoldToOpenButton.SetActive(true);
    }

    /// <summary>Click of the pause button: the level stands still under the pause panel.</summary>
    public void SetPauseButton()
    {
        if (_paused || PauseMenu == null || IsLeaving) return;
        _paused = true;
        PauseMenu.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>Click of resume: the level goes on.</summary>
    public void SetResumeButton()
    {
        PauseMenu?.SetActive(false);
        Resume();
    }

    public bool IsPaused => _paused;

    /// <summary>Screen protocol; time runs again first, so the switch (and the next screen) can play.</summary>
    public void UIChange(int index)
    {
        Resume();
        UIManager.Instance?.UICreatePrefabs(index);
    }

    private void Resume()
    {
        if (!_paused) return;
        _paused = false;
        Time.TimeScale = 1f;
    }

    public void SetLanguage() { }
}
