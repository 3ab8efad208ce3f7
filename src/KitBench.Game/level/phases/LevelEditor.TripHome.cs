using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

// Status9: the finished model turns straight and flies back to its shelf slot, the camera following;
// once it has settled in, the level is recorded as built and the shelf comes back.
public sealed partial class LevelEditor
{
    private Transform? _returnSlot;
    private Action? _lowerModelIntoSlot, _completeLevel;

    private void SendModelHome()
    {
        var model = InstantiatedLevel!.Transform;
        int slotIndex = CurrentLevelIndex;
        Tweens.Rotate(model, Vector3.Zero, GameTuning.ModelHomeTurnTime);
        _returnSlot = ShelfParent.Transform.GetChild(slotIndex);
        // The camera turns after the model all the way, or it would pass it and look at the bare wall.
        var rig = CameraMovements.Instance;
        if (rig != null)
        {
            rig.StopRunning();
            rig.KeepInView(model, ModelBounds.Of(model.SceneObject).Center - model.Position);
        }
        // The camera heads for the shelf view, trailing the model the whole way: just in front of the slot the
        // full-size model would fill the window, and a camera arriving first would have it pass right over it.
        float cameraTime = MathF.Max(CameraBoxTime, GameTuning.ModelToSlotTime + GameTuning.ModelIntoSlotTime);
        var station = rig?.PositionOf(CameraPositionNames.Shelf);
        var shelfView = station.HasValue ? station.Value + ShelfUnitOffset(slotIndex) : _returnSlot.Position + CameraOffsetFromConsept;
        Tweens.Move(GameLink.MainCamera.Transform, shelfView, cameraTime);
        Tweens.Move(model, _returnSlot.Position + GameLink.Hover, GameTuning.ModelToSlotTime).OnComplete(_lowerModelIntoSlot ??= LowerModelIntoSlot);
    }

    private void LowerModelIntoSlot() =>
        Tweens.Move(InstantiatedLevel!.Transform, _returnSlot!.Position, GameTuning.ModelIntoSlotTime).OnComplete(_completeLevel ??= CompleteLevel);

    /// <summary>The finished model has landed in its shelf slot: record it and go back to the shelf.</summary>
    private void CompleteLevel()
    {
        int built = CurrentLevelIndex;
        levels[built].IsLevelComplete = true;
        // The next kit not yet built: the one after, unless the catalogue put built kits in between;
        // after a kit built again, the one offered before it.
        CurrentLevelIndex = IsReplay ? EndReplay(built: true) : Progress.NextUnbuilt(built);
        Progress.Save(built, CurrentLevelIndex);
        var model = InstantiatedLevel!;
        model.SetActive(false);
        model.Transform.SetParent(GameLink.PartsTrash, keepWorld: true);
        ChangeCurrentGameStatus(GameStatus.Status1);
    }
}
