using KitBench.Engine;
using KitBench.Game.Level;

namespace KitBench.Game.UI;

/// <summary>The level-success screen; its no-thanks button sends the finished model back to the shelf.</summary>
public sealed class UILevelSuccess : Component
{
    protected override void OnEnable()
    {
        if (LevelEditor.Instance != null) LevelEditor.Instance.uILevelSuccess = this;
    }

    public void SetNoThanksButton() => LevelEditor.Instance?.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status9);

    public void UIChange(int index) => UIManager.Instance?.UICreatePrefabs(index);

    public void UIUpdate() { }

    public void SetLanguage() { }
}
