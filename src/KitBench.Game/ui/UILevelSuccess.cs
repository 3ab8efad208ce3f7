using System.Globalization;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Services;

namespace KitBench.Game.UI;

/// <summary>
/// The level-success screen: the level's win, credited as the screen opens and counted up, a
/// rewarded video that doubles it, and the button that sends the finished model back to the shelf.
/// </summary>
public sealed class UILevelSuccess : Component
{
    /// <summary>The dim and the card; they fade once the model is on its way to the shelf.</summary>
    public RectTransform? Content;

    public float LeaveFadeSeconds = 0.3f;

    /// <summary>Shows the coins won, as "+N".</summary>
    public Text? WinCoinText;

    /// <summary>The "claim x2" rewarded-video button.</summary>
    public Button? ClaimButton;

    /// <summary>What hides once the reward is claimed: the button with its shadow.</summary>
    public SceneObject? ClaimControl;

    /// <summary>Opens the chest screen; shown while a key is held.</summary>
    public SceneObject? ChestButton;

    public float CountUpSeconds = 0.8f;

    private int _shown = int.MinValue;
    private bool _asking;
    private bool _claimed;
    private Action<float>? _showCount;
    private Action<bool>? _onClaim;

    protected override void OnEnable()
    {
        LevelEditor.Instance?.SuccessScreenOpened(this);
    }

    protected override void Start()
    {
        int win = CreditWin();
        ShowCount(0f);
        CountTo(win);
    }

    protected override void Update()
    {
        if (ClaimButton == null || _claimed) return;
        ClaimButton.Interactable = !_asking && (AdsManager.Instance?.IsRewardedReady ?? false);
    }

    /// <summary>
    /// Credits the level's win to the balance, once per level played, before anything animates: a
    /// window closed mid-count loses nothing. Returns the win.
    /// </summary>
    public int CreditWin()
    {
        var values = AppValueController.Instance;
        var editor = LevelEditor.Instance;
        if (values == null) return 0;
        int win = values.CurrentLevelWinCoin;
        var level = editor?.InstantiatedLevel;
        if (editor != null && !editor.CreditWinOnce(level)) return win;
        if (!values.GameMoneyEconomy(win)) Log.Warning($"level win of {win} coins refused by the balance");
        return win;
    }

    public void SetNoThanksButton()
    {
        var editor = LevelEditor.Instance;
        if (editor == null) return;
        editor.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status9);
        // Clear the view of the flight home; the screen itself stays until the menu replaces it, and
        // takes no more taps (the chest would open over a model already on its way).
        if (editor.CurrentGameStatus != LevelEditor.GameStatus.Status9 || Content == null) return;
        Content.Interactable = false;
        if (Content.Alpha > 0f) Content.Fade(0f, LeaveFadeSeconds);
    }

    /// <summary>Click of "claim x2": a rewarded video whose finish adds the win once more.</summary>
    public void SetClaimX2Button()
    {
        var ads = AdsManager.Instance;
        if (ads == null || _asking || _claimed) return;
        _asking = true;
        if (ClaimButton != null) ClaimButton.Interactable = false;
        _onClaim ??= OnClaimed;
        ads.ShowAdReward(ads.reward2X, _onClaim);
    }

    private void OnClaimed(bool granted)
    {
        _asking = false;
        if (!granted || IsDestroyed) return;
        _claimed = true;
        (ClaimControl ?? ClaimButton?.SceneObject)?.SetActive(false);
        CountTo(2 * (AppValueController.Instance?.CurrentLevelWinCoin ?? 0));
    }

    private void CountTo(int value)
    {
        if (WinCoinText == null) return;
        _showCount ??= ShowCount;
        float from = _shown == int.MinValue ? 0f : _shown;
        Tweens.Number(from, value, CountUpSeconds, _showCount).SetOwner(SceneObject);
    }

    private void ShowCount(float value)
    {
        int n = (int)MathF.Round(value);
        if (n == _shown || WinCoinText == null) return;
        _shown = n;
        WinCoinText.Value = "+" + n.ToString(CultureInfo.InvariantCulture);
    }

    public void UIChange(int index) => UIManager.Instance?.UICreatePrefabs(index);

    public void UIUpdate() { }

    public void SetLanguage() { }
}
