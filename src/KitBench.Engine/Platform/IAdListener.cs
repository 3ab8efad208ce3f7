namespace KitBench.Engine;

/// <summary>What an advertising service reports back; every call arrives on the main thread, between frames.</summary>
public interface IAdListener
{
    void OnAdReady(string placementId);
    void OnAdError(string message);
    void OnAdStart(string placementId);
    void OnAdFinish(string placementId, AdShowResult result);
}
