using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Level;

/// <summary>The shelf's slots, one per kit: what each shows, the finished model or the kit box.</summary>
internal sealed class LevelShelf
{
    private readonly Runtime _runtime;
    private readonly Transform _shelf;
    private readonly List<LevelEditor.Levels> _levels;
    private readonly SceneObject _boxTemplate;

    public LevelShelf(Runtime runtime, Transform shelf, List<LevelEditor.Levels> levels, SceneObject boxTemplate)
    {
        _runtime = runtime;
        _shelf = shelf;
        _levels = levels;
        _boxTemplate = boxTemplate;
    }

    // What each slot shows and what it was made from, so a refresh keeps what is still right:
    // copying a finished model or a box anew for every slot at every return to the shelf was most
    // of a level end's garbage.
    private SceneObject?[] _shown = Array.Empty<SceneObject?>();
    private SceneObject?[] _shownFrom = Array.Empty<SceneObject?>();
    private Sprite?[] _shownArt = Array.Empty<Sprite?>();

    /// <summary>Shows level i in slot i, for every kit the shelf has a slot for: the finished model or the kit box.</summary>
    public void Fill()
    {
        var levels = _levels;
        int slots = _shelf.ChildCount;
        if (levels.Count > slots) Log.Warning($"the shelf has {slots} slot(s) for {levels.Count} kit(s); the rest are not shown");
        if (_shown.Length != slots)
        {
            _shown = new SceneObject?[slots];
            _shownFrom = new SceneObject?[slots];
            _shownArt = new Sprite?[slots];
        }
        for (int i = 0; i < slots; i++)
        {
            var slot = _shelf.GetChild(i);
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
            var slot = _shelf.GetChild(i);
            bool kept = slot.ChildCount > 0;
            // A kept box may have been on its way to the desk when the level was left: it goes back whole.
            if (kept) _runtime.Tweens.KillAll(slot.GetChild(0));
            if (level.IsLevelComplete && level.LevelParent != null)
            {
                var model = kept ? slot.GetChild(0).SceneObject : _runtime.Instantiate(level.LevelParent, slot);
                model.Transform.Position = slot.Position;
                model.Transform.EulerAngles = slot.EulerAngles;
                model.Transform.LocalScale = level.LevelScale;
                if (!kept) ModelTurns.Start(model);
                Remember(i, model, level.LevelParent, null);
            }
            else
            {
                var box = kept ? slot.GetChild(0).SceneObject : _runtime.Instantiate(_boxTemplate, slot);
                if (kept)
                {
                    box.Transform.LocalRotation = _boxTemplate.Transform.LocalRotation;
                    box.Transform.LocalScale = _boxTemplate.Transform.LocalScale;
                }
                box.Transform.Position = slot.Position + GameTuning.ShelfBoxLift;
                if (!kept) KitArt.ApplyBoxArt(box.GetComponent<MeshRenderer>(), level.LevelSpriteForBox);
                Remember(i, box, _boxTemplate, level.LevelSpriteForBox);
            }
        }
    }

    // The slot still shows the copy this shelf made, of what its level wants shown now.
    private bool StillRight(int i, SceneObject shown)
    {
        var levels = _levels;
        if (i >= levels.Count || !ReferenceEquals(shown, _shown[i]) || !shown.IsLive || !shown.ActiveSelf) return false;
        var level = levels[i];
        return level.IsLevelComplete && level.LevelParent != null
            ? ReferenceEquals(_shownFrom[i], level.LevelParent)
            : ReferenceEquals(_shownFrom[i], _boxTemplate) && ReferenceEquals(_shownArt[i], level.LevelSpriteForBox);
    }

    private void Remember(int i, SceneObject shown, SceneObject from, Sprite? art)
    {
        _shown[i] = shown;
        _shownFrom[i] = from;
        _shownArt[i] = art;
    }

    /// <summary>The object shown in slot <paramref name="index"/>, if there is one: while its kit is built again, the box that stands in for its model.</summary>
    public SceneObject? Shown(int index)
    {
        if (index == _replaySlot && _replayBox != null && _replayBox.IsLive) return _replayBox;
        return InSlot(index);
    }

    private SceneObject? InSlot(int index)
    {
        var shelf = _shelf;
        if (index < 0 || index >= shelf.ChildCount) return null;
        var slot = shelf.GetChild(index);
        return slot.ChildCount > 0 ? slot.GetChild(0).SceneObject : null;
    }

    /// <summary>The finished model standing in slot <paramref name="index"/>, or null (a kit box, an empty slot, a model taken away).</summary>
    public SceneObject? ModelIn(int index)
    {
        if (index < 0 || index >= _levels.Count || !_levels[index].IsLevelComplete) return null;
        var shown = InSlot(index);
        return shown != null && shown.IsLive && shown.ActiveSelf && ReferenceEquals(shown, index < _shown.Length ? _shown[index] : null) ? shown : null;
    }

    // A built kit played again: its box stands where its model stood (hidden meanwhile), out of the slot's children.
    private SceneObject? _replayBox;
    private int _replaySlot = -1;

    /// <summary>Hides slot <paramref name="index"/>'s model and stands a box of its kit in its place, from <paramref name="pool"/>, for the kit to be built again.</summary>
    public SceneObject? BeginReplay(int index, CopyPool pool)
    {
        var model = ModelIn(index);
        if (model == null) return null;
        EndReplay();
        model.SetActive(false);
        var slot = _shelf.GetChild(index);
        var box = pool.Instantiate(_boxTemplate, slot);
        box.Transform.LocalRotation = _boxTemplate.Transform.LocalRotation;
        box.Transform.LocalScale = _boxTemplate.Transform.LocalScale;
        box.Transform.Position = slot.Position + GameTuning.ShelfBoxLift;
        KitArt.ApplyBoxArt(box.GetComponent<MeshRenderer>(), _levels[index].LevelSpriteForBox);
        // Out of the slot, so a refresh of the shelf still finds the model there.
        box.Transform.SetParent(null, keepWorld: true);
        _replayBox = box;
        _replaySlot = index;
        return box;
    }

    /// <summary>The replay is over (built, or given up): its box goes, if still about, and the slot's model shows again.</summary>
    public void EndReplay()
    {
        if (_replayBox != null && _replayBox.IsLive)
        {
            _runtime.Tweens.KillAll(_replayBox.Transform);
            Component.Destroy(_replayBox);
        }
        var model = _replaySlot >= 0 ? InSlot(_replaySlot) : null;
        if (model != null && model.IsLive && !model.ActiveSelf) model.SetActive(true);
        _replayBox = null;
        _replaySlot = -1;
    }
}
