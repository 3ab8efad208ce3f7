using System.Globalization;

namespace KitBench.Engine;

/// <summary>
/// The advertising stand-in: no network. After initialisation each placement is ready once
/// <see cref="LoadSeconds"/> have passed, and again that long after each video. A video is a
/// full-window overlay with a countdown of <see cref="VideoSeconds"/> and a skip button; it ends
/// as finished when the countdown runs out, skipped by the button, or failed (closing the app
/// mid-video, <see cref="FailNextShow"/>, or a show while nothing is ready). A banner is a strip
/// along its edge that the interface keeps clear. Time is unscaled, so a paused game does not
/// freeze the advert. Results reach the listeners in a frame after the call that asked.
/// </summary>
public sealed class StandInAds : IAdService
{
    private readonly Runtime _runtime;
    private readonly List<IAdListener> _listeners = new();
    private readonly List<IAdListener> _calling = new();
    private readonly Dictionary<string, double> _readyAt = new(StringComparer.Ordinal);
    private AdStandInView? _view;
    private BannerPosition _bannerPosition = BannerPosition.BottomCenter;
    private string? _pendingFailure;
    private double _initializedAt;

    public StandInAds(Runtime runtime) => _runtime = runtime;

    /// <summary>Length of a video's countdown.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>Time a placement takes to be ready after initialisation and after each video.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>False: no advert ever fills (an offline player).</summary>
    public bool Available { get; set; } = true;

    /// <summary>The next video fails as it starts (tests).</summary>
    public bool FailNextShow { get; set; }

    public bool IsInitialized { get; private set; }
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }

    public bool IsShowing => _view != null && _view.Showing;

    /// <summary>The placement of the video on screen, or null.</summary>
    public string? ShowingPlacement => IsShowing ? _view!.Placement : null;

    /// <summary>Whole seconds left on the video's countdown (0 when none shows).</summary>
    public int SecondsLeft => IsShowing ? _view!.SecondsLeft : 0;

    public bool IsBannerShown => _view != null && _view.BannerShown;

    public int VideosShown { get; private set; }

    /// <summary>The overlay's root while the view exists (tests find its controls under it).</summary>
    public SceneObject? Overlay => _view?.OverlayRoot;

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        _initializedAt = _runtime.Time.UnscaledTime;
        GameId = gameId ?? "";
        TestMode = testMode;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"ads: stand-in initialised for game id '{GameId}'{(testMode ? " in test mode" : "")}"));
    }

    public void AddListener(IAdListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IAdListener listener) => _listeners.Remove(listener);

    public bool IsReady(string placementId)
    {
        if (!IsInitialized || !Available || IsShowing || string.IsNullOrEmpty(placementId)) return false;
        return _runtime.Time.UnscaledTime >= ReadyAt(placementId);
    }

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            Log.Warning($"ads: '{placementId}' shown while not ready");
            _pendingFailure = placementId ?? "";
            View(); // its next frame delivers the failure
            return;
        }
        VideosShown++;
        _readyAt[placementId] = double.MaxValue; // reloads once this video ends
        View().BeginVideo(placementId, VideoSeconds, FailNextShow);
        FailNextShow = false;
    }

    /// <summary>The skip button.</summary>
    public void Skip() => _view?.EndVideo(AdShowResult.Skipped);

    /// <summary>Also keeps the banner's edge clear from now on, so the interface does not jump when the banner fills it.</summary>
    public void SetBannerPosition(BannerPosition position)
    {
        _bannerPosition = position;
        var view = View();
        view.PlaceBanner(position);
        view.Reserving = true;
    }

    public void ShowBanner(string placementId)
    {
        if (!IsReady(placementId))
        {
            Log.Warning($"ads: banner '{placementId}' asked for while not ready");
            return;
        }
        var view = View();
        view.PlaceBanner(_bannerPosition);
        view.Reserving = true;
        view.ShowBanner(true);
    }

    /// <summary>Hides the banner and gives its edge back to the interface.</summary>
    public void HideBanner()
    {
        if (_view == null) return;
        _view.Reserving = false;
        _view.ShowBanner(false);
    }

    private double ReadyAt(string placementId)
    {
        if (_readyAt.TryGetValue(placementId, out var at)) return at;
        return _initializedAt + LoadSeconds;
    }

    private AdStandInView View()
    {
        if (_view != null && !_view.IsDestroyed) return _view;
        var root = new SceneObject("AdStandIn");
        _runtime.Scenes.DontDestroyOnLoad(root);
        _view = root.AddComponent<AdStandInView>();
        _view.Build(this);
        return _view;
    }

    /// <summary>Called by the view once per frame while it is awake: delivers a refused show's failure.</summary>
    internal void DeliverPending()
    {
        if (_pendingFailure == null) return;
        var placement = _pendingFailure;
        _pendingFailure = null;
        Notify(placement, AdShowResult.Failed, error: "not ready");
    }

    internal void VideoEnded(string placement, AdShowResult result)
    {
        _readyAt[placement] = _runtime.Time.UnscaledTime + LoadSeconds;
        Notify(placement, result, error: result == AdShowResult.Failed ? "video failed" : null);
    }

    internal void VideoStarted(string placement)
    {
        CopyListeners();
        for (int i = 0; i < _calling.Count; i++) _calling[i].OnAdStart(placement);
    }

    internal bool Quitting => _runtime.Platform.Lifecycle.IsQuitting;

    private void Notify(string placement, AdShowResult result, string? error)
    {
        Log.Info($"ads: '{placement}' ended {result}");
        CopyListeners();
        for (int i = 0; i < _calling.Count; i++)
        {
            if (error != null) _calling[i].OnAdError(placement + ": " + error);
            _calling[i].OnAdFinish(placement, result);
        }
    }

    // A listener may remove itself while being told.
    private void CopyListeners()
    {
        _calling.Clear();
        _calling.AddRange(_listeners);
    }
}
