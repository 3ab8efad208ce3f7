using System.Globalization;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Services;

namespace KitBench.Game.UI;

/// <summary>
/// The level-failed screen: a heart that empties over ten seconds while a counter runs down, a
/// rewarded video, and a no-thanks button that shows after three seconds. Leaving it, by that
/// button or when the heart is empty, puts the level away and shows the shelf and the menu.
/// </summary>
public sealed class UILevelFailed : Component
{
    public Text? LevelFailedText;
    public Text? ClaimRewardsText;
    public Text? NoThanksText;
    public Text? HeartCounterText;
    public Button? RewardedButton;
    public Image? HeartFull;
    public IEnumerator<Wait>? HeardEnum;

    public float HeartSeconds = 10f;
    public float NoThanksDelaySeconds = 3f;

    private bool _left;
    private bool _asking;
    private bool _rewarded;
    private Action<bool>? _onReward;
    private int _shownSeconds = int.MinValue;

    protected override void OnEnable() => UIUpdate();

    protected override void Start()
    {
        HeardEnum = HeartTimer();
        UIManager.Instance?.UIPopupDestroyPrefabTransform();
        StartRoutine(WaitForNoThanks());
        StartRoutine(HeardEnum);
    }

    /// <summary>Halves the level's win, then the texts.</summary>
    public void UIUpdate()
    {
        AppValueController.Instance?.HalveLevelWin();
        SetLanguage();
    }

    public void SetLanguage()
    {
        var l = LanguageManager.Instance;
        if (l == null) return;
        if (LevelFailedText != null) LevelFailedText.Value = l.LevelFailedText;
        if (ClaimRewardsText != null) ClaimRewardsText.Value = l.NextLevel;
        if (NoThanksText != null) NoThanksText.Value = l.NoThanksText;
    }

    public IEnumerator<Wait> HeartTimer()
    {
        float left = HeartSeconds;
        if (HeartFull != null)
        {
            var heart = HeartFull;
            Tweens.Number(() => heart.FillAmount, v => heart.FillAmount = v, 0f, HeartSeconds).SetEase(Ease.Linear).SetOwner(heart.SceneObject);
        }
        while (left > 0f)
        {
            left -= Time.DeltaTime;
            ShowSeconds(left);
            yield return Wait.Frame;
        }
        RewardedButton?.SceneObject.SetActive(false);
        SetNoThanksButton();
    }

    public IEnumerator<Wait> WaitForNoThanks()
    {
        yield return Wait.Seconds(NoThanksDelaySeconds);
        NoThanksText?.SceneObject.Transform.Parent?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Click of the rewarded-video button; the screen stays and its timer runs on. It pays once: a
    /// tap while its video is asked for, or after it has paid, starts no other.
    /// </summary>
    public void SetRewardButton()
    {
        var ads = AdsManager.Instance;
        if (ads == null || _asking || _rewarded) return;
        _asking = true;
        _onReward ??= OnRewarded;
        ads.ShowAdReward(ads.rewardNextLevel, _onReward);
    }

    private void OnRewarded(bool granted)
    {
        _asking = false;
        if (!granted) return;
        _rewarded = true;
        if (!IsDestroyed) RewardedButton?.SceneObject.SetActive(false);
    }

    /// <summary>Click of no-thanks, and the heart's end: the level is put away and the menu shows over the shelf.</summary>
    public void SetNoThanksButton()
    {
        if (_left) return;
        _left = true;
        UIManager.Instance?.Show(UIManager.UIPrefabNames.UIMainMenu);
        LevelEditor.Instance?.ReturnToShelf();
    }

    public void UIChange(int index) => UIManager.Instance?.UICreatePrefabs(index);

    private void ShowSeconds(float left)
    {
        if (HeartCounterText == null) return;
        int s = (int)MathF.Round(left, MidpointRounding.AwayFromZero);
        if (s == _shownSeconds) return;
        _shownSeconds = s;
        HeartCounterText.Value = s.ToString(CultureInfo.InvariantCulture);
    }
}
