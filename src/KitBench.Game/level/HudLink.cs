using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.UI;

namespace KitBench.Game.Level;

/// <summary>The level flow's calls into the screens and the HUD, in one place; each is a no-op while its screen is absent.</summary>
internal sealed class HudLink
{
    private readonly LevelEditor _editor;

    public HudLink(LevelEditor editor) => _editor = editor;

    public void ShowMainMenu() => UIManager.Instance?.UICreatePrefabs((int)UIManager.UIPrefabNames.UIMainMenu);

    public void ShowLevelSuccess() => UIManager.Instance?.UICreatePrefabs((int)UIManager.UIPrefabNames.UILevelSuccess);

    public void SetUIGameplay(LevelEditor.GameStatus status) => Live()?.SetUIGameplay(status);

    public void ShowHint(LevelEditor.Hint hint, bool on) => Object(hint)?.SetActive(on);

    public bool IsHintShown(LevelEditor.Hint hint) => Object(hint)?.ActiveSelf ?? false;

    public void ShowProgressBar(bool on) => Live()?.ShowProgressBar(on);

    public void SetProgress(string text, float fill)
    {
        var hud = Live();
        if (hud == null) return;
        if (hud.ProgressBarText != null) hud.ProgressBarText.Value = text;
        var bar = hud.ProgressBar?.GetComponent<Image>();
        if (bar != null) Tweens.Number(() => bar.FillAmount, v => bar.FillAmount = v, fill, GameTuning.ProgressFillTime).SetOwner(bar.SceneObject);
    }

    // Progression events go to the analytics once its wrapper reports them; the log keeps them meanwhile.
    public void ProgressionStart(int level) => Log.Info($"progression start: level {level}");

    public void ProgressionComplete(int level) => Log.Info($"progression complete: level {level}");

    private UIGamePlay? Live()
    {
        var hud = _editor.uIGamePlay;
        return hud != null && !hud.IsDestroyed ? hud : null;
    }

    private SceneObject? Object(LevelEditor.Hint hint)
    {
        var hud = Live();
        if (hud == null) return null;
        var o = hint switch
        {
            LevelEditor.Hint.HoldToOpen => hud.HoldToOpenButton,
            LevelEditor.Hint.Build => hud.BuildButton,
            _ => hud.SwipeRightToOpenButton,
        };
        return o != null && o.IsLive ? o : null;
    }
}
