using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Services;
using KitBench.Game.UI;

namespace KitBench.Game.App;

/// <summary>
/// Boots the app before the scene's first frame: creates the app-wide managers in a fixed order,
/// writes the first-start defaults, reloads the saved values and hands over to the level flow.
/// </summary>
public sealed class AppStartActivityManager : Component
{
    public static AppStartActivityManager? Instance { get => RuntimeLocal<AppStartActivityManager>.Value; set => RuntimeLocal<AppStartActivityManager>.Value = value; }

    public SceneObject? AppValueControllerPrefab;
    public SceneObject? LanguageManagerPrefab;
    public SceneObject? UILoadingCanvasPrefab;
    public SceneObject? SoundManagerPrefab;
    public SceneObject? AutoQualityManagerPrefab;
    public SceneObject? AdsManagerPrefab;
    public SceneObject? GameAnalyticsManager;
    public SceneObject? UIManagerPrefab;
    public SceneObject? FacebookManager;
    public TimedRoutine? WaitLoadVehicles;

    /// <summary>Below either of these the device counts as modest and starts with sound effects on.</summary>
    public const int SoundOnBelowScreenWidth = 1920;
    public const int SoundOnBelowMemoryMB = 3000;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Clears the static only while it still points here, so a newer instance that has already
    /// claimed it in Awake stays registered.
    /// </summary>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (CreateManagers()) Log.Info("AppStartActivityManager Complete");
        else Log.Error("AppStartActivityManager ERROR");
        FirstRunApp();
    }

    /// <summary>Creates each manager only if the one before it was created; false when the chain stopped.</summary>
    private bool CreateManagers()
    {
        SceneObject?[] chain =
        {
            AppValueControllerPrefab, LanguageManagerPrefab, UILoadingCanvasPrefab, SoundManagerPrefab,
            AutoQualityManagerPrefab, AdsManagerPrefab, GameAnalyticsManager, UIManagerPrefab, FacebookManager,
        };
        // Matched to the chain by index and used only for the error text, so a manager added to or
        // moved in one array needs the same change in the other.
        string[] names =
        {
            nameof(AppValueControllerPrefab), nameof(LanguageManagerPrefab), nameof(UILoadingCanvasPrefab), nameof(SoundManagerPrefab),
            nameof(AutoQualityManagerPrefab), nameof(AdsManagerPrefab), nameof(GameAnalyticsManager), nameof(UIManagerPrefab), nameof(FacebookManager),
        };
        for (int i = 0; i < chain.Length; i++)
        {
            var template = chain[i];
            // An empty slot ends the loop but does not undo it: with slot 3 unset, the templates
            // at 0 to 2 have already been instantiated.
            if (template == null)
            {
                Log.Error($"AppStartActivityManager: {names[i]} is not set; the managers after it are not created");
                return false;
            }
            Instantiate(template);
        }
        return true;
    }

    /// <summary>First-start defaults, then the reload of the saved values, then the hand-over.</summary>
    public void FirstRunApp()
    {
        var avc = AppValueController.Instance;
        string firstRunKey = avc?.FirstRunApp ?? SaveKeys.FirstRunApp;
        string widthKey = avc?.ScreenWidthText ?? SaveKeys.ScreenWidth;
        string heightKey = avc?.ScreenHeightText ?? SaveKeys.ScreenHeight;
        string moneyKey = avc?.MONEYName ?? SaveKeys.Money;
        string goldKey = avc?.GOLDName ?? SaveKeys.Gold;
        if (string.IsNullOrEmpty(Prefs.GetString(firstRunKey)))
        {
            // A save without the flag (another version's, or one written by hand) may still hold coins and
            // settings: the defaults fill only what it lacks.
            int width = Runtime.Screen.Width;
            Prefs.SetString(firstRunKey, "active");
            Prefs.SetInt(widthKey, width);
            Prefs.SetInt(heightKey, Runtime.Screen.Height);
            if (avc != null)
            {
                DefaultInt(moneyKey, avc.MONEY);
                DefaultInt(goldKey, avc.GOLD);
            }
            DefaultInt(avc?.QualityIndexText ?? SaveKeys.QualityIndex, SaveKeys.FirstStartQuality);
            if (width < SoundOnBelowScreenWidth || SystemMemoryMB() < SoundOnBelowMemoryMB)
                DefaultString(avc?.SoundIndexText ?? SaveKeys.SoundIndex, "1");
            DefaultString(avc?.MusicIndexText ?? SaveKeys.MusicIndex, "1");
        }
        if (avc != null)
        {
            avc.MONEY = Prefs.GetInt(moneyKey);
            avc.GOLD = Prefs.GetInt(goldKey);
            avc.ScreenWidth = Prefs.GetInt(widthKey);
            avc.ScreenHeight = Prefs.GetInt(heightKey);
        }
        StartRoutine(LoadApp());
    }

    private void DefaultInt(string key, int value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, value);
    }

    private void DefaultString(string key, string value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetString(key, value);
    }

    public IEnumerator<Wait> LoadApp()
    {
        if (UILoading.Instance != null) UILoading.Instance.TargetSliderValue = 0.5f;
        UIStart();
        yield return Wait.Frame;
    }

    /// <summary>Fills the level lists, enters the shelf phase and lets the loading screen close.</summary>
    public void UIStart()
    {
        var le = LevelEditor.Instance;
        if (le != null)
        {
            // The lists are filled before the status change, so the phase starts with them in
            // place.
            le.FillLists();
            le.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status1);
        }
        else
        {
            Log.Error("AppStartActivityManager: no LevelEditor in the scene");
        }
        var loading = UILoading.Instance;
        // Runs even without a LevelEditor, and the routine is started on the loading component
        // rather than on this one.
        if (loading != null) loading.StartRoutine(loading.WaitLoading());
    }

    private int SystemMemoryMB() => Runtime.Platform.Device.SystemMemoryMB;
}
