using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Services;

/// <summary>
/// Rewarded video and banner adverts. A screen asks for a video with a reward kind; the kind is
/// granted once when the video finishes, and every attempt and outcome goes to analytics under
/// that kind, timed by an analytics timer of the same name. App-wide.
/// </summary>
public sealed class AdsManager : Component, IAdListener
{
    public static AdsManager? Instance { get => RuntimeLocal<AdsManager>.Value; set => RuntimeLocal<AdsManager>.Value = value; }

    public string gameIDAndroid = "";
    public string gameIDIOS = "";
    public string gameID = "";
    public string Rewarded_Android = "Rewarded_Android";
    public string Rewarded_iOS = "Rewarded_iOS";
    public string Banner_Android = "Banner_Android";
    public string Banner_iOS = "Banner_iOS";
    public string reward2X = "Get2x";
    public string reward300 = "Get300";
    public string rewardNextLevel = "NextLevel";
    public string reward3xKey = "Key3";
    public string? whichRewardSelect;
    public bool testMode;

    /// <summary>Coins a finished "Get300" video adds.</summary>
    public int Reward300Coins = 300;

    /// <summary>Keys a finished "Key3" video leaves the player with.</summary>
    public int Reward3xKeyCount = 3;

    /// <summary>Shows the banner along the bottom edge as soon as one is ready.</summary>
    public bool BannerAtStart;

    /// <summary>Seconds between the banner routine's readiness checks.</summary>
    public float BannerPollSeconds = 0.5f;

    private Action<bool>? _onResult;
    private bool _videoStarted;
    private TimedRoutine? _bannerRoutine;
    private Action? _onQuit;

    /// <summary>The advertising service in use; null when the app has none.</summary>
    public IAdService? Service => SceneObject.Runtime?.Platform.Ads;

    /// <summary>Whether a rewarded video can be shown now (a button's interactable state).</summary>
    public bool IsRewardedReady => Service is { } ads && !ads.IsShowing && ads.IsReady(Rewarded_Android);

    /// <summary>A video asked for by this manager is on screen.</summary>
    public bool IsShowingReward => _videoStarted && Service is { IsShowing: true };

    protected override void Awake() => AppWideSingleton.Claim(this);

    protected override void Start()
    {
        if (Instance != this) return;
        gameID = gameIDAndroid;
        var ads = Service;
        if (ads == null)
        {
            Log.Warning("AdsManager: no advertising service; rewarded videos are never ready");
            return;
        }
        ads.AddListener(this);
        ads.Initialize(gameID, testMode);
        _onQuit = StopBanner;
        Runtime.Platform.Lifecycle.Quitting += _onQuit;
        if (BannerAtStart) _bannerRoutine = StartRoutine(ShowBannerWhenReady(BannerPosition.BottomCenter));
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Service?.RemoveListener(this);
            if (_onQuit != null) Runtime.Platform.Lifecycle.Quitting -= _onQuit;
        }
        AppWideSingleton.Release(this);
    }

    /// <summary>Shows a rewarded video for the reward kind; the kind is granted when it finishes.</summary>
    public void ShowAdReward(string rewardedName) => ShowAdReward(rewardedName, null);

    /// <summary>
    /// As <see cref="ShowAdReward(string)"/>; <paramref name="onResult"/> hears once whether the
    /// reward was granted (true) or not (not ready, skipped, failed).
    /// </summary>
    public void ShowAdReward(string rewardedName, Action<bool>? onResult)
    {
        var ads = Service;
        if (_videoStarted && ads is { IsShowing: true })
        {
            // One video at a time: the one on screen keeps its kind and its reward.
            Log.Warning($"AdsManager: '{rewardedName}' asked for while '{whichRewardSelect}' plays; refused");
            onResult?.Invoke(false);
            return;
        }
        whichRewardSelect = rewardedName;
        _onResult = onResult;
        if (ads != null && ads.IsReady(Rewarded_Android))
        {
            _videoStarted = true;
            ads.Show(Rewarded_Android);
            GameAnalyticsManager.Instance?.GameAnalyticStartTimer();
            return;
        }
        Track(AnalyticsAdAction.FailedShow, 0);
        // Nothing shows, so nothing may be granted later for this kind.
        Resolve(granted: false);
    }

    public void OnAdReady(string placementId) { }

    public void OnAdError(string message) { }

    public void OnAdStart(string placementId) { }

    /// <summary>The end of a video: reported, then granted once if it finished.</summary>
    public void OnAdFinish(string placementId, AdShowResult result)
    {
        if (string.IsNullOrEmpty(whichRewardSelect) || !_videoStarted) return;
        var kind = whichRewardSelect;
        if (result == AdShowResult.Finished)
        {
            long elapsed = GameAnalyticsManager.Instance?.GameAnalyticStopTimer() ?? 0;
            Track(AnalyticsAdAction.Show, elapsed);
            Grant(kind);
            Resolve(granted: true);
        }
        else
        {
            if (GameAnalyticsManager.Instance != null) GameAnalyticsManager.Instance.GameAnalyticStopTimer();
            Track(AnalyticsAdAction.FailedShow, 0);
            Resolve(granted: false);
        }
    }

    /// <summary>Waits for the banner placement, then shows it; ends early when the window closes or no ads service is there.</summary>
    public IEnumerator<Wait> ShowBannerWhenReady(BannerPosition Banerposition)
    {
        var ads = Service;
        if (ads == null)
        {
            Log.Warning("AdsManager: no advertising service; no banner");
            yield break;
        }
        ads.SetBannerPosition(Banerposition);
        while (!ads.IsReady(Banner_Android))
        {
            if (Runtime.Platform.Lifecycle.IsQuitting || Service != ads) yield break;
            yield return Wait.Seconds(BannerPollSeconds);
        }
        ads.ShowBanner(Banner_Android);
        yield return Wait.Frame;
        yield return Wait.Frame;
    }

    private void StopBanner() => _bannerRoutine?.Stop();

    // The balances pay it: they know what each kind is worth to the player.
    private void Grant(string kind)
    {
        var payer = Runtime.FindComponent<IRewardPayer>();
        if (payer == null)
        {
            Log.Warning($"AdsManager: '{kind}' finished but there is no balance to grant it to");
            return;
        }
        if (!payer.PayReward(kind))
        {
            Log.Warning($"AdsManager: no reward is known for '{kind}'");
            return;
        }
        Log.Info($"AdsManager: reward '{kind}' granted");
    }

    private void Resolve(bool granted)
    {
        whichRewardSelect = null;
        _videoStarted = false;
        var done = _onResult;
        _onResult = null;
        done?.Invoke(granted);
    }

    private void Track(AnalyticsAdAction action, long elapsed) =>
        GameAnalyticsManager.Instance?.AnalyticADSTracker(true, action, AnalyticsAdType.RewardedVideo, whichRewardSelect ?? "", elapsed);
}
