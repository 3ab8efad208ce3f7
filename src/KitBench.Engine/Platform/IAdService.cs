namespace KitBench.Engine;

/// <summary>
/// An advertising service: initialised once with the app's id, placements that become ready, a
/// full-screen video shown on request and a banner strip. A real SDK can stand behind it.
/// </summary>
public interface IAdService
{
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    void AddListener(IAdListener listener);

    void RemoveListener(IAdListener listener);

    bool IsReady(string placementId);

    /// <summary>Shows a full-screen advert; its end reaches the listeners in a later frame, never inside this call.</summary>
    void Show(string placementId);

    /// <summary>True while a full-screen advert covers the game.</summary>
    bool IsShowing { get; }

    /// <summary>Where the banner goes; that edge is kept clear from then on, so the layout does not jump when it fills.</summary>
    void SetBannerPosition(BannerPosition position);

    void ShowBanner(string placementId);

    void HideBanner();

    bool IsBannerShown { get; }
}
