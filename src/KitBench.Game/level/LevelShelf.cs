using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

/// <summary>The shelf's slots, one per kit: what each shows, the kit box's trip to the desk and the finished model's trip home.</summary>
internal sealed class LevelShelf
{
    private readonly LevelEditor _editor;
    private SceneObject? _travellingBox;
    private Action<SceneObject>? _onDesk;
    private Transform? _returnSlot;
    private Action? _onHome;

    public LevelShelf(LevelEditor editor) => _editor = editor;

    // What each slot shows and what it was made from, so a refresh keeps what is still right:
    // copying a finished model or a box anew for every slot at every return to the shelf was most
    // of a level end's garbage.
    private SceneObject?[] _shown = Array.Empty<SceneObject?>();
    private SceneObject?[] _shownFrom = Array.Empty<SceneObject?>();
    private Sprite?[] _shownArt = Array.Empty<Sprite?>();

    /// <summary>Shows level i in slot i, for every kit the shelf has a slot for: the finished model or the kit box.</summary>
    public void Fill()
    {
        var e = _editor;
        var levels = e.levels;
        int slots = e.ShelfParent.Transform.ChildCount;
        if (levels.Count > slots) Log.Warning($"the shelf has {slots} slot(s) for {levels.Count} kit(s); the rest are not shown");
        if (_shown.Length != slots)
        {
            _shown = new SceneObject?[slots];
            _shownFrom = new SceneObject?[slots];
            _shownArt = new Sprite?[slots];
        }
        for (int i = 0; i < slots; i++)
        {
            var slot = e.ShelfParent.Transform.GetChild(i);
            if (slot.ChildCount == 0) continue;
            var shown = slot.GetChild(0).SceneObject;
            if (StillRight(i, shown)) continue;
            // Taken out of the slot at once, so a second refresh in the same frame finds the new copy.
            shown.SetActive(false);
            shown.Transform.SetParent(null, keepWorld: true);
            Component.Destroy(shown);
        }
        for (int i = 0; i < slots; i++)
        {
            if (i >= levels.Count) continue; // a spare slot of a shelf built for more kits
            var level = levels[i];
            var slot = e.ShelfParent.Transform.GetChild(i);
            bool kept = slot.ChildCount > 0;
            // A kept box may have been on its way to the desk when the level was left: it goes back whole.
            if (kept) e.Runtime.Tweens.KillAll(slot.GetChild(0));
            if (level.IsLevelComplete && level.LevelParent != null)
            {
                var model = kept ? slot.GetChild(0).SceneObject : e.Instantiate(level.LevelParent, slot);
                model.Transform.Position = slot.Position;
                model.Transform.EulerAngles = slot.EulerAngles;
                model.Transform.LocalScale = level.LevelScale;
                Remember(i, model, level.LevelParent, null);
            }
            else
            {
                var box = kept ? slot.GetChild(0).SceneObject : e.Instantiate(e.ConseptBoxPrefab, slot);
                if (kept)
                {
                    box.Transform.LocalRotation = e.ConseptBoxPrefab.Transform.LocalRotation;
                    box.Transform.LocalScale = e.ConseptBoxPrefab.Transform.LocalScale;
                }
                box.Transform.Position = slot.Position + GameTuning.ShelfBoxLift;
                if (!kept) KitArt.ApplyBoxArt(box.GetComponent<MeshRenderer>(), level.LevelSpriteForBox);
                Remember(i, box, e.ConseptBoxPrefab, level.LevelSpriteForBox);
            }
        }
    }

    // The slot still shows the copy this shelf made, of what its level wants shown now.
    private bool StillRight(int i, SceneObject shown)
    {
        var levels = _editor.levels;
        if (i >= levels.Count || !ReferenceEquals(shown, _shown[i]) || !shown.IsLive || !shown.ActiveSelf) return false;
        var level = levels[i];
        return level.IsLevelComplete && level.LevelParent != null
            ? ReferenceEquals(_shownFrom[i], level.LevelParent)
            : ReferenceEquals(_shownFrom[i], _editor.ConseptBoxPrefab) && ReferenceEquals(_shownArt[i], level.LevelSpriteForBox);
    }

    private void Remember(int i, SceneObject shown, SceneObject from, Sprite? art)
    {
        _shown[i] = shown;
        _shownFrom[i] = from;
        _shownArt[i] = art;
    }

    /// <summary>The object shown in slot <paramref name="index"/>, if there is one.</summary>
    public SceneObject? Shown(int index)
    {
        var shelf = _editor.ShelfParent.Transform;
        if (index < 0 || index >= shelf.ChildCount) return null;
        var slot = shelf.GetChild(index);
        return slot.ChildCount > 0 ? slot.GetChild(0).SceneObject : null;
    }

    /// <summary>The camera flies to the box, the box slides out of its slot and travels to the desk; then <paramref name="onDesk"/>.</summary>
    public void SendBoxToDesk(SceneObject box, Action<SceneObject> onDesk)
    {
        _travellingBox = box;
        _onDesk = onDesk;
        var e = _editor;
        var cam = GameManager.Instance!.MainCamera.Transform;
        CameraMovements.Instance?.StopRunning();
        Tweens.Rotate(cam, GameTuning.CameraToShelfEuler, GameTuning.CameraToShelfTurnTime);
        Tweens.Move(cam, box.Transform.Position + e.CameraOffsetFromConsept, e.CameraBoxTime).OnComplete(SlideBoxOut);
    }

    private void SlideBoxOut()
    {
        var box = _travellingBox!.Transform;
        Tweens.Move(box, box.Position - new Vector3(_editor.HowMuchBoxNegativeX, 0f, 0f), GameTuning.BoxSlideOutTime).OnComplete(CarryBoxToDesk);
    }

    private void CarryBoxToDesk()
    {
        var box = _travellingBox!.Transform;
        Tweens.RotateLocal(box, Vector3.Zero, GameTuning.BoxToDeskTurnTime);
        Tweens.Move(box, _editor.BoxDeskPoint.Transform.Position, _editor.ConseptBoxTimeForDesk).OnComplete(BoxOnDesk);
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.BoxToDesk);
    }

    private void BoxOnDesk() => _onDesk!(_travellingBox!);

    /// <summary>The finished model turns straight and flies above its slot, the camera following, then settles in; then <paramref name="onHome"/>.</summary>
    public void SendModelHome(Transform model, int slotIndex, Action onHome)
    {
        var gm = GameManager.Instance!;
        _onHome = onHome;
        Tweens.Rotate(model, Vector3.Zero, GameTuning.ModelHomeTurnTime);
        _returnSlot = _editor.ShelfParent.Transform.GetChild(slotIndex);
        // The camera turns after the model all the way, or it would pass it and look at the bare wall.
        var rig = CameraMovements.Instance;
        if (rig != null)
        {
            rig.StopRunning();
            rig.KeepInView(model, ModelBounds.Of(model.SceneObject).Center - model.Position);
        }
        // The camera heads for the shelf view, trailing the model the whole way: just in front of the slot the
        // full-size model would fill the window, and a camera arriving first would have it pass right over it.
        float cameraTime = MathF.Max(_editor.CameraBoxTime, GameTuning.ModelToSlotTime + GameTuning.ModelIntoSlotTime);
        var station = rig?.PositionOf(CameraPositionNames.Shelf);
        var shelfView = station.HasValue ? station.Value + _editor.ShelfUnitOffset(slotIndex) : _returnSlot.Position + _editor.CameraOffsetFromConsept;
        Tweens.Move(gm.MainCamera.Transform, shelfView, cameraTime);
        Tweens.Move(model, _returnSlot.Position + new Vector3(0f, gm.YOffset, 0f), GameTuning.ModelToSlotTime).OnComplete(LowerModelIntoSlot);
    }

    private void LowerModelIntoSlot() =>
        Tweens.Move(_editor.InstantiatedLevel!.Transform, _returnSlot!.Position, GameTuning.ModelIntoSlotTime).OnComplete(_onHome!);
}
