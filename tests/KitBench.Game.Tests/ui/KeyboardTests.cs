/*
 * Presses keys against each screen and popup and checks which of them act, and when none may. Show
 * brings a game world to the wanted screen, Press sends one key down and up through a scripted key
 * source, and the tests compare the interface before and after. The main test is driven by a table
 * of screen, key and outcome; the others cover a held key, a running screen switch, the store's
 * blocker and a playing video. The scripted source has to be set on the runtime before any key is
 * pressed, and the world must be stepped for a key to be noticed.
 */
using KitBench.Engine;
using KitBench.Game.Services;
using KitBench.Game.Tests.Kits;
using KitBench.Game.Tests.Level;
using KitBench.Game.UI;
using Status = KitBench.Game.Level.LevelEditor.GameStatus;

namespace KitBench.Game.Tests.UI;

/// <summary>Esc, Space and Enter on every screen and popup, pressed as a player on a desktop would.</summary>
public sealed class KeyboardTests : IDisposable
{
    /// <summary>
    /// Levels come from a private folder with two test kits. Its unique name keeps instances
    /// running side by side from deleting each other's files.
    /// </summary>
    private readonly string _kits = TestKits.Folder(Path.Combine(Path.GetTempPath(), "kitbench-keys-" + Guid.NewGuid().ToString("N")), "peg-a.json", "peg-b.json");

    public void Dispose() => Directory.Delete(_kits, recursive: true);

    /// <summary>
    /// The starting points that Show can reach. A new value needs a case there; without one, Show
    /// stops at the menu, which is why Menu itself has none.
    /// </summary>
    public enum Shown
    {
        Menu,
        Hud,
        PausePanel,
        Store,
        Chest,
        SettingsOverMenu,
        SettingsOverHud,
        Success,
        /// <summary>
        /// The same failed screen as Failed, taken before its "no thanks" control has appeared. Esc
        /// does nothing in the first and leads to the menu in the second.
        /// </summary>
        FailedBeforeNoThanks,
        Failed,
    }

    /// <summary>
    /// Each value names one branch of checks in the table-driven test. A value without a branch
    /// would check only that the final screen takes input.
    /// </summary>
    public enum Outcome
    {
        Nothing,
        LevelStarts,
        Paused,
        Resumed,
        PopupClosed,
        Menu,
        ModelGoesHome,
    }

    /// <summary>
    /// Each row is one test case with a game world of its own, so rows can't influence one another
    /// and their order doesn't matter.
    /// </summary>
    public static TheoryData<Shown, Key, Outcome> Cases => new()
    {
        // The menu never quits and never leaves the shelf on Esc.
        { Shown.Menu, Key.Escape, Outcome.Nothing },
        { Shown.Menu, Key.Space, Outcome.LevelStarts },
        { Shown.Menu, Key.Enter, Outcome.LevelStarts },
        // Parts are picked by the pointer: Space means nothing in the level itself.
        { Shown.Hud, Key.Escape, Outcome.Paused },
        { Shown.Hud, Key.Space, Outcome.Nothing },
        { Shown.PausePanel, Key.Escape, Outcome.Resumed },
        { Shown.PausePanel, Key.Space, Outcome.Resumed },
        { Shown.PausePanel, Key.Enter, Outcome.Resumed },
        // "Unlock Random" spends coins or keys: only a pointer does that.
        { Shown.Store, Key.Escape, Outcome.Menu },
        { Shown.Store, Key.Space, Outcome.Nothing },
        { Shown.Chest, Key.Escape, Outcome.Menu },
        { Shown.Chest, Key.Enter, Outcome.Nothing },
        { Shown.SettingsOverMenu, Key.Escape, Outcome.PopupClosed },
        { Shown.SettingsOverMenu, Key.Enter, Outcome.PopupClosed },
        { Shown.SettingsOverHud, Key.Escape, Outcome.PopupClosed },
        { Shown.SettingsOverHud, Key.Space, Outcome.PopupClosed },
        // Esc passes up no reward: "claim x2" and the chest stay on offer.
        { Shown.Success, Key.Escape, Outcome.Nothing },
        { Shown.Success, Key.Space, Outcome.ModelGoesHome },
        { Shown.Success, Key.Enter, Outcome.ModelGoesHome },
        { Shown.FailedBeforeNoThanks, Key.Escape, Outcome.Nothing },
        { Shown.Failed, Key.Escape, Outcome.Menu },
        // No key starts a video.
        { Shown.Failed, Key.Space, Outcome.Nothing },
    };

    /// <summary>
    /// Screen, popup, clicks and coins are noted once the wanted screen has settled, then the key
    /// is pressed and the branch for the expected outcome compares against them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_does_what_the_screen_on_top_means_by_it_and_leaves_a_screen_that_takes_input(Shown shown, Key key, Outcome outcome)
    {
        using var w = new GameWorld(_kits, appStart: true);
        var keys = new ScriptedKeys();
        w.Runtime.Keys.Source = keys;
        Show(w, shown);
        var ui = UIManager.Instance!;
        var screen = ui.CurrentScreen!;
        var popup = ui.CurrentPopup;
        // The total includes the clicks Show itself needed to get here, so only a change from this
        // number means anything.
        int clicks = Clicks(ui);
        int money = Game.Meta.AppValueController.Instance!.MONEY;
        string when = $"{key} on {shown}";

        Press(w, keys, key);
        // Press has already run two frames; three more let a switch or popup that the key began
        // become visible to the checks.
        w.Step(3);

        switch (outcome)
        {
            case Outcome.Nothing:
                Assert.True(clicks == Clicks(ui), when + ": a button was pressed");
                Assert.Same(screen, ui.CurrentScreen);
                Assert.Same(popup, ui.CurrentPopup);
                // The old screen can stay current while a switch away from it is already running,
                // so the animation flags are checked as well.
                Assert.False(ui.UIAnimationActive || ui.UIPopupAnimationActive, when + ": a switch began");
                Assert.False(AdsManager.Instance!.IsShowingReward, when + ": a video began");
                Assert.Equal(money, Game.Meta.AppValueController.Instance.MONEY);
                // Pausing leaves the HUD as the current screen, so the checks above would miss it.
                if (screen.GetComponent<UIGamePlay>() is { } hud) Assert.False(hud.IsPaused, when + ": the level paused");
                break;
            case Outcome.LevelStarts:
                w.WaitForScreen<UIGamePlay>();
                // Reaching the HUD is not enough: the editor must also have moved on from its
                // shelf state, Status1.
                Assert.Equal(Status.Status2, w.Status);
                break;
            case Outcome.Paused:
                var paused = screen.GetComponent<UIGamePlay>()!;
                Assert.True(paused.IsPaused && paused.PauseMenu!.ActiveInHierarchy, when + ": no pause panel");
                // A pause shows in the time scale as well as in the panel: 0 while paused, 1 again
                // once resumed.
                Assert.Equal(0f, w.Runtime.Time.TimeScale);
                break;
            case Outcome.Resumed:
                var resumed = screen.GetComponent<UIGamePlay>()!;
                Assert.False(resumed.IsPaused || resumed.PauseMenu!.ActiveSelf, when + ": still paused");
                Assert.Equal(1f, w.Runtime.Time.TimeScale);
                break;
            case Outcome.PopupClosed:
                Assert.Null(ui.CurrentPopup);
                Assert.Same(screen, ui.CurrentScreen);
                // This applies only where the settings lay over the menu. Over the HUD the pattern
                // doesn't match and the check is skipped.
                if (screen.GetComponent<UIMainMenu>() is { } menu) Assert.False(menu.BlockImage!.SceneObject.ActiveSelf, when + ": the menu stays blocked");
                break;
            case Outcome.Menu:
                w.WaitForScreen<UIMainMenu>();
                // The menu can be on show before the editor is back in Status1, hence a wait of
                // its own of up to 10 s.
                Assert.True(w.StepUntil(() => w.Status == Status.Status1, 10f), when + ": the level was never put away");
                break;
            case Outcome.ModelGoesHome:
                // The state is read before waiting for the menu, because the editor goes on to
                // Status1 once the model is in its slot.
                Assert.Equal(Status.Status9, w.Status);
                w.WaitForScreen<UIMainMenu>();
                Assert.True(w.StepUntil(() => w.Status == Status.Status1, 10f), when + ": the model never reached its shelf slot");
                Assert.True(w.Editor.levels[0].IsLevelComplete);
                break;
        }
        // Checked after each outcome, so a key can't leave the player on a screen where nothing
        // responds, for example under a blocker left active.
        Assert.True(TakesInput(w), $"{when}: nothing on {ui.CurrentScreen?.Name} can be pressed");
    }

    [Fact]
    public void Esc_held_down_pauses_the_level_once_and_a_second_press_resumes_it()
    {
        using var w = new GameWorld(_kits, appStart: true);
        var keys = new ScriptedKeys();
        w.Runtime.Keys.Source = keys;
        var hud = Show(w, Shown.Hud).GetComponent<UIGamePlay>()!;

        keys.Press(Key.Escape);
        // The key stays down for 90 frames. If the pause reacted to the key being down and not to
        // its going down, it would toggle again and again.
        w.Step(90);
        Assert.True(hud.IsPaused, "a held Esc toggled the pause back");
        // The release gets a frame of its own, so the next press is seen as a new one.
        keys.Release(Key.Escape);
        w.Step();
        Press(w, keys, Key.Escape);
        Assert.False(hud.IsPaused);
    }

    /// <summary>
    /// Each row holds the screen, a key that does something there while no switch runs, and the
    /// button whose tap begins the switch.
    /// </summary>
    public static TheoryData<Shown, Key, string> Switches => new()
    {
        { Shown.Menu, Key.Space, "PlayButton" },
        { Shown.Store, Key.Escape, "BackButton" },
        { Shown.PausePanel, Key.Escape, "GiveUpButton" },
    };

    /// <summary>
    /// A tap on <paramref name="start"/> begins a switch; the key pressed from the next frame on, in
    /// every other frame, presses nothing, on the screen going (still taking taps while the next one
    /// loads) or on the one coming.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void Keys_press_nothing_while_a_screen_switch_runs(Shown shown, Key key, string start)
    {
        using var w = new GameWorld(_kits, appStart: true);
        var keys = new ScriptedKeys();
        w.Runtime.Keys.Source = keys;
        var screen = Show(w, shown);
        var ui = UIManager.Instance!;
        var button = screen.Transform.FindDeep(start)!.SceneObject.GetComponent<Button>()!;
        w.TapControl(button.SceneObject);
        Assert.True(ui.UIAnimationActive, "no switch began");
        // The tap has clicked the button once; the same count is expected at the end, so the key
        // has not pressed it again.
        Assert.Equal(1, button.ClickCount);

        // Each button's clicks as first seen: the screen going keeps its own, the one coming starts afresh.
        var seen = new Dictionary<Button, int>();
        var buttons = new List<Button>();
        ui.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var b in buttons) seen[b] = b.ClickCount;
        // The loop ends with the switch. The limit of 600 frames keeps a switch that never
        // finishes from hanging the test, and the assertion after it reports that case.
        for (int f = 0; ui.UIAnimationActive && f < 600; f++)
        {
            // Down in frames 0, 2, 4 and up in 1, 3, 5, so each even frame brings a fresh press
            // and not one long hold.
            if (f % 2 == 0) keys.Press(key);
            else keys.Release(key);
            w.Step();
            ui.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
            foreach (var b in buttons)
            {
                // TryAdd succeeds for a button met for the first time and stores its count as the
                // baseline. For a known one it fails, and the count is compared: first seen at 0
                // and now at 1 means the key pressed it.
                if (!seen.TryAdd(b, b.ClickCount))
                    Assert.True(seen[b] == b.ClickCount, $"{key} pressed {b.SceneObject.Name} in frame {f} of the switch away from {shown}");
            }
        }
        Assert.False(ui.UIAnimationActive, "the switch never ended");
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void Esc_under_the_store_s_blocker_waits_for_the_unlock_to_show_as_a_tap_would()
    {
        using var w = new GameWorld(_kits, appStart: true);
        var keys = new ScriptedKeys();
        w.Runtime.Keys.Source = keys;
        var store = Show(w, Shown.Store).GetComponent<Game.Meta.UIStore>()!;
        var back = store.SceneObject.Transform.FindDeep("BackButton")!.SceneObject.GetComponent<Button>()!;
        w.TapControl(store.UnlockButton!.SceneObject);
        Assert.True(store.BlockImage!.SceneObject.ActiveInHierarchy, "the unlock did not block the store");

        // The back button is still there under the blocker but can't be reached by a tap, so the
        // key must not reach it either.
        Press(w, keys, Key.Escape);
        Assert.Equal(0, back.ClickCount);
        Assert.Same(store.SceneObject, UIManager.Instance!.CurrentScreen);

        Assert.True(w.StepUntil(() => !store.BlockImage.SceneObject.ActiveInHierarchy, 12f), "the store stayed blocked");
        // One more frame passes after the blocker has gone before the same key is tried again,
        // this time with effect.
        w.Step();
        Press(w, keys, Key.Escape);
        Assert.Equal(1, back.ClickCount);
        w.WaitForScreen<UIMainMenu>();
    }

    [Fact]
    public void Esc_and_space_while_a_video_covers_the_failed_screen_leave_it_playing_and_the_screen_in_place()
    {
        using var w = new GameWorld(_kits, appStart: true);
        var keys = new ScriptedKeys();
        w.Runtime.Keys.Source = keys;
        var failed = Show(w, Shown.Failed).GetComponent<UILevelFailed>()!;
        var ads = AdsManager.Instance!;
        // The rewarded video needs a moment to become ready, and the tap below is meant to start
        // it at once.
        Assert.True(w.StepUntil(() => ads.IsRewardedReady, 2f), "no video became ready");
        w.TapNamed(failed.SceneObject, "RewardedButton");
        Assert.True(ads.IsShowingReward);
        // Counted after the tap that started the video, so that click is already in the number and
        // only the keys could raise it.
        int clicks = Clicks(UIManager.Instance!);

        Press(w, keys, Key.Escape);
        Press(w, keys, Key.Space);
        Press(w, keys, Key.Enter);

        Assert.True(ads.IsShowingReward, "a key ended the video");
        Assert.Equal(clicks, Clicks(UIManager.Instance!));
        Assert.Same(failed.SceneObject, UIManager.Instance!.CurrentScreen);
    }

    /// <summary>
    /// One frame down and one frame up. Ending with the key released lets a following call with the
    /// same key count as a new press.
    /// </summary>
    private static void Press(GameWorld w, ScriptedKeys keys, Key key)
    {
        keys.Press(key);
        w.Step();
        keys.Release(key);
        w.Step();
    }

    /// <summary>From the start to <paramref name="shown"/> by the pointer, settled and laid out; returns the screen.</summary>
    private static SceneObject Show(GameWorld w, Shown shown)
    {
        var ui = UIManager.Instance!;
        // Each path begins at the main menu, so the world must have been created with its app
        // start.
        var menu = w.WaitForScreen<UIMainMenu>();
        switch (shown)
        {
            // These five share one path and leave it at different points: Hud right after play,
            // PausePanel after the pause button, both failed states after giving up.
            case Shown.Hud:
            case Shown.PausePanel:
            case Shown.SettingsOverHud:
            case Shown.FailedBeforeNoThanks:
            case Shown.Failed:
                new PointerPlayer(w).PressPlay();
                var hud = w.WaitForScreen<UIGamePlay>();
                // The popup is opened by a direct call here, while over the menu it is opened by
                // tapping the settings button.
                if (shown == Shown.SettingsOverHud) OpenSettings(w, () => ui.ShowPopup(UIManager.UIPrefabNames.UIPopupSettings));
                if (shown is Shown.Hud or Shown.SettingsOverHud) break;
                w.TapNamed(hud.SceneObject, "PauseButton");
                Assert.True(hud.IsPaused);
                if (shown == Shown.PausePanel) break;
                w.TapNamed(hud.SceneObject, "GiveUpButton");
                var failed = w.WaitForScreen<UILevelFailed>();
                if (shown == Shown.Failed)
                {
                    // The text sits inside the control that is shown and hidden, so the parent is
                    // the object to watch.
                    var noThanks = failed.NoThanksText!.SceneObject.Transform.Parent!.SceneObject;
                    Assert.True(w.StepUntil(() => noThanks.ActiveInHierarchy, 4f), "no thanks never showed");
                }
                break;
            case Shown.Store:
                w.TapNamed(menu.SceneObject, "StoreButton");
                w.WaitForScreen<Game.Meta.UIStore>();
                break;
            case Shown.Chest:
                // The chest is opened by a direct call and not by taps, so the test needs no level
                // played to earn it.
                ui.Show(UIManager.UIPrefabNames.UIChestReward);
                w.WaitForScreen<Game.Meta.UIChestReward>();
                break;
            case Shown.SettingsOverMenu:
                OpenSettings(w, () => w.TapNamed(menu.SceneObject, "SettingsButton"));
                break;
            case Shown.Success:
                new PointerPlayer(w).PlayToLevelEnd();
                w.WaitForScreen<UILevelSuccess>();
                break;
        }
        w.Step(); // laid out as it is drawn
        return ui.CurrentScreen!;
    }

    private static void OpenSettings(GameWorld w, Action open)
    {
        var ui = UIManager.Instance!;
        open();
        // Three things must hold: no popup switch is running, a popup exists, and its own
        // animation has stopped. While there is no popup the pattern doesn't match and the wait
        // goes on.
        Assert.True(w.StepUntil(() => !ui.UIPopupAnimationActive && ui.CurrentPopup?.GetComponent<UIAnimation>() is { IsPlaying: false }, 3f), "the settings never opened");
    }

    /// <summary>Clicks of every button the interface shows.</summary>
    private static int Clicks(UIManager ui)
    {
        // The sum is comparable only while the same buttons are listed. A screen change may alter
        // it without a click, so callers also check that the screen stayed.
        var buttons = new List<Button>();
        ui.SceneObject.GetComponentsInChildren(buttons);
        return buttons.Sum(b => b.ClickCount);
    }

    /// <summary>Once any switch has ended, the popup or screen on top has a button a tap at its centre would press.</summary>
    private static bool TakesInput(GameWorld w)
    {
        var ui = UIManager.Instance!;
        // A switch still running after 10 s counts as a screen that takes no input.
        if (!w.StepUntil(() => !ui.UIAnimationActive && !ui.UIPopupAnimationActive, 10f)) return false;
        w.Step();
        // A popup lies over the screen, so its buttons are the ones that have to work; the screen
        // is asked only when no popup is open.
        var layer = ui.CurrentPopup ?? ui.CurrentScreen;
        if (layer == null) return false;
        var buttons = new List<Button>();
        layer.GetComponentsInChildren(buttons);
        // Being interactable is not enough: the control found at the button's centre must be the
        // button itself, so one lying under a blocker doesn't count.
        return buttons.Exists(b => b.Interactable && b.GetComponent<Graphic>() is { } g && w.Runtime.UI.ControlAt(g.ScreenRect.Center) == b);
    }
}
