using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;

namespace KitBench.Game.Autoplay;

/// <summary>Screen points the bots press at, found through the same ray casts and interface hits a player's press goes through.</summary>
internal static class PointerAim
{
    private static readonly Vector2[] Around =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    // Rows from the bottom up, columns from the sides in: the desk's empty corners come before the board's middle.
    private static readonly float[] Rows = { 0.84f, 0.76f, 0.68f, 0.6f, 0.52f, 0.44f, 0.36f };
    private static readonly float[] Columns = { 0.1f, 0.9f, 0.2f, 0.8f, 0.3f, 0.7f, 0.4f, 0.6f, 0.5f };

    /// <summary>
    /// A point on the scene where a press picks nothing (no part or key within a little more than the
    /// picking's reach, no control over it), so it turns the camera; a drag of <paramref name="keepRoom"/>
    /// from it stays in the window.
    /// </summary>
    public static bool TryEmptySpot(Runtime runtime, Camera cam, Vector2 keepRoom, out Vector2 at)
    {
        var size = runtime.Screen.Size;
        var mask = LayerMask.GetMask(GameTuning.DragLayer);
        float reach = GameTuning.PickReach * size.Y / GameTuning.PickReachScreenHeight;
        for (int r = 0; r < Rows.Length; r++)
        {
            for (int c = 0; c < Columns.Length; c++)
            {
                at = new Vector2(Columns[c] * size.X, Rows[r] * size.Y);
                if (!Inside(at + keepRoom, size) || runtime.UI.TopmostAt(at) != null || Picks(cam, at, mask, reach)) continue;
                return true;
            }
        }
        at = default;
        return false;
    }

    private static bool Inside(Vector2 p, Vector2 size) => p.X > size.X * 0.03f && p.Y > size.Y * 0.03f && p.X < size.X * 0.97f && p.Y < size.Y * 0.97f;

    // The picking tries rings up to its reach round a press; one more ring keeps clear of a part that settles a little.
    private static bool Picks(Camera cam, Vector2 at, LayerMask mask, float reach)
    {
        if (Physics.Raycast(cam.ScreenPointToRay(at), GameTuning.PickDistance, mask, out _)) return true;
        for (int ring = 1; ring <= 3; ring++)
        {
            for (int i = 0; i < Around.Length; i++)
            {
                if (Physics.Raycast(cam.ScreenPointToRay(at + Around[i] * (reach * ring * 0.5f)), GameTuning.PickDistance, mask, out _)) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Where to tap the finished model in shelf slot <paramref name="slot"/> to take it to the inspect
    /// view: the middle of its bounds, when that shows in the window clear of the menu's controls.
    /// </summary>
    public static bool TryShelfModel(Runtime runtime, Camera cam, int slot, out Vector2 at)
    {
        at = default;
        var model = LevelEditor.Instance?.ShelfModel(slot);
        if (model == null) return false;
        var p = cam.WorldToScreenPoint(ModelBounds.Of(model).Center);
        at = new Vector2(p.X, p.Y);
        return p.Z > 0f && Inside(at, runtime.Screen.Size) && runtime.UI.TopmostAt(at) == null;
    }

    /// <summary>The first shelf slot, from <paramref name="first"/> on round the shelf, whose built model can be tapped now; -1 when none.</summary>
    public static int FirstShelfModel(Runtime runtime, Camera cam, int first, out Vector2 at)
    {
        var editor = LevelEditor.Instance;
        int n = editor?.levels.Count ?? 0;
        for (int step = 0; step < n; step++)
        {
            int slot = ((first + step) % n + n) % n;
            if (TryShelfModel(runtime, cam, slot, out at)) return slot;
        }
        at = default;
        return -1;
    }
}
