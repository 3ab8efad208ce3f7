using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Level;

/// <summary>
/// The board's parts and its key as they spill: each dressed from a slot part where the pack spills,
/// and kept when it leaves play to be dressed again for a later pack, so placing parts makes no garbage.
/// </summary>
internal sealed class BoardPieces
{
    private readonly Runtime _runtime;
    private readonly Transform _board, _spawnPoint;
    private readonly Vector3 _spread;

    /// <param name="board">The parent of the board parts.</param>
    /// <param name="spawnPoint">Where a pack's parts spill.</param>
    /// <param name="spread">Half-widths (x and z) of the spill around it.</param>
    public BoardPieces(Runtime runtime, Transform board, Transform spawnPoint, Vector3 spread)
    {
        _runtime = runtime;
        _board = board;
        _spawnPoint = spawnPoint;
        _spread = spread;
    }

    // Placed board parts, parked and kept to be dressed as later packs' parts: a new copy, collider
    // and body for every part made a few kilobytes of garbage each.
    private readonly List<SceneObject> _spare = new();

    /// <summary>A placed board part, out of play from now on, to be dressed as a later part.</summary>
    public void Park(SceneObject part)
    {
        if (part.IsLive && !_spare.Contains(part)) _spare.Add(part);
    }

    /// <summary>A copy of slot part <paramref name="index"/> on the board: pickable, falling, at scale nothing (it grows).</summary>
    public SceneObject SpawnPart(SceneObject slotPart, int index, PhysicsMaterial? material, int dragLayer)
    {
        var part = TakeSpare(slotPart) ?? NewBoardPart(slotPart);
        var pp = part.GetComponent<PackPart>();
        if (pp != null) pp.Index = index;
        part.Transform.SetParent(_board, keepWorld: true);
        part.SetActive(true);
        var collider = part.GetComponent<MeshCollider>()!;
        collider.Material = material;
        collider.Convex = true;
        part.Transform.LocalScale = Vector3.Zero;
        part.Layer = dragLayer;
        part.Tag = GameTuning.HoldableTag;
        float dz = Rng.Range(-_spread.Z, _spread.Z);
        float dx = Rng.Range(-_spread.X, _spread.X);
        part.Transform.Position = _spawnPoint.Position + new Vector3(dx, 0f, dz);
        part.Transform.EulerAngles = RandomTumble();
        return part;
    }

    // The settings of a board part's body (never put into play itself).
    private static readonly RigidBody BoardBody = new() { UseGravity = true, ContinuousDetection = true };

    private SceneObject NewBoardPart(SceneObject slotPart)
    {
        var part = _runtime.Instantiate(slotPart);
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
        var key = TakeKey(template) ?? _runtime.Instantiate(template);
        key.Transform.Position = _spawnPoint.Position;
        key.Transform.EulerAngles = RandomTumble();
        return key;
    }

    /// <summary>A key picked up or left when its pack was done: hidden and kept for the next pack.</summary>
    public void ParkKey(SceneObject key)
    {
        if (!key.IsLive) return;
        // A pick's pop may still be running: it must not finish on the key's next pack.
        _runtime.Tweens.KillAll(key.Transform);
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
}
