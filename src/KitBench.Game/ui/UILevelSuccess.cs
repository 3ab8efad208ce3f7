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

    /// <summary>The dim and the card; they fade once the model is on its way to the shelf.</summary>
    public RectTransform? Content;

    public float LeaveFadeSeconds = 0.3f;

    public void SetNoThanksButton()
    {
        var editor = LevelEditor.Instance;
        if (editor == null) return;
        editor.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status9);
        // Clear the view of the flight home; the screen itself stays until the menu replaces it.
        if (editor.CurrentGameStatus == LevelEditor.GameStatus.Status9 && Content != null && Content.Alpha > 0f) Content.Fade(0f, LeaveFadeSeconds);
    }

    public void UIChange(int index) => UIManager.Instance?.UICreatePrefabs(index);

    public void UIUpdate() { }

    public void SetLanguage() { }
}
