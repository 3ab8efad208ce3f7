/*
 * Builds a small UIManager setup for tests: parents, a table of screens, matching templates and,
 * if wanted, a sound manager whose clicks can be counted. The constructor resets the counters,
 * prepares the templates and registers the resources before it instantiates the manager, so
 * everything is in place when the manager wakes. Tests then send requests to Manager and call
 * Settle to run the world until no switch is active. Clicks are counted through WakeProbe, which
 * sits on the click prefab and raises a per-thread counter on each enable.
 */
using KitBench.Engine;
using KitBench.Game.Audio;
using KitBench.Game.Meta;
using KitBench.Game.Tests.App;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.UI;

/// <summary>Counts how often objects carrying it wake up; one counter per test, so per thread.</summary>
internal sealed class WakeProbe : Component
{
    [ThreadStatic] public static int Wakes;
    [ThreadStatic] public static int Enables;
    protected override void Awake() => Wakes++;
    protected override void OnEnable() => Enables++;
}

/// <summary>A screen manager with its three parents, screens registered under "UIPrefabs/...", and a click that can be counted.</summary>
internal sealed class UiTestRig
{
    /// <summary>
    /// Given to UseDefaultSteps by tests that need an outro of known length.
    /// </summary>
    public const float OutroSeconds = 0.25f;

    public UiTestRig(AppTestWorld world, bool withSound = true)
    {
        World = world;
        // The counters are static and outlive a test, so a later test on the same thread would
        // otherwise start from the old values.
        WakeProbe.Wakes = 0;
        WakeProbe.Enables = 0;
        // Turns sound on in the preferences before the sound manager exists, since a stored "0"
        // would silence the clicks to be counted.
        Prefs.SetString(SaveKeys.SoundIndex, "1");
        if (withSound) Sound = CreateSound(world);

        var template = ManagerTemplate();
        var ui = template.GetComponent<UIManager>()!;
        ui.UIPrefab = new[]
        {
            Entry(UIManager.UIPrefabNames.UIMainMenu, "MainMenu"),
            Entry(UIManager.UIPrefabNames.UIStore, "Store"),
            Entry(UIManager.UIPrefabNames.UIGameplay, "Gameplay"),
            Entry(UIManager.UIPrefabNames.UIChestReward, "NotThere"),
            Entry(UIManager.UIPrefabNames.UIPopupSettings, "Settings"),
        };
        // NotThere is in the table above but not in this list, which gives tests a screen whose
        // template cannot be loaded.
        foreach (var name in new[] { "MainMenu", "Store", "Gameplay", "Settings" }) RegisterScreen(name);
        Manager = world.Runtime.Instantiate(template).GetComponent<UIManager>()!;
    }

    /// <summary>A bare screen manager template with its screen, popup and (inactive) waiting parents.</summary>
    public static SceneObject ManagerTemplate()
    {
        var template = SceneObject.CreateTemplate("UIManager");
        var ui = template.AddComponent<UIManager>();
        ui.UIPrefabCreateTransform = SceneObject.CreateTemplate("Screens", template).Transform;
        ui.UIPopupPrefabCreateTransform = SceneObject.CreateTemplate("Popups", template).Transform;
        var temp = SceneObject.CreateTemplate("Temp", template);
        // Objects placed under an inactive parent do not wake, so a new screen can wait here until
        // it is moved to its real parent.
        temp.SetActive(false);
        ui.UITempTransform = temp.Transform;
        return template;
    }

    public AppTestWorld World { get; }
    public UIManager Manager { get; }
    /// <summary>
    /// Null when the rig was built without sound; Clicks then counts only probes that the test
    /// itself adds.
    /// </summary>
    public SoundManager? Sound { get; }

    // A click played is its sound object switched on; the objects are reused.
    public static int Clicks => WakeProbe.Enables;

    private static UIManager.UIPrefabs Entry(UIManager.UIPrefabNames n, string resource) =>
        new() { name = n.ToString(), UIPrefabNames = n, UIResourcesName = resource };

    /// <summary>
    /// The UIAnimation component gives the manager something to play as the outro; the path prefix
    /// must match the one it loads from.
    /// </summary>
    private void RegisterScreen(string name)
    {
        var screen = SceneObject.CreateTemplate(name);
        screen.AddComponent<UIAnimation>();
        World.Runtime.Resources.Register("UIPrefabs/" + name, screen);
    }

    /// <summary>
    /// The clip's file name in the registered path must equal audioClipName below, or the click
    /// would find no clip. The WakeProbe on the prefab is what makes a played click countable.
    /// </summary>
    private static SoundManager CreateSound(AppTestWorld world)
    {
        world.Runtime.Resources.Register("Sound/UI/click", TestClips.Make("click", 0.1f));
        var prefab = SceneObject.CreateTemplate("UISound");
        prefab.AddComponent<AudioSource>();
        prefab.AddComponent<WakeProbe>();
        var template = SceneObject.CreateTemplate("SoundManager");
        var sm = template.AddComponent<SoundManager>();
        sm.SoundPrefab = prefab;
        sm.soundLists = new[] { new SoundManager.SoundList { soundID = SoundManager.SoundID.Click, audioClipName = "click", volume = 0.8f } };
        return world.Runtime.Instantiate(template).GetComponent<SoundManager>()!;
    }

    public string? ScreenName => Manager.CurrentScreen?.Name;

    /// <summary>
    /// Waits until neither a screen nor a popup switch is running, then steps one more frame. If
    /// the limit runs out first, the result is false and the extra frame is skipped.
    /// </summary>
    public bool Settle(int maxFrames = 300) =>
        World.StepUntil(() => !Manager.UIAnimationActive && !Manager.UIPopupAnimationActive, maxFrames) && Step1();

    /// <summary>
    /// Returns true only so that it can follow the wait in one expression; the result of Settle is
    /// decided by the wait.
    /// </summary>
    private bool Step1()
    {
        World.Step();
        return true;
    }
}
