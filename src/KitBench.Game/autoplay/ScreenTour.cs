using System.Text;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Services;
using KitBench.Game.UI;

namespace KitBench.Game.Autoplay;

/// <summary>The autoplayer's one visit to the controls a level does not need, through the pointer like the rest.</summary>
internal sealed class ScreenTour
{
    /// <summary>
    /// Counted in game seconds over the settings popup but in real seconds over the pause panel.
    /// </summary>
    private const float Look = 1f;
    private readonly AutoPlayer _player;

    public ScreenTour(AutoPlayer player) => _player = player;

    public bool SawSettings { get; private set; }
    public bool Paused { get; private set; }
    public bool GaveUp { get; private set; }

    private GameTime Time => _player.Runtime.Time;

    /// <summary>The settings popup's row that steps through the guidance modes.</summary>
    public const string GuidanceButtonName = "GuidanceButton";

    /// <summary>More presses than the guidance row has modes: it must read as it did before by then.</summary>
    public const int MaxGuidancePresses = 6;

    /// <summary>Presses of the settings popup's guidance row.</summary>
    public int GuidancePresses { get; private set; }

    /// <summary>The menu's settings button, a look at the popup, the guidance row pressed round once, then okay.</summary>
    public IEnumerator<Wait> OpenAndCloseSettings(UIMainMenu menu)
    {
        SawSettings = true;
        yield return Wait.For(_player.StartRoutine(TapNamed(menu.SceneObject, "SettingsButton")));
        UIPopupSettings? popup = null;
        yield return Wait.For(_player.StartRoutine(Until(() => (popup = Popup<UIPopupSettings>()) != null, 3f)));
        if (popup == null) yield break;
        yield return Wait.Seconds(Look);
        yield return Wait.For(_player.StartRoutine(GuidanceRound(popup.SceneObject)));
        yield return Wait.For(_player.StartRoutine(TapClose(_player, popup.SceneObject)));
        yield return Wait.Seconds(0.5f);
    }

    /// <summary>
    /// The guidance row, when the popup has one: pressed until it reads as it did, so every mode is
    /// seen once and the player's choice is left as it was found.
    /// </summary>
    private IEnumerator<Wait> GuidanceRound(SceneObject popup)
    {
        var row = AutoPlayer.FindButton(popup, GuidanceButtonName);
        if (row == null) yield break;
        string before = Reading(row.SceneObject);
        for (int i = 0; i < MaxGuidancePresses; i++)
        {
            if (!AutoPlayer.TryCentreOf(row.SceneObject, out var at)) yield break;
            yield return Wait.For(_player.StartRoutine(_player.Tap(at)));
            GuidancePresses++;
            yield return Wait.Seconds(0.3f);
            if (Reading(row.SceneObject) == before) yield break;
        }
        Log.Warning($"autoplay: the guidance row did not come back to '{before}' in {MaxGuidancePresses} presses");
    }

    private readonly List<Text> _texts = new();

    /// <summary>What a control reads: its labels, in order.</summary>
    private string Reading(SceneObject control)
    {
        _texts.Clear();
        control.GetComponentsInChildren(_texts);
        var all = new StringBuilder();
        for (int i = 0; i < _texts.Count; i++) all.Append(_texts[i].Value).Append('|');
        _texts.Clear();
        return all.ToString();
    }

    /// <summary>The HUD's pause button, a look at the standing level, then resume.</summary>
    public IEnumerator<Wait> PauseAndResume()
    {
        Paused = true;
        var hud = AutoPlayer.SettledScreen<UIGamePlay>();
        if (hud == null) yield break;
        yield return Wait.For(_player.StartRoutine(TapNamed(hud.SceneObject, "PauseButton")));
        // A game-time wait would not move on here, as the level is paused.
        yield return Wait.For(_player.StartRoutine(RealSeconds(Look)));
        yield return Wait.For(_player.StartRoutine(TapNamed(hud.SceneObject, "ResumeButton")));
        // Game time again, which runs once the resume tap has taken hold.
        yield return Wait.Seconds(0.3f);
    }

    /// <summary>Pause, give up, watch the failed screen's video, then no thanks: the level waits on the shelf again.</summary>
    public IEnumerator<Wait> GiveUp()
    {
        GaveUp = true;
        var hud = AutoPlayer.SettledScreen<UIGamePlay>();
        if (hud == null) yield break;
        yield return Wait.For(_player.StartRoutine(TapNamed(hud.SceneObject, "PauseButton")));
        yield return Wait.For(_player.StartRoutine(RealSeconds(0.5f)));
        yield return Wait.For(_player.StartRoutine(TapNamed(hud.SceneObject, "GiveUpButton")));
        UILevelFailed? failed = null;
        yield return Wait.For(_player.StartRoutine(Until(() => (failed = AutoPlayer.SettledScreen<UILevelFailed>()) != null, 3f)));
        if (failed == null) yield break;
        // Counted only once the failed screen has settled, unlike GaveUp, which is already set by
        // then.
        _player.LevelsGivenUp++;
        // The heart running down until no thanks shows, then the video.
        yield return Wait.Seconds(failed.NoThanksDelaySeconds + 0.5f);
        var reward = failed.RewardedButton;
        yield return Wait.For(_player.StartRoutine(Until(() => AdsManager.Instance is { IsRewardedReady: true }, 2f)));
        // Asked again because Until does not say whether its condition came true or its time ran
        // out.
        if (reward != null && AdsManager.Instance is { IsRewardedReady: true })
        {
            yield return Wait.For(_player.StartRoutine(TapNamed(failed.SceneObject, reward.SceneObject.Name)));
            // The pattern also matches a null Instance, so the wait ends if the manager goes away.
            yield return Wait.For(_player.StartRoutine(Until(() => AdsManager.Instance is not { IsShowingReward: true }, 8f)));
            _player.RewardsClaimed++;
        }
        // The tap target is the object that holds the text, not the text itself. It is null if any
        // link in the chain is missing.
        var noThanks = failed.NoThanksText?.SceneObject.Transform.Parent?.SceneObject;
        // The screen may leave by itself after the video, so its destruction ends the wait too,
        // and the next line checks for that before touching it.
        yield return Wait.For(_player.StartRoutine(Until(() => failed.IsDestroyed || noThanks is { ActiveInHierarchy: true }, 4f)));
        if (!failed.IsDestroyed && noThanks != null) yield return Wait.For(_player.StartRoutine(TapNamed(failed.SceneObject, noThanks.Name)));
        yield return Wait.For(_player.StartRoutine(Until(() => AutoPlayer.SettledScreen<UIMainMenu>() != null, 5f)));
    }

    /// <summary>
    /// A way back to play from what someone else left open (the monkey before the hand-over): a
    /// video plays out, a popup is closed, a paused level resumed, a failed screen left; null when nothing is open.
    /// </summary>
    public static IEnumerator<Wait>? LeaveStrayScreen(AutoPlayer player)
    {
        if (player.Runtime.Platform.Ads is { IsShowing: true }) return WaitOut();
        var ui = UIManager.Instance;
        if (ui == null) return null;
        var popup = SettledPopup();
        if (popup != null) return TapClose(player, popup);
        var hud = AutoPlayer.SettledScreen<UIGamePlay>();
        if (hud != null && hud.IsPaused) return TapNamed(player, hud.SceneObject, "ResumeButton");
        var inspect = AutoPlayer.SettledScreen<UIInspect>();
        if (inspect != null) return TapNamed(player, inspect.SceneObject, "BackButton");
        var failed = AutoPlayer.SettledScreen<UILevelFailed>();
        if (failed != null)
        {
            var noThanks = failed.NoThanksText?.SceneObject.Transform.Parent?.SceneObject;
            return noThanks is { ActiveInHierarchy: true } ? TapNamed(player, failed.SceneObject, noThanks.Name) : WaitOut();
        }
        return null;
    }

    /// <summary>
    /// A quarter of a real second, so it also passes while game time stands still.
    /// </summary>
    private static IEnumerator<Wait> WaitOut()
    {
        yield return Wait.RealSeconds(0.25f);
    }

    private IEnumerator<Wait> TapNamed(SceneObject screen, string name) => TapNamed(_player, screen, name);

    /// <summary>The popup's close button, whatever it is called.</summary>
    private static IEnumerator<Wait> TapClose(AutoPlayer player, SceneObject popup)
    {
        var close = UIPopupClose.Of(popup);
        if (close == null || !AutoPlayer.TryCentreOf(close.SceneObject, out var at))
        {
            Log.Warning($"autoplay: no close button to tap on {popup.Name}");
            yield return Wait.Frame;
            yield break;
        }
        yield return Wait.For(player.StartRoutine(player.Tap(at)));
    }

    private static IEnumerator<Wait> TapNamed(AutoPlayer player, SceneObject screen, string name)
    {
        var button = AutoPlayer.FindButton(screen, name);
        if (button == null || !AutoPlayer.TryCentreOf(button.SceneObject, out var at))
        {
            // A missing button is logged and skipped, not thrown, so the calling routine goes on
            // to its next step. The frame makes a failed tap take time, so repeated tries are
            // spread over frames.
            Log.Warning($"autoplay: no '{name}' to tap on {screen.Name}");
            yield return Wait.Frame;
            yield break;
        }
        yield return Wait.For(player.StartRoutine(player.Tap(at)));
    }

    private static T? Popup<T>() where T : Component => SettledPopup()?.GetComponent<T>();

    /// <summary>The popup open now once its switch and intro are over, or null.</summary>
    private static SceneObject? SettledPopup()
    {
        var ui = UIManager.Instance;
        if (ui == null || ui.UIPopupAnimationActive) return null;
        var popup = ui.CurrentPopup;
        var anim = popup?.GetComponent<UIAnimation>();
        return popup == null || (anim != null && anim.IsPlaying) ? null : popup;
    }

    /// <summary>
    /// Tests the condition before waiting, so one that already holds costs no frame. The limit is
    /// in real time and passes silently, so callers check the result themselves.
    /// </summary>
    private IEnumerator<Wait> Until(Func<bool> condition, float seconds)
    {
        double until = Time.UnscaledTime + seconds;
        while (!condition() && Time.UnscaledTime < until) yield return Wait.Frame;
    }

    // Game time stands still while paused.
    private IEnumerator<Wait> RealSeconds(float seconds)
    {
        double until = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < until) yield return Wait.Frame;
    }
}
