using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

// On the shelf a built model can be taken off its slot and looked at (the inspect view), and its kit
// built again from its box. A kit built again stays built whatever happens to the replay.
public sealed partial class LevelEditor
{
    private ShelfInspect? _inspect;

    private ShelfInspect Inspection => _inspect ??= new ShelfInspect();

    /// <summary>The inspect view's state: how far the model is turned and the camera zoomed.</summary>
    internal ShelfInspect InspectView => Inspection;

    // While a kit is built again: the level the play button offered before, to come back to; -1 otherwise.
    private int _replayReturn = -1;

    // The kit built again last, for the play button to offer the one after it once every kit is built.
    private int _lastReplayed = -1;

    /// <summary>The shelf slot whose model is in the inspect view, or -1.</summary>
    public int InspectedSlot => Inspection.Holding ? Inspection.Slot : -1;

    /// <summary>A built kit is being played again.</summary>
    public bool IsReplay => _replayReturn >= 0;

    /// <summary>The level the play button offers: the next kit not yet built (the kit count when all are), also while one is built again.</summary>
    public int NextUnbuiltLevel => IsReplay ? _replayReturn : CurrentLevelIndex;

    /// <summary>The built kit the play button offers to build again once every kit is built: the one after the last built again; -1 when none is built.</summary>
    public int NextReplayLevel
    {
        get
        {
            int n = Math.Min(levels.Count, ShelfParent.Transform.ChildCount);
            for (int step = 1; step <= n; step++)
            {
                int i = (_lastReplayed + step) % n;
                if (levels[i].IsLevelComplete && levels[i].LevelParent != null) return i;
            }
            return -1;
        }
    }

    /// <summary>The finished model standing in shelf slot <paramref name="slot"/>, the one a tap there takes out; null for a kit box or an empty slot.</summary>
    public SceneObject? ShelfModel(int slot) => Shelf.ModelIn(slot);

    /// <summary>
    /// Takes the finished model of shelf slot <paramref name="slot"/> to the inspect view: only from the
    /// shelf with its menu up and nothing over it. False (and nothing happens) otherwise.
    /// </summary>
    public bool Inspect(int slot)
    {
        if (CurrentGameStatus != GameStatus.Status1 || Inspection.Busy || !GameLink.Present || !Hud.ShelfIsUp()) return false;
        var model = Shelf.ModelIn(slot);
        if (model == null) return false;
        if (!Hud.TryShowInspect()) return false;
        var camera = GameLink.MainCamera;
        CameraMovements.Instance?.StopRunning();
        Runtime.Tweens.KillAll(camera.Transform);
        Inspection.Begin(slot, model, camera, Runtime);
        Log.Info($"inspect: level {slot + 1} '{levels[slot].LevelName}'");
        return true;
    }

    /// <summary>Back from the inspect view: the model goes back to its slot, the camera to the shelf view, the menu returns.</summary>
    public void EndInspect()
    {
        if (CurrentGameStatus != GameStatus.Status1) return;
        if (Inspection.Holding)
        {
            Inspection.Leave();
            Pages.Show(Pages.Current);
        }
        Hud.ShowMainMenu();
    }

    /// <summary>Whether <see cref="BuildAgain"/> would start level <paramref name="level"/> again now.</summary>
    public bool CanBuildAgain(int level) =>
        CurrentGameStatus == GameStatus.Status1 && !IsReplay && level >= 0 && level < levels.Count
        && levels[level].LevelParent != null && Shelf.ModelIn(level) != null && (!Inspection.Busy || Inspection.Slot == level);

    /// <summary>
    /// Plays built level <paramref name="level"/> again from its box, which stands in for its model on
    /// the shelf; it stays built, and afterwards the play button offers what it offered before. False
    /// (and nothing happens) when it cannot start now.
    /// </summary>
    public bool BuildAgain(int level)
    {
        if (!CanBuildAgain(level)) return false;
        Inspection.EndAtOnce();
        if (Shelf.BeginReplay(level, Pieces) == null) return false;
        _replayReturn = CurrentLevelIndex;
        CurrentLevelIndex = level;
        ChangeCurrentGameStatus(GameStatus.Status2);
        if (CurrentGameStatus == GameStatus.Status2)
        {
            Log.Info($"build again: level {level + 1} '{levels[level].LevelName}'");
            return true;
        }
        EndReplay(built: false);
        return false;
    }

    /// <summary>
    /// The replay is over, <paramref name="built"/> or given up: the level offered before is offered
    /// again, and a kit built again counts as the last one built again.
    /// </summary>
    private int EndReplay(bool built)
    {
        if (!IsReplay) return CurrentLevelIndex;
        if (built) _lastReplayed = CurrentLevelIndex;
        CurrentLevelIndex = _replayReturn;
        _replayReturn = -1;
        Shelf.EndReplay();
        return CurrentLevelIndex;
    }

    /// <summary>On the shelf: the model taken out moves and follows the pointer; else a swipe steps the shelf and a tap on a built model takes it out.</summary>
    private void BrowseShelf(PointerInput input)
    {
        float width = Runtime.Screen.Size.X;
        if (Inspection.Busy)
        {
            Inspection.Update(input, _pressOnInterface, width, Time.DeltaTime);
            return;
        }
        Pages.HandleSwipe(input, width);
        if (!ShelfInspect.IsTap(input, _pressOnInterface, width)) return;
        int slot = ModelAt(input.Position);
        if (slot >= 0) Inspect(slot);
    }

    /// <summary>The shelf slot whose finished model the screen point shows (the nearest one along the ray), or -1.</summary>
    private int ModelAt(Vector2 screenPoint)
    {
        if (!GameLink.Present) return -1;
        var camera = GameLink.MainCamera.GetComponent<Camera>();
        if (camera == null) return -1;
        var ray = camera.ScreenPointToRay(screenPoint);
        int found = -1;
        float nearest = float.MaxValue;
        int slots = Math.Min(levels.Count, ShelfParent.Transform.ChildCount);
        for (int i = 0; i < slots; i++)
        {
            var model = Shelf.ModelIn(i);
            if (model == null || !ModelBounds.Of(model).IntersectRay(ray, out float d) || d >= nearest) continue;
            nearest = d;
            found = i;
        }
        return found;
    }
}
