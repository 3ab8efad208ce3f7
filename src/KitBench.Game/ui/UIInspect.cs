using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Meta;

namespace KitBench.Game.UI;

/// <summary>
/// The inspect view over a finished model taken off the shelf: its name, back (or Esc) to the shelf,
/// and "BUILD AGAIN", which plays its kit once more from the box.
/// </summary>
public sealed class UIInspect : Component
{
    public Text? TitleText;
    public Button? BuildAgainButton;

    protected override void OnEnable() => UIUpdate();

    /// <summary>Shows the name of the kit whose model is out.</summary>
    public void UIUpdate()
    {
        var editor = LevelEditor.Instance;
        int slot = editor?.InspectedSlot ?? -1;
        if (TitleText != null) TitleText.Value = slot >= 0 ? editor!.levels[slot].LevelName : "";
    }

    public void SetBackButton() => LevelEditor.Instance?.EndInspect();

    public void SetBuildAgainButton()
    {
        var editor = LevelEditor.Instance;
        if (editor != null) StartBuildAgain(editor.InspectedSlot);
    }

    /// <summary>
    /// Plays built level <paramref name="level"/> again as the play button plays a new one: the HUD,
    /// then the level from its box, paying the configured win. False (and nothing happens) when it cannot start now.
    /// </summary>
    public static bool StartBuildAgain(int level)
    {
        var editor = LevelEditor.Instance;
        if (editor == null || !editor.CanBuildAgain(level)) return false;
        var ui = UIManager.Instance;
        if (ui != null && !ui.TryShow(UIManager.UIPrefabNames.UIGameplay))
        {
            Log.Debug("build again ignored: the HUD cannot be shown now");
            return false;
        }
        if (!editor.BuildAgain(level))
        {
            ui?.ShowWhenFree(UIManager.UIPrefabNames.UIMainMenu);
            return false;
        }
        AppValueController.Instance?.StartLevelWin();
        return true;
    }

    public void UIChange(int index) => UIManager.Instance?.UICreatePrefabs(index);

    public void SetLanguage() { }
}
