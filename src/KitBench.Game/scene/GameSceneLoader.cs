using KitBench.Engine;
using KitBench.Game.Kits;
using KitBench.Game.Meta;
using KitBench.Game.Screens;
using KitBench.Game.UI;

namespace KitBench.Game.Scene;

/// <summary>
/// A window's start: the loading card is up from the very first frame, and the game scene is built
/// behind it a step a frame, so the card's designed second hides the work instead of following it.
/// </summary>
public sealed class GameSceneLoader : Component
{
    /// <summary>Of the loading bar, the share the build fills; the app start moves it on from there.</summary>
    public const float BarShare = 0.5f;

    /// <summary>Milliseconds of building a frame may take before the card is drawn again.</summary>
    public const double FrameBudgetMs = 12;

    private GameSceneBuilder? _builder;
    private Action<GameScene>? _whenBuilt;
    private bool _cardDrawn;

    /// <summary>The scene once it is complete; null while it is being built.</summary>
    public GameScene? Scene => _builder?.Scene;

    /// <summary>Puts the card and the loader in the runtime; nothing of the scene is made yet.</summary>
    public static GameSceneLoader Begin(Runtime runtime, Action<GameScene>? whenBuilt, IReadOnlyList<KitDefinition>? kits = null)
    {
        runtime.MakeCurrent();
        // The window makes its shadow maps and offscreen buffers under the card at the level in
        // force; at the saved one from the start, none are made at another level and thrown away.
        runtime.Platform.Display.QualityLevel = Prefs.GetInt(SaveKeys.QualityIndex, SaveKeys.FirstStartQuality);
        // The app start finds this card already up and keeps it rather than its own copy.
        runtime.Instantiate(LoadingTemplate.Build());
        var loader = new SceneObject("GameSceneLoader").AddComponent<GameSceneLoader>();
        loader._builder = kits != null ? new GameSceneBuilder(runtime, kits) : new GameSceneBuilder(runtime);
        loader._whenBuilt = whenBuilt;
        return loader;
    }

    protected override void Update()
    {
        if (_builder == null) return;
        // The first frame shows the card alone, so it comes as soon as the window is open.
        if (!_cardDrawn)
        {
            _cardDrawn = true;
            return;
        }
        bool done;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            // Steps of a few milliseconds share a frame, up to its budget: fewer card frames to wait.
            do done = _builder.Next();
            while (!done && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < FrameBudgetMs);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A step that failed leaves the rest without what it made: stop at one clear line
            // rather than a frame-by-frame cascade.
            Log.Error($"the game scene could not be built: {e.GetType().Name}: {e.Message}");
            _builder = null;
            return;
        }
        if (UILoading.Instance != null) UILoading.Instance.TargetSliderValue = _builder.Progress * BarShare;
        if (!done) return;
        var scene = _builder.Scene!;
        _builder = null;
        _whenBuilt?.Invoke(scene);
        Destroy(SceneObject);
    }
}
