using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Level;

/// <summary>
/// Keeps the board's parts and key where the player can reach them: one that rolled off the mat's
/// area, was pushed off the desk or sank below it is put back onto the mat from the spill height, at rest.
/// </summary>
internal sealed class BoardKeeper
{
    private readonly Rect _area;
    private readonly Transform? _board;
    private readonly Transform _workbench, _spawnPoint;
    private readonly Vector3 _spread;

    /// <param name="area">Where parts may lie (x and z); empty to keep nothing.</param>
    /// <param name="board">The parent of the board parts.</param>
    /// <param name="workbench">Whose height is the desk top.</param>
    /// <param name="spawnPoint">Where parts spill, and come back to.</param>
    /// <param name="spread">Half-widths (x and z) of the spill around it.</param>
    public BoardKeeper(Rect area, Transform? board, Transform workbench, Transform spawnPoint, Vector3 spread)
    {
        _area = area;
        _board = board;
        _workbench = workbench;
        _spawnPoint = spawnPoint;
        _spread = spread;
    }

    /// <summary>Lowest a part may sink before it counts as fallen off (world units below the desk top).</summary>
    public const float FallMargin = 0.6f;

    /// <summary>Puts back what left the board: its parts and <paramref name="key"/>, but not <paramref name="held"/> while it is over the desk.</summary>
    public void Keep(SceneObject? key, SceneObject? held)
    {
        if (_area.Width <= 0f || _board == null) return;
        for (int i = 0; i < _board.ChildCount; i++) KeepOne(_board.GetChild(i).SceneObject, held);
        if (key != null && key.IsLive) KeepOne(key, held);
    }

    private void KeepOne(SceneObject part, SceneObject? held)
    {
        if (!part.ActiveInHierarchy) return;
        var p = part.Transform.Position;
        var area = _area;
        float floor = _workbench.Position.Y - FallMargin;
        bool inArea = p.X >= area.X && p.X <= area.X + area.Width && p.Z >= area.Y && p.Z <= area.Y + area.Height;
        // A part in the finger stays there while it is over the desk; once let go it comes back.
        if (p.Y >= floor && (inArea || held == part)) return;
        float dz = Rng.Range(-_spread.Z, _spread.Z);
        float dx = Rng.Range(-_spread.X, _spread.X);
        var to = _spawnPoint.Position + new Vector3(dx, 0f, dz);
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
