using KitBench.Engine;

namespace KitBench.Game.Level;

public sealed partial class LevelEditor
{
    private HudLink? _hud;

    /// <summary>The level flow's calls into the screens and the HUD, in one place.</summary>
    private HudLink Hud => _hud ??= new HudLink(this);

    private enum Hint
    {
        HoldToOpen,
        Build,
        SwipeRightToOpen,
    }

    private sealed class HudLink
    {
        private readonly LevelEditor _editor;

        public HudLink(LevelEditor editor) => _editor = editor;

        public void ShowMainMenu() => Log.Debug("main menu requested");

        public void ShowLevelSuccess() => Log.Debug("level success screen requested");

        public void SetUIGameplay(GameStatus status) => Log.Debug($"gameplay hud for {status}");

        public void ShowHint(Hint hint, bool on) => Log.Debug($"hint {hint} {(on ? "shown" : "hidden")}");

        public bool IsHintShown(Hint hint) => false;

        public void ShowProgressBar(bool on) => Log.Debug($"progress bar {(on ? "shown" : "hidden")}");

        public void SetProgress(string text, float fill) => Log.Debug($"progress {text} {fill}");

        public void ProgressionStart(int level) => Log.Info($"level {level} started");

        public void ProgressionComplete(int level) => Log.Info($"level {level} complete by {_editor.Name}");
    }
}
