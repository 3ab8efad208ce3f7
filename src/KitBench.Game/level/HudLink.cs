using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Services;
using KitBench.Game.UI;

namespace KitBench.Game.Level;

/// <summary>The level flow's calls into the screens and the HUD, in one place; each is a no-op while its screen is absent.</summary>
internal sealed class HudLink
{
    private readonly Func<UIGamePlay?> _hud;

    /// <param name="hud">The HUD showing now, if any.</param>
    public HudLink(Func<UIGamePlay?> hud) => _hud = hud;

    // Both phases are stuck without their screen, so a switch already running only delays them.
    public void ShowMainMenu() => UIManager.Instance?.ShowWhenFree(UIManager.UIPrefabNames.UIMainMenu);

    /// <summary>Asks for the inspect view over the shelf; false when it cannot show now (nothing happens then).</summary>
    public bool TryShowInspect() => UIManager.Instance?.TryShow(UIManager.UIPrefabNames.UIInspect) ?? true;

    /// <summary>The shelf's main menu shows, settled, with nothing over it and no switch under way.</summary>
    public bool ShelfIsUp()
    {
        var ui = UIManager.Instance;
        if (ui == null) return true;
        if (ui.UIAnimationActive || ui.UIPopupAnimationActive || ui.CurrentPopup != null) return false;
        var screen = ui.CurrentScreen;
        return screen != null && screen.ActiveInHierarchy && screen.GetComponent<UIMainMenu>() != null;
    }

    public void ShowLevelSuccess() => UIManager.Instance?.ShowWhenFree(UIManager.UIPrefabNames.UILevelSuccess);

    public void SetUIGameplay(LevelEditor.GameStatus status) => Live()?.SetUIGameplay(status);

    public void ShowHint(LevelEditor.Hint hint, bool on) => Object(hint)?.SetActive(on);

    /// <summary>
    /// A hint whose HUD or button is gone counts as not shown.
    /// </summary>
    public bool IsHintShown(LevelEditor.Hint hint) => Object(hint)?.ActiveSelf ?? false;

    public void ShowProgressBar(bool on) => Live()?.ShowProgressBar(on);

    /// <summary>The HUD is the screen showing, not paused, with no popup over it; with no screens at all, nothing covers the board.</summary>
    public bool ShowsBoardUncovered
    {
        get
        {
            var ui = UIManager.Instance;
            var hud = Live();
            if (ui == null) return hud == null || !hud.IsPaused;
            if (hud == null || !hud.SceneObject.ActiveInHierarchy || hud.IsPaused) return false;
            return ui.CurrentPopup == null && ui.CurrentScreen == hud.SceneObject;
        }
    }

    /// <summary>Whether the level stands still under the HUD's pause panel.</summary>
    public bool IsPaused => Live()?.IsPaused ?? false;

    /// <summary>
    /// The text changes at once while the bar moves from its current fill to the new one over
    /// ProgressFillTime. Text and bar are checked separately, so either works without the other.
    /// </summary>
    public void SetProgress(string text, float fill)
    {
        var hud = Live();
        if (hud == null) return;
        if (hud.ProgressBarText != null) hud.ProgressBarText.Value = text;
        var bar = hud.ProgressBar?.GetComponent<Image>();
        if (bar != null) Tweens.Number(() => bar.FillAmount, v => bar.FillAmount = v, fill, GameTuning.ProgressFillTime).SetOwner(bar.SceneObject);
    }

    public void ProgressionStart(int level) => Progression(AnalyticsProgressionStatus.Start, level);

    /// <summary>Tells analytics which guidance the level just started is played with.</summary>
    public static void GuidanceAtStart(LevelEditor.GuidanceMode mode)
    {
        Log.Info($"guidance at level start: {GuidanceChoice.Name(mode)}");
        GameAnalyticsManager.Instance?.AnalyticDiscover(GuidanceChoice.EventId(mode));
    }

    public void ProgressionComplete(int level) => Progression(AnalyticsProgressionStatus.Complete, level);

    public void ProgressionFail(int level) => Progression(AnalyticsProgressionStatus.Fail, level);

    /// <summary>
    /// The log line is written even when there is no analytics manager to receive the event.
    /// </summary>
    private static void Progression(AnalyticsProgressionStatus status, int level)
    {
        Log.Info($"progression {status}: level {level}");
        GameAnalyticsManager.Instance?.AnaliticPlayerProgression(status, level);
    }

    private UIGamePlay? Live()
    {
        var hud = _hud();
        return hud != null && !hud.IsDestroyed ? hud : null;
    }

    private SceneObject? Object(LevelEditor.Hint hint)
    {
        var hud = Live();
        if (hud == null) return null;
        // Any hint other than HoldToOpen and Build lands on the swipe button, so a newly added
        // hint needs its own case here.
        var o = hint switch
        {
            LevelEditor.Hint.HoldToOpen => hud.HoldToOpenButton,
            LevelEditor.Hint.Build => hud.BuildButton,
            _ => hud.SwipeRightToOpenButton,
        };
        // The button is tested apart from the HUD, because it can be unset or gone while the HUD
        // is still live.
        return o != null && o.IsLive ? o : null;
    }
}
