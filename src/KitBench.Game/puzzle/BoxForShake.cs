using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;

namespace KitBench.Game.Puzzle;

/// <summary>The opened box that is shaken; its animation starts the pack drop and waits for it.</summary>
public sealed class BoxForShake : Component
{
    public SceneObject? TextureForChangeGO;

    /// <summary>Animation event: 1 starts the pack drop, 2 pauses until every pack has dropped.</summary>
    public void ReadyForPacksDrop(int index)
    {
        var editor = LevelEditor.Instance;
        if (editor == null) return;
        if (editor.CurrentGameStatus != LevelEditor.GameStatus.Status4)
        {
            Log.Debug($"box shake event {index} ignored: the game is in {editor.CurrentGameStatus}");
            return;
        }
        switch (index)
        {
            case 1:
                editor.DropPacksFromBox();
                break;
            case 2:
                if (!editor.IsPackDropComplete) editor.BoxForShakeAnim?.SetFloat(GameTuning.SpeedParameter, 0f);
                break;
        }
    }
}
