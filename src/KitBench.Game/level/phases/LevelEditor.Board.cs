using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

// Status6: the slit pack is shaken empty over the board; its parts spill, the hologram marks each
// slot in turn while the player places them, and the built pack group returns into the model.
public sealed partial class LevelEditor
{
    private void SpillPackOntoBoard()
    {
        IsPartDropComplete = false;
        PieceSwap.ForCopy(Pieces, PackForCutAnim!.SceneObject, PackForShakePrefab, GameLink.Trash, GameTuning.PackShakeDrop);
    }

    private void KeepPartsOnBoard(PointerInput input) => Keeper.Keep(InstantiatedKey, GameLink.Held);

    /// <summary>The pack to shake is in place, with the animator that spills it.</summary>
    public void PackToShakeIsReady(Animator? anim) => PackForShakeAnim = anim;

    /// <summary>The slit pack spills its parts onto the board; the level's own routine, as the pack drop.</summary>
    public void SpillPackParts() => StartRoutine(StartPartsDrop());

    /// <summary>Spills the pack's parts onto the board, then marks the first slot.</summary>
    public IEnumerator<Wait> StartPartsDrop()
    {
        ClearBoard();
        yield return Wait.For(StartRoutine(PartsSpawnAndDrop()));
        IsPartDropComplete = true;
        FillNextPartIconParameters();
        SetNextPartCamera(true);
        Hud.ShowProgressBar(false);
        if (PackForShakeAnim != null && PackForShakeAnim.GetFloat(GameTuning.SpeedParameter) != 1f) PackForShakeAnim.SetFloat(GameTuning.SpeedParameter, 1f);
        if (Hud.IsHintShown(Hint.SwipeRightToOpen)) Hud.ShowHint(Hint.SwipeRightToOpen, false);
        if (PackForShakeAnim != null) LiftEmptyPack(PackForShakeAnim.SceneObject);
        StartRoutine(SetNextPack());
    }

    /// <summary>Copies the current pack group's slot parts onto the board one by one, then the key.</summary>
    public IEnumerator<Wait> PartsSpawnAndDrop()
    {
        var group = CurrentPackGroup();
        int dragLayer = Layers.NameToLayer(GameTuning.DragLayer);
        var physics = GameLink.PartsPhysics;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var part = Board.SpawnPart(group.GetChild(i).SceneObject, i, physics, dragLayer);
            StartRoutine(ScaleUp(part));
            CurrentPartsList.Add(part);
            yield return Wait.Seconds(GameTuning.PartSpawnInterval);
        }
        InstantiatedKey = Board.SpawnKey(GameLink.KeyPrefab);
        FakePackOriginalPoint = group.LocalPosition;
        group.Position = FakePackStayPoint.Transform.Position;
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.Board, WholeModel(group));
    }

    // What the board view keeps in view besides the board, worked out anew for each pack.
    private readonly List<Bounds> _modelInView = new();
    private readonly List<MeshRenderer> _modelMeshes = new();

    /// <summary>
    /// The whole model, every slot shown or not: on its stand with every pack group at home, and on
    /// the workbench as large as its largest pack group. The same for every pack of a kit, so the
    /// board's view does not jump from pack to pack.
    /// </summary>
    private List<Bounds> WholeModel(Transform atWorkbench)
    {
        _modelInView.Clear();
        var root = InstantiatedLevel!.Transform;
        var workbench = FakePackStayPoint.Transform.Position;
        var home = root.TransformPoint(FakePackOriginalPoint);
        Bounds stand = default, bench = default;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var group = root.GetChild(i);
            var box = ModelBounds.OfAll(group, _modelMeshes);
            // Where the group lies now, and how far it is from the other place.
            var toOther = group == atWorkbench ? home - group.Position : workbench - group.Position;
            var atHome = group == atWorkbench ? Shifted(box, toOther) : box;
            var atBench = group == atWorkbench ? box : Shifted(box, toOther);
            stand = i == 0 ? atHome : stand.Encapsulate(atHome);
            bench = i == 0 ? atBench : bench.Encapsulate(atBench);
        }
        if (root.ChildCount == 0) return _modelInView;
        _modelInView.Add(stand);
        _modelInView.Add(bench);
        return _modelInView;
    }

    private static Bounds Shifted(Bounds b, Vector3 by) => new(b.Min + by, b.Max + by);

    /// <summary>The board is in play with no panel, popup or other screen over it: the player may turn and zoom the camera.</summary>
    public bool CameraMayTurn => CurrentGameStatus == GameStatus.Status6 && Time.TimeScale > 0f && Hud.ShowsBoardUncovered;

    /// <summary>Grows a board part from nothing to its board size.</summary>
    public IEnumerator<Wait> ScaleUp(SceneObject go)
    {
        float s = go.GetComponent<PackPart>()?.ScaleFactor ?? 1f;
        var final = new Vector3(s);
        while (go.IsLive)
        {
            var t = go.Transform;
            t.LocalScale = MoveTowards(t.LocalScale, final, GameTuning.PartGrowSpeed * Time.DeltaTime);
            if (final.X <= t.LocalScale.X)
            {
                yield return Wait.Frame;
                yield break;
            }
            yield return Wait.Frame;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }

    /// <summary>Marks the next slot part (with the hologram or the outline, as the guidance says), or, when the board is empty, sends the pack group home.</summary>
    public IEnumerator<Wait> SetNextPack()
    {
        var group = CurrentPackGroup();
        if (CurrentPartsList.Count == 0)
        {
            yield return Wait.Seconds(GameTuning.PackDoneWait);
            // The last flight normally lands well within the wait; if not, go on once it has.
            while (!PartMovementIsDone) yield return Wait.Frame;
            StartRoutine(CheckFinishedPackToOrigin());
            yield break;
        }
        if (CurrentPackProgressIndex >= group.ChildCount)
        {
            Log.Error($"pack {CurrentPackIndex} has no slot {CurrentPackProgressIndex} though {CurrentPartsList.Count} part(s) lie on the board");
            yield break;
        }
        var next = group.GetChild(CurrentPackProgressIndex).SceneObject;
        NextPartForFind = next;
        next.SetActive(true);
        SetNextPartIcon(next);
        var renderer = next.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            // Its own material waits for the part's look: the flight hands it back when the part lands.
            _nextSlotLook = renderer.Material;
            renderer.Material = SlotMark();
        }
        var pp = next.GetComponent<PackPart>();
        NextPartIndex = pp?.Index ?? CurrentPackProgressIndex;
        if (pp != null && pp.HasCategoryID)
        {
            IsNextPartHaveCategoryID = true;
            NextPartCategoryID = pp.categoryID;
        }
        else
        {
            IsNextPartHaveCategoryID = false;
        }
    }

    /// <summary>An accepted part's copy has landed in its slot.</summary>
    private void PartLanded() => PartMovementIsDone = true;

    /// <summary>A key out of play (picked up, or its pack done), kept to be the next pack's key.</summary>
    public void ParkKey(SceneObject key) => Board.ParkKey(key);

    /// <summary>Brings the finished pack group from the workbench back into the model.</summary>
    public IEnumerator<Wait> CheckFinishedPackToOrigin()
    {
        var group = CurrentPackGroup();
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.PackHome);
        SetNextPartCamera(false);
        if (InstantiatedKey != null && InstantiatedKey.IsLive) ParkKey(InstantiatedKey);
        InstantiatedKey = null;
        Tweens.MoveLocal(group, FakePackOriginalPoint + GameLink.Hover, GameTuning.PackHomeRiseTime).OnComplete(() =>
            Tweens.MoveLocal(group, FakePackOriginalPoint, GameTuning.PackHomeSettleTime).OnComplete(() =>
            {
                PackCount--;
                GameLink.Vibrate();
                CheckLevelFinish();
            }));
        yield return Wait.Frame;
    }

    /// <summary>Clears what the last pack left on the board.</summary>
    private void ClearBoard()
    {
        var board = FakePartsParent.Transform;
        for (int i = board.ChildCount - 1; i >= 0; i--) Destroy(board.GetChild(i).SceneObject);
    }

    /// <summary>The emptied pack to shake rises off the board and is parked.</summary>
    private static void LiftEmptyPack(SceneObject shake)
    {
        Tweens.Move(shake.Transform, shake.Transform.Position + GameTuning.EmptyPackLift, GameTuning.EmptyPackLiftTime).OnComplete(() =>
        {
            shake.SetActive(false);
            shake.Transform.SetParent(GameLink.Trash, keepWorld: true);
        });
    }
}
