namespace KitBench.Engine;

/// <summary>
/// An analytics service: a custom user id, initialisation, events of four kinds and named timers
/// that can pause and resume. A real SDK can stand behind it.
/// </summary>
public interface IAnalyticsService
{
    bool IsInitialized { get; }

    string UserId { get; }

    /// <summary>Set before <see cref="Initialize"/>; later changes apply to later events.</summary>
    void SetCustomUserId(string id);

    void Initialize();

    void AddProgressionEvent(AnalyticsProgressionStatus status, string progression);

    void AddDesignEvent(string eventId);

    void AddResourceEvent(AnalyticsFlowType flow, string currency, float amount, string itemType, string itemId);

    /// <summary>An advert event; <paramref name="durationMs"/> null sends none.</summary>
    void AddAdEvent(AnalyticsAdAction action, AnalyticsAdType type, string network, string placement, long? durationMs);

    /// <summary>Starts (or restarts) the timer of that name.</summary>
    void StartTimer(string name);

    void PauseTimer(string name);

    void ResumeTimer(string name);

    /// <summary>Stops and forgets the timer; its running time in milliseconds, 0 for a timer never started.</summary>
    long StopTimer(string name);
}
