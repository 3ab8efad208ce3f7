using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

/// <summary>
/// Keeps the board's parts and key where the player can reach them: one that rolled off the mat's
/// area, was pushed off the desk or sank below it is put back onto the mat from the spill height, at rest.
/// </summary>
internal sealed class BoardKeeper
{
    private readonly LevelEditor _editor;

    public BoardKeeper(LevelEditor editor) => _editor = editor;

    /// <summary>Lowest a part may sink before it counts as fallen off (world units below the desk top).</summary>
    public const float FallMargin = 0.6f;

    public void Keep()
    {
        var e = _editor;
        if (e.BoardArea.Width <= 0f || e.FakePartsParent == null) return;
        var board = e.FakePartsParent.Transform;
        for (int i = 0; i < board.ChildCount; i++) KeepOne(board.GetChild(i).SceneObject);
        if (e.InstantiatedKey != null && e.InstantiatedKey.IsLive) KeepOne(e.InstantiatedKey);
    }

    private void KeepOne(SceneObject part)
    {
        if (!part.ActiveInHierarchy) return;
        var p = part.Transform.Position;
        var area = _editor.BoardArea;
        float floor = _editor.FakePackStayPoint.Transform.Position.Y - FallMargin;
        bool inArea = p.X >= area.X && p.X <= area.X + area.Width && p.Z >= area.Y && p.Z <= area.Y + area.Height;
        // A part in the finger stays there while it is over the desk; once let go it comes back.
        bool held = GameManager.Instance != null && GameManager.Instance.SelectObject == part;
        if (p.Y >= floor && (inArea || held)) return;
        var e = _editor;
        float dz = Rng.Range(-e.SpawnRandomMultiplier.Z, e.SpawnRandomMultiplier.Z);
        float dx = Rng.Range(-e.SpawnRandomMultiplier.X, e.SpawnRandomMultiplier.X);
        var to = e.BagPartsSpawnPoint.Transform.Position + new Vector3(dx, 0f, dz);
        Log.Debug($"{part.Name} left the board at {p}; back onto the mat");
        var body = part.GetComponent<RigidBody>();
        if (body == null)
        {
            part.Transform.Position = to;
            return;
        }
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.UseGravity = true;
        body.MovePosition(to);
    }
}
