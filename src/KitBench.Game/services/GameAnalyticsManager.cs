using System.Globalization;
using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Services;

/// <summary>
/// Progression, design, resource and advert events for the analytics service, and the timer that
/// measures how long a rewarded video was watched (paused while the app is). App-wide.
/// </summary>
public sealed class GameAnalyticsManager : Component
{
    public enum EconomyCurrencies
    {
        TireGold = 0,
        TireMoney = 1,
    }

    public enum EconomyItemType
    {
        Default = 0,
        LuckWheel = 1,
    }

    public static GameAnalyticsManager? Instance { get => RuntimeLocal<GameAnalyticsManager>.Value; set => RuntimeLocal<GameAnalyticsManager>.Value = value; }

    public string TESTNAME = "TESTNAME:";

    /// <summary>The advertising network named in advert events.</summary>
    public string AdNetworkName = "kitbench-stand-in";

    private Action<bool>? _onPause;

    private IAnalyticsService? Service => SceneObject.Runtime?.Platform.Analytics;

    protected override void Awake()
    {
        AppWideSingleton.Claim(this);
        if (Instance != this) return;
        _onPause = OnApplicationPause;
        Runtime.Platform.Lifecycle.PauseChanged += _onPause;
    }

    // Identified and initialised before the first frame rather than on creation, and by the device id
    // itself: the player record's copy is filled in only after every manager exists.
    protected override void Start()
    {
        if (Instance != this) return;
        var analytics = Service;
        if (analytics == null)
        {
            Log.Warning("GameAnalyticsManager: no analytics service; events are not kept");
            return;
        }
        analytics.SetCustomUserId(UserId());
        analytics.Initialize();
    }

    protected override void OnDestroy()
    {
        if (Instance == this && _onPause != null) Runtime.Platform.Lifecycle.PauseChanged -= _onPause;
        AppWideSingleton.Release(this);
    }

    /// <summary>The hashed device id, the same the player record stores.</summary>
    public static string UserId() => DeviceIdentifier.Current;

    public void AnalyticADSTracker(bool rewardedADActive, AnalyticsAdAction action, AnalyticsAdType type, string AdID, long elapsedTime) =>
        Service?.AddAdEvent(action, type, AdNetworkName, AdID, rewardedADActive ? elapsedTime : null);

    public void GameAnalyticStartTimer()
    {
        var name = AdsManager.Instance?.whichRewardSelect;
        if (!string.IsNullOrEmpty(name)) Service?.StartTimer(name);
    }

    public long GameAnalyticStopTimer()
    {
        var name = AdsManager.Instance?.whichRewardSelect;
        return string.IsNullOrEmpty(name) ? 0 : Service?.StopTimer(name) ?? 0;
    }

    /// <summary>Pauses the advert timer while the app is paused, and resumes it after.</summary>
    public void OnApplicationPause(bool paused)
    {
        var name = AdsManager.Instance?.whichRewardSelect;
        if (string.IsNullOrEmpty(name)) return;
        if (paused) Service?.PauseTimer(name);
        else Service?.ResumeTimer(name);
    }

    public void AnaliticPlayerProgression(AnalyticsProgressionStatus status, int GameLevel) =>
        Service?.AddProgressionEvent(status, GameLevel.ToString(CultureInfo.InvariantCulture));

    public void AnalyticBalanceVirtualEconomy(bool sourceActive, EconomyCurrencies SourceNameEconomyCurrencies, float amount, EconomyItemType economyItemType, string itemID) =>
        Service?.AddResourceEvent(sourceActive ? AnalyticsFlowType.Source : AnalyticsFlowType.Sink, SourceNameEconomyCurrencies.ToString(), MathF.Abs(amount), economyItemType.ToString(), itemID);

    public void AnalyticDiscover(string name) => Service?.AddDesignEvent(name);
}
