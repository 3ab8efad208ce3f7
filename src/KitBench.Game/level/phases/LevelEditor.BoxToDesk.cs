using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

// Status2: the kit box slides out of its shelf slot and travels to the desk, the camera with it;
// once it lies there, a tap starts the cut.
public sealed partial class LevelEditor
{
    private SceneObject? _travellingBox;

    private bool CanStartLevel()
    {
        if (CurrentLevelIndex < 0 || CurrentLevelIndex >= levels.Count || levels[CurrentLevelIndex].LevelParent == null)
        {
            Log.Warning($"no level to start: index {CurrentLevelIndex} of {levels.Count} kit(s)");
            return false;
        }
        if (levels[CurrentLevelIndex].IsLevelComplete && !IsReplay)
        {
            Log.Warning($"level {CurrentLevelIndex + 1} is already built; the level does not start");
            return false;
        }
        if (FindCurrentlyConseptBox() == null)
        {
            Log.Warning($"no kit box in shelf slot {CurrentLevelIndex}; the level does not start");
            return false;
        }
        return true;
    }

    private void SendBoxToDesk()
    {
        Status2IsReady = false;
        var box = _travellingBox = FindCurrentlyConseptBox()!;
        // What the last level left hidden goes now, or every level would add its emptied box and
        // finished model (the shelf shows its own copy); the box then comes back from the pool.
        DestroyLive(ref InstantiatedBoxForShake);
        BoxForShakeAnim = null;
        DestroyLive(ref InstantiatedLevel);
        InstantiateCurrentLevel();
        Hud.ProgressionStart(CurrentLevelIndex + 1);
        HudLink.GuidanceAtStart(Guidance);
        // The camera flies to the box, the box slides out of its slot, then travels to the desk.
        var cam = GameLink.MainCamera.Transform;
        CameraMovements.Instance?.StopRunning();
        Tweens.Rotate(cam, GameTuning.CameraToShelfEuler, GameTuning.CameraToShelfTurnTime);
        Tweens.Move(cam, box.Transform.Position + CameraOffsetFromConsept, CameraBoxTime).OnComplete(_slideBoxOut ??= SlideBoxOut);
    }

    private Action? _slideBoxOut, _carryBoxToDesk, _boxOnDesk;

    private void SlideBoxOut()
    {
        var box = _travellingBox!.Transform;
        Tweens.Move(box, box.Position - new Vector3(HowMuchBoxNegativeX, 0f, 0f), GameTuning.BoxSlideOutTime).OnComplete(_carryBoxToDesk ??= CarryBoxToDesk);
    }

    private void CarryBoxToDesk()
    {
        var box = _travellingBox!.Transform;
        Tweens.RotateLocal(box, Vector3.Zero, GameTuning.BoxToDeskTurnTime);
        Tweens.Move(box, BoxDeskPoint.Transform.Position, ConseptBoxTimeForDesk).OnComplete(_boxOnDesk ??= BoxOnDesk);
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.BoxToDesk);
    }

    private void BoxOnDesk()
    {
        var box = _travellingBox!;
        Hud.SetUIGameplay(GameStatus.Status2);
        Status2IsReady = true;
        InstantiatedBoxCut = PieceSwap.ForCopy(Pieces, box, BoxForToCutPrefab, GameLink.Trash);
        var boxCut = InstantiatedBoxCut.GetComponent<BoxForCut>();
        if (boxCut?.TextureForChangeGO != null) KitArt.ApplyBoxArt(boxCut.TextureForChangeGO, levels[CurrentLevelIndex].LevelSpriteForBox);
        BoxForCutAnim = InstantiatedBoxCut.GetComponentInChildren<Animator>();
    }

    private void TapToStartCut(PointerInput input)
    {
        if (Status2IsReady && TapBegins(input)) ChangeCurrentGameStatus(GameStatus.Status3);
    }
}
