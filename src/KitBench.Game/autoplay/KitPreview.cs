using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.UI;

namespace KitBench.Game.Autoplay;

/// <summary>
/// A kit author's preview: with the one kit on the shelf marked built, keeps its finished model in
/// the inspect view (the back button and Esc bring it straight back) with BUILD AGAIN hidden.
/// </summary>
public sealed class KitPreview : Component
{
    protected override void Update()
    {
        var editor = LevelEditor.Instance;
        if (editor == null || editor.CurrentGameStatus != LevelEditor.GameStatus.Status1 || editor.levels.Count == 0) return;
        if (!editor.levels[0].IsLevelComplete)
        {
            // Built for the preview only: the save it would be kept in is a throwaway one.
            editor.levels[0].IsLevelComplete = true;
            editor.FillShelfModels();
            return;
        }
        if (editor.InspectedSlot < 0) editor.Inspect(0);
        var screen = UIManager.Instance?.CurrentScreen;
        var inspect = screen?.GetComponent<UIInspect>();
        var button = inspect?.BuildAgainButton?.SceneObject;
        if (button == null || !button.ActiveSelf) return;
        button.SetActive(false);
        button.Transform.Parent?.Find(button.Name + "Shadow")?.SceneObject.SetActive(false);
    }
}
