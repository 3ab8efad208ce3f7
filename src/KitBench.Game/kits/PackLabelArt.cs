using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;

namespace KitBench.Game.Kits;

/// <summary>Prints the current kit's box picture on a pack's label when the pack appears.</summary>
public sealed class PackLabelArt : Component
{
    protected override void Start()
    {
        var editor = LevelEditor.Instance;
        if (editor == null || editor.CurrentLevelIndex < 0 || editor.CurrentLevelIndex >= editor.levels.Count) return;
        KitArt.ApplyBoxArt(SceneObject, editor.levels[editor.CurrentLevelIndex].LevelSpriteForBox);
    }
}
