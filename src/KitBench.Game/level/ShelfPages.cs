using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;
using KitBench.Game.UI;

namespace KitBench.Game.Level;

/// <summary>
/// The shelf's units, two slots each, side by side along the wall: which one the menu camera frames,
/// stepped with the menu's arrow buttons or a sideways swipe. With two kits there is one unit and
/// the camera stays at its shelf station.
/// </summary>
internal sealed class ShelfPages
{
    private readonly Transform _shelf;
    private readonly List<LevelEditor.Levels> _levels;

    public ShelfPages(Transform shelf, List<LevelEditor.Levels> levels)
    {
        _shelf = shelf;
        _levels = levels;
    }

    public int Current { get; private set; }

    /// <summary>Units holding at least one kit; never fewer than one.</summary>
    public int Count
    {
        get
        {
            int slots = Math.Min(_levels.Count, _shelf.ChildCount);
            return Math.Max(1, (slots + GameTuning.ShelfSlotsPerUnit - 1) / GameTuning.ShelfSlotsPerUnit);
        }
    }

    public static int PageOf(int slot) => Math.Max(0, slot) / GameTuning.ShelfSlotsPerUnit;

    /// <summary>Frames unit <paramref name="page"/> (clamped to the shelf) with the menu camera.</summary>
    public void Show(int page)
    {
        Current = Math.Clamp(page, 0, Count - 1);
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.Shelf, Offset(Current));
    }

    /// <summary>Moves by <paramref name="by"/> units; false (and no camera move) at either end.</summary>
    public bool Step(int by)
    {
        int to = Math.Clamp(Current + by, 0, Count - 1);
        if (to == Current) return false;
        Show(to);
        return true;
    }

    /// <summary>How far unit <paramref name="page"/> lies from the first one, which the shelf station frames.</summary>
    public Vector3 Offset(int page) => Centre(page) - Centre(0);

    private Vector3 Centre(int page)
    {
        var shelf = _shelf;
        var sum = Vector3.Zero;
        int n = 0;
        for (int i = page * GameTuning.ShelfSlotsPerUnit; i < (page + 1) * GameTuning.ShelfSlotsPerUnit && i < shelf.ChildCount; i++)
        {
            sum += shelf.GetChild(i).Position;
            n++;
        }
        return n == 0 ? Vector3.Zero : sum / n;
    }

    /// <summary>A sideways swipe over the shelf while the main menu is up steps to the next or the previous unit.</summary>
    public void HandleSwipe(PointerInput input, float screenWidth)
    {
        if (!input.Released || Count < 2 || !MenuIsUp()) return;
        // In the interface's reference pixels, so the swipe is the same share of the screen at any window size.
        var d = (input.Position - input.PressPosition) * (GameTuning.ReferenceWidth / MathF.Max(1f, screenWidth));
        if (MathF.Abs(d.X) < GameTuning.ShelfSwipeLength || MathF.Abs(d.X) < 2f * MathF.Abs(d.Y)) return;
        Step(d.X < 0f ? 1 : -1); // the finger drags the shelf: to the left brings the next unit in
    }

    private static bool MenuIsUp()
    {
        var ui = UIManager.Instance;
        if (ui == null) return true;
        if (ui.CurrentPopup != null) return false;
        var screen = ui.CurrentScreen;
        return screen != null && screen.GetComponent<UIMainMenu>() != null;
    }
}
