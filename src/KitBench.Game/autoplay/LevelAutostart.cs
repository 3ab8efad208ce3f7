using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.UI;

namespace KitBench.Game.Autoplay;

/// <summary>
/// Presses play once the shelf is showing: through the main menu's play button when the menu is up,
/// else as that button would (the gameplay HUD, then the level). For seeing a level in the window
/// without touching the menu; it removes itself after starting one.
/// </summary>
public sealed class LevelAutostart : Component
{
    protected override void Update()
    {
        var editor = LevelEditor.Instance;
        if (editor == null || editor.CurrentGameStatus != LevelEditor.GameStatus.Status1 || editor.levels.Count == 0) return;
        if (editor.ShelfParent.Transform.ChildCount == 0 || editor.ShelfParent.Transform.GetChild(0).ChildCount == 0) return;
        // The screen manager drops a request made while it is still switching to the main menu.
        var ui = UIManager.Instance;
        if (ui != null && (ui.UIAnimationActive || ui.CurrentScreen == null)) return;
        var menu = ui?.CurrentScreen?.GetComponent<UIMainMenu>();
        if (menu != null)
        {
            menu.SetPlayButton();
        }
        else
        {
            ui?.Show(UIManager.UIPrefabNames.UIGameplay);
            editor.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status2);
        }
        Destroy(this);
    }
}
