using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

// Status3: the player holds the pointer down to cut the box open; the cut advances only while held.
public sealed partial class LevelEditor
{
    private void StartBoxCut()
    {
        Hud.ShowHint(Hint.HoldToOpen, false);
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.BoxCut);
    }

    private void HoldToCut(PointerInput input)
    {
        if (!Status3CutIsReady) return;
        if (input.Held && !_pressOnInterface)
        {
            BoxForCutAnim?.SetFloat(GameTuning.SpeedParameter, GameTuning.CutHoldSpeed);
            GameLink.Vibrate();
            if (Hud.IsHintShown(Hint.HoldToOpen)) Hud.ShowHint(Hint.HoldToOpen, false);
        }
        else
        {
            BoxForCutAnim?.SetFloat(GameTuning.SpeedParameter, 0f);
            GameLink.StopVibrations();
        }
    }

    /// <summary>The box cut's animation has reached the cut: it waits there for the player's hold.</summary>
    public void BoxCutIsReady()
    {
        BoxForCutAnim?.SetFloat(GameTuning.SpeedParameter, 0f);
        Status3CutIsReady = true;
    }

    /// <summary>The box is cut open: its animation plays out quickly and the packs come next.</summary>
    public void BoxCutIsDone()
    {
        BoxForCutAnim?.SetFloat(GameTuning.SpeedParameter, GameTuning.CutFinishSpeed);
        Status3CutIsReady = false;
        ChangeCurrentGameStatus(GameStatus.Status4);
    }
}
