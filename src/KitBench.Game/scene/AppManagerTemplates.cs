/*
 * Builds in code the template objects for the app's managers and starts the app from them.
 * AddAppStart registers the screens, then instantiates the template made by AppStart, whose
 * AppStartActivityManager carries the other managers' templates in its fields. The builders keep
 * no shared state: each call makes a new object tree, fills in its designer values and returns the
 * root. Values set here go on the template, so they must be in place before it is instantiated.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.App;
using KitBench.Game.Audio;
using KitBench.Game.Meta;
using KitBench.Game.Quality;
using KitBench.Game.Screens;
using KitBench.Game.Services;
using KitBench.Game.UI;
using static KitBench.Game.Screens.ScreenWidgets;

namespace KitBench.Game.Scene;

/// <summary>
/// The app-wide managers' templates with their designer values, and the scene's start-up object
/// that creates them. <see cref="AddAppStart"/> puts it in the game scene.
/// </summary>
public static class AppManagerTemplates
{
    /// <summary>
    /// AppValues copies this and the unlock price onto its template. At 100 coins against 500, one
    /// unlock costs five times this amount, so changing either alone shifts that ratio.
    /// </summary>
    public const int WinCoin = 100;
    public const int RandomUnlockPrice = 500;
    public const string InstagramLink = "https://www.instagram.com/kitbench.game/";
    public const string TwitterLink = "https://x.com/kitbenchgame";
    public const string PrivacyLink = "https://kitbench.game/privacy";
    public const string UserAgreementLink = "https://kitbench.game/terms";
    public const string LicenseAgreementLink = "https://kitbench.game/licence";

    /// <summary>Registers the screens and adds the start-up object to the running scene.</summary>
    public static AppStartActivityManager AddAppStart(Runtime runtime)
    {
        // Registration comes first so that anything waking during Instantiate can already look the
        // screens up.
        UiPrefabs.Register(runtime.Resources);
        // The null-forgiving mark holds because AppStart adds this component to the root of the
        // template it returns.
        return runtime.Instantiate(AppStart()).GetComponent<AppStartActivityManager>()!;
    }

    /// <summary>
    /// The result is a template only: nothing is in the running scene until AddAppStart
    /// instantiates it.
    /// </summary>
    public static SceneObject AppStart()
    {
        var t = SceneObject.CreateTemplate("AppStartActivityManager");
        var a = t.AddComponent<AppStartActivityManager>();
        a.AppValueControllerPrefab = AppValues();
        a.LanguageManagerPrefab = Languages();
        a.UILoadingCanvasPrefab = LoadingTemplate.Build();
        a.SoundManagerPrefab = Sound();
        a.AutoQualityManagerPrefab = Empty<AutoQualityDetect>("AutoQualityDetect");
        a.AdsManagerPrefab = Ads();
        // This field and FacebookManager take a template like the others, although their names
        // lack the Prefab ending.
        a.GameAnalyticsManager = Empty<GameAnalyticsManager>("GameAnalyticsManager");
        a.UIManagerPrefab = Interface();
        a.FacebookManager = Empty<FacebookManager>("FacebookManager");
        return t;
    }

    /// <summary>
    /// For managers that need no designer values here: the component keeps its own field
    /// initialisers, so AutoQualityDetect, for example, starts with its thresholds of 30 and 50
    /// frames per second.
    /// </summary>
    private static SceneObject Empty<T>(string name) where T : Component, new()
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<T>();
        return t;
    }

    /// <summary>The advertising service's ids for this app; test adverts until the store build.</summary>
    public const string AdsGameIdAndroid = "5483021";
    public const string AdsGameIdIOS = "5483020";

    /// <summary>
    /// Both platforms' ids go on the one template, so no platform choice is made while building it.
    /// </summary>
    public static SceneObject Ads()
    {
        var t = SceneObject.CreateTemplate("AdsManager");
        var a = t.AddComponent<AdsManager>();
        a.gameIDAndroid = AdsGameIdAndroid;
        a.gameIDIOS = AdsGameIdIOS;
        a.testMode = true;
        a.BannerAtStart = true;
        return t;
    }

    public static SceneObject AppValues()
    {
        var t = SceneObject.CreateTemplate("AppValueController");
        var v = t.AddComponent<AppValueController>();
        v.CurrentLevelWinCoin = WinCoin;
        v.StabilSpendCoin = RandomUnlockPrice;
        v.AppPackageName = "game.kitbench";
        v.InstagramLink = InstagramLink;
        v.TwitterLink = TwitterLink;
        v.PrivacyLink = PrivacyLink;
        v.UserAgreementLink = UserAgreementLink;
        v.LicenseAgreementLink = LicenseAgreementLink;
        return t;
    }

    /// <summary>
    /// LevelText is the bare word without a number or placeholder, so a level number has to be
    /// joined to it where it is shown.
    /// </summary>
    public static SceneObject Languages()
    {
        var t = SceneObject.CreateTemplate("LanguageManager");
        var l = t.AddComponent<LanguageManager>();
        l.LoadingText = "LOADING";
        l.PlayText = "PLAY";
        l.LevelCompletedText = "LEVEL COMPLETE!";
        l.ClaimRewardsText = "CLAIM";
        l.NoThanksText = "NO THANKS";
        l.LevelFailedText = "LEVEL FAILED";
        l.NextLevel = "NEXT LEVEL";
        l.LevelText = "LEVEL";
        l.TestText = "MATCH THEM!";
        return t;
    }

    public static SceneObject Sound()
    {
        var t = SceneObject.CreateTemplate("SoundManager");
        var s = t.AddComponent<SoundManager>();
        // The music source sits on a child of the manager's template, so it belongs to the same
        // tree, unlike the UISound template below, which has no parent.
        s.MusicSource = SceneObject.CreateTemplate("MusicSource", t).AddComponent<AudioSource>();
        // Clips are referred to by name, so the compiler cannot catch a misspelling: renaming a
        // clip means changing its string here too.
        s.musicLists = new[]
        {
            new SoundManager.MusicList { audioClipName = "workshop-morning", musicVolume = 0.45f },
            new SoundManager.MusicList { audioClipName = "workshop-afternoon", musicVolume = 0.45f },
            new SoundManager.MusicList { audioClipName = "workshop-evening", musicVolume = 0.45f },
        };
        s.soundLists = new[] { new SoundManager.SoundList { soundID = SoundManager.SoundID.Click, audioClipName = "click", volume = 0.8f } };
        // A separate root template, reachable only through SoundPrefab; it needs its AudioSource
        // to be usable as a sound player.
        var prefab = SceneObject.CreateTemplate("UISound");
        prefab.AddComponent<AudioSource>();
        s.SoundPrefab = prefab;
        return t;
    }

    /// <summary>The screen manager's canvas with the screen, popup and waiting parents and the dim behind a popup.</summary>
    public static SceneObject Interface()
    {
        var t = SceneObject.CreateTemplate("UIManager");
        // Added before UIManager because the same canvas is handed to it as canvasScaler below.
        var canvas = t.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        // Landscape windows lay out on a shorter canvas, so the controls do not shrink to a third.
        canvas.LandscapeReferenceResolution = new Vector2(2560, 1440);
        var ui = t.AddComponent<UIManager>();
        ui.canvasScaler = canvas;
        t.AddComponent<UIKeyboard>();
        ui.UIPrefab = UiPrefabs.Table();
        // The order in which these children are created matters: screens first, then the dim, then
        // popups, so that the dim covers a screen but not the popup above it.
        ui.UIPrefabCreateTransform = SceneObject.CreateTemplate("UIPrefabCreateTransform", t).Transform;
        // Drawn over the screen and under the popup.
        ui.PopupDim = FullScreen(t, "PopupDim", PopupDim);
        // Starts hidden, since no popup is open yet and a visible dim would cover the first
        // screen.
        ui.PopupDim.SceneObject.SetActive(false);
        ui.UIPopupPrefabCreateTransform = SceneObject.CreateTemplate("UIPopupPrefabCreateTransform", t).Transform;
        // Switching off this parent is enough to keep its children inactive, whatever their own
        // active flags say.
        var temp = SceneObject.CreateTemplate("UITempTransform", t);
        temp.SetActive(false); // copies wait here asleep until they are put in place
        ui.UITempTransform = temp.Transform;
        // Each entry pairs a palette key with its colour; Leaf, Sunset and Night come from the
        // static import of ScreenWidgets, so changing them there changes this palette as well.
        ui.gUIController = new UIManager.GUIController
        {
            uIColorLists = new[]
            {
                new UIManager.GUIController.UIColorList { Name = "Green", SetColorPalette = UIManager.ColorPalette.Green, color = Leaf },
                new UIManager.GUIController.UIColorList { Name = "Orange", SetColorPalette = UIManager.ColorPalette.Orange, color = Sunset },
                new UIManager.GUIController.UIColorList { Name = "DarkBlue", SetColorPalette = UIManager.ColorPalette.DarkBlue, color = Night },
                new UIManager.GUIController.UIColorList { Name = "White", SetColorPalette = UIManager.ColorPalette.White, color = Color.White },
            },
        };
        return t;
    }
}
