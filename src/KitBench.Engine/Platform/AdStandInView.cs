/*
 * Plays a timed fake video and lays out a fake banner, reporting to the StandInAds object that
 * drives it. Build must run first, since the other methods use the nodes and the _ads reference it
 * sets. BeginVideo starts a countdown that Update runs down; the video ends through EndVideo by
 * finishing or failing, or through OnDestroy, and each path clears Showing before telling _ads.
 * The banner has two separate states: BannerShown is whether it is drawn, Reserving is whether
 * screen space is held for it.
 */
using System.Globalization;
using System.Numerics;

namespace KitBench.Engine;

/// <summary>What the advertising stand-in draws: the video overlay over everything and the banner strip.</summary>
internal sealed class AdStandInView : Component
{
    /// <summary>Banner height in canvas units (a 1920-unit-high canvas): about 50 pixels on a 960-pixel screen.</summary>
    public const float BannerUnits = 100f;

    /// <summary>
    /// Ready-made texts "0" to "60", so a countdown of up to a minute allocates no strings while it
    /// runs.
    /// </summary>
    private static readonly string[] Numbers = MakeNumbers(61);

    private StandInAds _ads = null!;
    private Canvas _bannerCanvas = null!;
    private RectTransform _bannerStrip = null!;
    private Text _countdown = null!;
    private Image _progress = null!;
    private BannerPosition _bannerPosition = BannerPosition.BottomCenter;
    /// <summary>
    /// Seconds still to play; it can fall just below zero on the last frame, so readers clamp it.
    /// </summary>
    private float _left;
    private float _length;
    private bool _failAtStart;
    /// <summary>
    /// The second now on screen; -1 matches no real value, so the next ShowCountdown must write the
    /// text.
    /// </summary>
    private int _shownSeconds = -1;

    public SceneObject OverlayRoot { get; private set; } = null!;
    public SceneObject BannerRoot { get; private set; } = null!;
    public bool Showing { get; private set; }
    public string Placement { get; private set; } = "";
    public bool BannerShown { get; private set; }

    /// <summary>The banner's edge is kept clear, shown or still loading.</summary>
    public bool Reserving { get; set; }
    /// <summary>
    /// Rounds up, so 4.2 seconds left reads 5 and 0 appears only once the time has run out.
    /// </summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, _left));

    public void Build(StandInAds ads)
    {
        // Set before the overlay is built, because the skip button's listener is bound to this
        // object.
        _ads = ads;
        OverlayRoot = BuildOverlay();
        BannerRoot = BuildBanner();
        OverlayRoot.SetActive(false);
        BannerRoot.SetActive(false);
    }

    public void BeginVideo(string placement, float seconds, bool failAtStart)
    {
        Placement = placement;
        // The floor of 0.1 keeps the division by _length in Update away from zero when the
        // requested length is zero or negative.
        _length = MathF.Max(0.1f, seconds);
        _left = _length;
        // Only remembered here: the failure is reported from Update, so VideoStarted comes before
        // VideoEnded even for a video that fails at once.
        _failAtStart = failAtStart;
        _shownSeconds = -1;
        Showing = true;
        OverlayRoot.SetActive(true);
        ShowCountdown();
        _ads.VideoStarted(placement);
    }

    public void EndVideo(AdShowResult result)
    {
        if (!Showing) return;
        // Cleared before the callback, so a repeated call does nothing and a new video begun
        // inside VideoEnded is not switched off again.
        Showing = false;
        OverlayRoot.SetActive(false);
        _ads.VideoEnded(Placement, result);
    }

    public void ShowBanner(bool on)
    {
        BannerShown = on;
        BannerRoot.SetActive(on);
        // The reservation follows Reserving, not the argument: hiding the banner while Reserving
        // is true still keeps its edge clear.
        if (Reserving) Reserve();
        else ClearReserve();
    }

    public void PlaceBanner(BannerPosition position)
    {
        _bannerPosition = position;
        bool top = position is BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight;
        bool centre = position == BannerPosition.Center;
        // Y runs downwards here, 0 at the top and 1 at the bottom; TopRight, for example, gives
        // (1, 0).
        float y = top ? 0f : centre ? 0.5f : 1f;
        float x = position is BannerPosition.TopLeft or BannerPosition.BottomLeft ? 0f
            : position is BannerPosition.TopRight or BannerPosition.BottomRight ? 1f : 0.5f;
        _bannerStrip.AnchorMin = _bannerStrip.AnchorMax = new Vector2(x, y);
        // With the pivot equal to the anchor, the strip lies flush against its edge or corner at
        // zero offset, whatever its size.
        _bannerStrip.Pivot = new Vector2(x, y);
        _bannerStrip.AnchoredPosition = Vector2.Zero;
        if (Reserving) Reserve();
    }

    protected internal override void Update()
    {
        // Runs before the early returns, so pending results are delivered with no video showing
        // and while the app is paused.
        _ads.DeliverPending();
        // Repeated each frame so that the strip and the reserved height follow changes of screen
        // size or canvas scale.
        if (Reserving) Reserve();
        if (!Showing) return;
        if (_failAtStart || _ads.Quitting)
        {
            _failAtStart = false;
            EndVideo(AdShowResult.Failed);
            return;
        }
        if (Runtime.Platform.Lifecycle.IsPaused) return; // a video stops while the app is in the background
        // Unscaled time keeps the video running when the game slows or stops its own clock.
        _left -= Runtime.Time.UnscaledDeltaTime;
        // Fraction played: with 2 of 5 seconds left the bar is filled to 0.6.
        _progress.FillAmount = 1f - MathF.Max(0f, _left) / _length;
        ShowCountdown();
        if (_left <= 0f) EndVideo(AdShowResult.Finished);
    }

    protected internal override void OnDestroy()
    {
        // A video cut off by destruction still reports an end, as Failed. EndVideo is not used, so
        // the overlay object is left untouched during teardown.
        if (Showing)
        {
            Showing = false;
            _ads.VideoEnded(Placement, AdShowResult.Failed);
        }
        ClearReserve();
    }

    private void ClearReserve()
    {
        Runtime.Screen.ReservedTop = 0f;
        Runtime.Screen.ReservedBottom = 0f;
    }

    // The strip is as wide as the screen allows (a standard banner is 320 x 50) and keeps its own edge clear.
    private void Reserve()
    {
        float scale = _bannerCanvas.ScaleFactor;
        // Reserved heights are in screen pixels while SizeDelta is in canvas units. At scale 0.5
        // the height is 50 pixels and the width at most 480, which becomes 960 units after
        // dividing by the scale; the lower bound on the divisor guards against a zero scale.
        float height = BannerUnits * scale;
        float width = MathF.Min(Runtime.Screen.Size.X, height * 6.4f * 1.5f);
        _bannerStrip.SizeDelta = new Vector2(width / MathF.Max(scale, 1e-3f), BannerUnits);
        bool top = _bannerPosition is BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight;
        bool bottom = _bannerPosition is BannerPosition.BottomLeft or BannerPosition.BottomCenter or BannerPosition.BottomRight;
        Runtime.Screen.ReservedTop = top ? height : 0f;
        // A centred banner touches neither edge, so both reservations become zero.
        Runtime.Screen.ReservedBottom = bottom ? height : 0f;
    }

    private void ShowCountdown()
    {
        int s = SecondsLeft;
        // Called every frame of a playing video, but the text is changed only when the whole
        // second does.
        if (s == _shownSeconds) return;
        _shownSeconds = s;
        _countdown.Value = s < Numbers.Length ? Numbers[s] : s.ToString(CultureInfo.InvariantCulture);
    }

    private SceneObject BuildOverlay()
    {
        var root = new SceneObject("AdOverlay", Transform);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        canvas.MatchWidthOrHeight = 1f;
        // The overlay must cover the whole screen, including an edge reserved for the banner.
        canvas.KeepReservedEdgesClear = false;

        var dim = Node(root, "Dim").Stretch();
        dim.SceneObject.AddComponent<Image>().Color = new Color(0.03f, 0.03f, 0.05f, 0.97f);

        var video = Panel(root, "Video", new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(960, 560), new Color(0.12f, 0.16f, 0.30f), 36);
        Label(video, "Title", "TEST AD", 120, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(900, 160));
        Label(video, "Subtitle", "a rewarded video would play here", 44, new Color(0.75f, 0.8f, 0.95f), new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 70));
        var track = Panel(video, "Track", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(880, 24), new Color(0.05f, 0.07f, 0.15f), 12);
        // Same size as its track, so FillAmount alone shows the progress and the node is never
        // resized.
        _progress = Panel(track, "Progress", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 24), new Color(1f, 0.8f, 0.2f), 12).GetComponent<Image>()!;
        _progress.FillMethod = ImageFillMethod.Horizontal;
        _progress.FillAmount = 0f;

        Label(root, "Caption", "Watch to the end for your reward", 50, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, 230), new Vector2(1000, 80));
        var disc = Panel(root, "Countdown", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(150, 150), new Color(1f, 1f, 1f, 0.16f), 75);
        _countdown = Label(disc, "Seconds", "5", 80, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));

        var skip = Panel(root, "SkipButton", new Vector2(0.5f, 1f), new Vector2(0, -220), new Vector2(440, 130), new Color(0.35f, 0.37f, 0.44f), 65);
        var button = skip.AddComponent<Button>();
        button.onClick.AddListener(_ads.Skip);
        // The label covers the whole button, so it is taken out of hit testing to let presses
        // reach the button beneath.
        Label(skip, "Label", "SKIP", 60, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 130)).RaycastTarget = false;
        Label(root, "SkipNote", "skipping forfeits the reward", 38, new Color(0.7f, 0.72f, 0.8f), new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1000, 60));
        return root;
    }

    private SceneObject BuildBanner()
    {
        var root = new SceneObject("AdBanner", Transform);
        _bannerCanvas = root.AddComponent<Canvas>();
        // Below the overlay's 1000, so a playing video covers the banner.
        _bannerCanvas.SortOrder = 900;
        _bannerCanvas.MatchWidthOrHeight = 1f;
        // The strip has to sit inside the very edge it reserves, so its own canvas must ignore the
        // reservation.
        _bannerCanvas.KeepReservedEdgesClear = false;
        var strip = Node(root, "Strip");
        _bannerStrip = strip;
        strip.SceneObject.AddComponent<Image>().Color = new Color(0.94f, 0.94f, 0.96f);
        var mark = Panel(strip.SceneObject, "Mark", new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(90, 64), new Color(1f, 0.8f, 0.2f), 10);
        Label(mark, "Ad", "AD", 40, new Color(0.2f, 0.2f, 0.25f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 64));
        var text = Label(strip.SceneObject, "Text", "Test banner", 44, new Color(0.25f, 0.27f, 0.33f), new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(500, 90));
        text.ShrinkToFit = true;
        // Needs _bannerStrip, and _bannerCanvas too if Reserving is already set, so it comes after
        // both are assigned. The strip's size is set only by Reserve.
        PlaceBanner(_bannerPosition);
        return root;
    }

    private static RectTransform Node(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent.Transform);
        return o.AddComponent<RectTransform>();
    }

    /// <summary>
    /// A radius of half the height rounds the ends fully: 150 by 150 with 75 gives the countdown
    /// disc. Returns the object so that callers can nest further nodes in it.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var rt = Node(parent, name).Set(anchor, position, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return rt.SceneObject;
    }

    private static Text Label(SceneObject parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var rt = Node(parent, name).Set(anchor, position, box);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        return text;
    }

    private static string[] MakeNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
