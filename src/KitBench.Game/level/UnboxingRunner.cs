using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

/// <summary>The hands of the unboxing: drops the packs, brings one to the cutting point, spills its parts and the key.</summary>
internal sealed class UnboxingRunner
{
    private readonly LevelEditor _editor;
    private SceneObject? _packToCut;

    public UnboxingRunner(LevelEditor editor) => _editor = editor;

    /// <summary>One pack out of the opened box, at a random spread and tilt.</summary>
    public SceneObject DropPack()
    {
        var e = _editor;
        var pack = e.Pieces.Instantiate(e.PackForDropPrefab);
        pack.Transform.SetParent(e.PacksParent.Transform, keepWorld: true);
        float z = Rng.Range(e.PacksSpawnRandomSpace.X, e.PacksSpawnRandomSpace.Y);
        pack.Transform.Position = e.PacksDropStartPoint.Transform.Position + new Vector3(0f, 0f, z);
        float a = Rng.Range(-e.PacksSpawnRandomEulerAngleX, e.PacksSpawnRandomEulerAngleX);
        float c = Rng.Range(-e.PacksSpawnRandomEulerAngleZ, e.PacksSpawnRandomEulerAngleZ);
        pack.Transform.EulerAngles += new Vector3(a, 0f, c);
        return pack;
    }

    // Dropped packs the pool holds beside those in play: a kit with more packs than any before would
    // otherwise build its extra ones (several KB each) while they fall.
    private int _sparePacks;
    private SceneObject? _asleep;

    /// <summary>Makes sure the pool holds <paramref name="extra"/> more dropped packs than are out now.</summary>
    public void KeepSparePacks(int extra)
    {
        if (extra <= _sparePacks) return;
        var e = _editor;
        if (_asleep == null)
        {
            // Built under an inactive parent they never wake before they are first used.
            _asleep = new SceneObject("Spare packs", e.PacksParent.Transform);
            _asleep.SetActive(false);
        }
        for (int i = _sparePacks; i < extra; i++) Component.Destroy(e.Pieces.Instantiate(e.PackForDropPrefab, _asleep.Transform));
        _sparePacks = extra;
    }

    /// <summary>The dropped pack gives way to the pack to cut, which travels to the cutting point.</summary>
    public void BringPackToCut(SceneObject dropped)
    {
        var e = _editor;
        var drop = dropped.IsLive ? dropped.GetComponent<PackForDrop>() : null;
        Vector3 centre = drop != null ? drop.PackPosition() : e.PackCutPoint.Transform.Position;
        Component.Destroy(dropped);
        _packToCut = e.Pieces.Instantiate(e.PackForCutPrefab);
        _packToCut.Transform.Position = centre;
        _packToCut.Transform.EulerAngles = e.PackCutEulerAngles;
        Tweens.Move(_packToCut.Transform, e.PackCutPoint.Transform.Position, e.PackCutPointTime).OnComplete(PackReadyForCut);
    }

    private void PackReadyForCut()
    {
        var e = _editor;
        // Put away on its way (the level was left): nothing is ready to cut.
        if (_packToCut == null || !_packToCut.IsLive) return;
        e.PackForCutAnim = _packToCut.GetComponentInChildren<Animator>();
        e.Slit.Begin();
        e.Hud.ShowHint(LevelEditor.Hint.SwipeRightToOpen, true);
        e.PackIsReadyForCut = true;
        PostProcessController.Instance?.SetPostProcess(PostProcessController.PostProcessDatas.PaketKesmeDepth);
    }

    /// <summary>Removes the pack on its way to the cutting point, if any (the level is being put away).</summary>
    public void PutAway()
    {
        // Its trip ends now: its arrival would set up the cut of a pack that is gone.
        if (_packToCut != null) _editor.Runtime.Tweens.KillAll(_packToCut.Transform);
        Component.Destroy(_packToCut);
        _packToCut = null;
    }

    /// <summary>Clears what the last pack left on the board.</summary>
    public void ClearBoard()
    {
        var board = _editor.FakePartsParent.Transform;
        for (int i = board.ChildCount - 1; i >= 0; i--) Component.Destroy(board.GetChild(i).SceneObject);
    }

    /// <summary>The emptied pack to shake rises off the board and is parked.</summary>
    public static void LiftEmptyPack(SceneObject shake)
    {
        Tweens.Move(shake.Transform, shake.Transform.Position + GameTuning.EmptyPackLift, GameTuning.EmptyPackLiftTime).OnComplete(() =>
        {
            shake.SetActive(false);
            shake.Transform.SetParent(GameManager.Instance!.TrashTransform, keepWorld: true);
        });
    }

    // Placed board parts, parked and kept to be dressed as later packs' parts: a new copy, collider
    // and body for every part made a few kilobytes of garbage each.
    private readonly List<SceneObject> _spare = new();

    /// <summary>A placed board part, out of play from now on, to be dressed as a later part.</summary>
    public void Park(SceneObject part)
    {
        if (part.IsLive && !_spare.Contains(part)) _spare.Add(part);
    }

    /// <summary>A copy of slot part <paramref name="index"/> on the board: pickable, falling, growing from nothing.</summary>
    public SceneObject SpawnBoardPart(SceneObject slotPart, int index, PhysicsMaterial? material, int dragLayer)
    {
        var e = _editor;
        var part = TakeSpare(slotPart) ?? NewBoardPart(slotPart);
        var pp = part.GetComponent<PackPart>();
        if (pp != null) pp.Index = index;
        part.Transform.SetParent(e.FakePartsParent.Transform, keepWorld: true);
        part.SetActive(true);
        var collider = part.GetComponent<MeshCollider>()!;
        collider.Material = material;
        collider.Convex = true;
        part.Transform.LocalScale = Vector3.Zero;
        part.Layer = dragLayer;
        part.Tag = GameTuning.HoldableTag;
        e.StartRoutine(e.ScaleUp(part));
        float dz = Rng.Range(-e.SpawnRandomMultiplier.Z, e.SpawnRandomMultiplier.Z);
        float dx = Rng.Range(-e.SpawnRandomMultiplier.X, e.SpawnRandomMultiplier.X);
        part.Transform.Position = e.BagPartsSpawnPoint.Transform.Position + new Vector3(dx, 0f, dz);
        part.Transform.EulerAngles = RandomTumble();
        return part;
    }

    // The settings of a board part's body (never put into play itself).
    private static readonly RigidBody BoardBody = new() { UseGravity = true, ContinuousDetection = true };

    private SceneObject NewBoardPart(SceneObject slotPart)
    {
        var part = _editor.Instantiate(slotPart);
        part.AddComponent<MeshCollider>();
        part.AddComponent<RigidBody>().CopySettings(BoardBody);
        return part;
    }

    // A parked part dressed as slotPart, when the slot is a plain kit part (a mesh and its settings).
    private SceneObject? TakeSpare(SceneObject slotPart)
    {
        var look = slotPart.GetComponent<MeshRenderer>();
        var settings = slotPart.GetComponent<PackPart>();
        if (_spare.Count == 0 || look == null || settings == null || slotPart.Components.Count != 2 || slotPart.Transform.ChildCount != 0) return null;
        SceneObject? part = null;
        while (_spare.Count > 0 && part == null)
        {
            var candidate = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            if (candidate.IsLive && !candidate.ActiveSelf) part = candidate;
        }
        if (part == null) return null;
        part.Name = slotPart.Name;
        var renderer = part.GetComponent<MeshRenderer>()!;
        renderer.Mesh = look.Mesh;
        renderer.Visible = look.Visible;
        renderer.SortingOrder = look.SortingOrder;
        if (look.Material != null) renderer.GetMaterial().CopyFrom(look.Material);
        part.GetComponent<PackPart>()!.CopySettings(settings);
        // A new board part's body: dragging and keeping parts on the board change its settings.
        part.GetComponent<RigidBody>()!.CopySettings(BoardBody);
        return part;
    }

    // The last key out of play, kept for the next pack.
    private SceneObject? _spareKey;

    /// <summary>The pack's key, dropped where the parts spill.</summary>
    public SceneObject SpawnKey(SceneObject template)
    {
        var key = TakeKey(template) ?? _editor.Instantiate(template);
        key.Transform.Position = _editor.BagPartsSpawnPoint.Transform.Position;
        key.Transform.EulerAngles = RandomTumble();
        return key;
    }

    /// <summary>A key picked up or left when its pack was done: hidden and kept for the next pack.</summary>
    public void ParkKey(SceneObject key)
    {
        if (!key.IsLive) return;
        // A pick's pop may still be running: it must not finish on the key's next pack.
        _editor.Runtime.Tweens.KillAll(key.Transform);
        key.SetActive(false);
        if (_spareKey != null && _spareKey != key && _spareKey.IsLive) Component.Destroy(_spareKey);
        _spareKey = key;
    }

    private SceneObject? TakeKey(SceneObject template)
    {
        var key = _spareKey;
        _spareKey = null;
        if (key == null || !key.IsLive) return null;
        key.Tag = template.Tag;
        key.Transform.LocalScale = template.Transform.LocalScale;
        var body = key.GetComponent<RigidBody>();
        var from = template.GetComponent<RigidBody>();
        if (body != null && from != null) body.CopySettings(from);
        key.SetActive(true);
        return key;
    }

    private static Vector3 RandomTumble()
    {
        float x = Rng.Range(0f, GameTuning.SpawnTumbleMax);
        float y = Rng.Range(0f, GameTuning.SpawnTumbleMax);
        float z = Rng.Range(0f, GameTuning.SpawnTumbleMax);
        return new Vector3(x, y, z);
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }
}
