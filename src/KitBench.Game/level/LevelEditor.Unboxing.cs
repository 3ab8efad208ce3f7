using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

public sealed partial class LevelEditor
{
    /// <summary>
    /// The opened box lets its packs fall. The drop is the level's own routine, not the box's, so
    /// putting the level away stops it; a routine of a piece being destroyed still ran that frame.
    /// </summary>
    public void DropPacksFromBox() => StartRoutine(StartPacksDrop());

    /// <summary>The slit pack spills its parts onto the board; the level's own routine, as the pack drop.</summary>
    public void SpillPackParts() => StartRoutine(StartPartsDrop());

    /// <summary>Drops one pack per pack group of the level from the opened box, a fixed pause apart.</summary>
    public IEnumerator<Wait> StartPacksDrop()
    {
        DropPacks.Clear();
        TotalPackCount = 0;
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.PacksFalling);
        var packs = levels[CurrentLevelIndex].PackList;
        for (int i = 0; i < packs.Count; i++)
        {
            PackCount++;
            TotalPackCount++;
            DropPacks.Add(Unboxing.DropPack());
            yield return Wait.Seconds(PacksSpawnTimeBetween);
        }
        IsPackDropComplete = true;
        Unboxing.KeepSparePacks(MostPacksOfAKit() - packs.Count);
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.PacksDropped);
        if (BoxForShakeAnim != null && BoxForShakeAnim.GetFloat(GameTuning.SpeedParameter) != 1f) BoxForShakeAnim.SetFloat(GameTuning.SpeedParameter, 1f);
        Hud.ShowHint(Hint.Build, true);
        yield return Wait.Frame;
    }

    private int MostPacksOfAKit()
    {
        int most = 0;
        for (int i = 0; i < levels.Count; i++) most = Math.Max(most, levels[i].PackList.Count);
        return most;
    }

    /// <summary>Replaces the next dropped pack by the pack to cut and brings it to the cutting point.</summary>
    public IEnumerator<Wait> SetPackForDropToPackForCut()
    {
        Hud.ShowHint(Hint.Build, false);
        InstantiatedBoxForShake?.SetActive(false);
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.PackToCut);
        yield return Wait.Seconds(GameTuning.PackPickPause);
        if (PackIndexForCut < 0 || PackIndexForCut >= DropPacks.Count)
        {
            Log.Error($"no dropped pack {PackIndexForCut} to cut ({DropPacks.Count} dropped)");
            yield break;
        }
        Unboxing.BringPackToCut(DropPacks[PackIndexForCut]);
    }

    /// <summary>Spills the pack's parts onto the board, then marks the first slot.</summary>
    public IEnumerator<Wait> StartPartsDrop()
    {
        Unboxing.ClearBoard();
        yield return Wait.For(StartRoutine(PartsSpawnAndDrop()));
        IsPartDropComplete = true;
        FillNextPartIconParameters();
        SetNextPartCamera(true);
        Hud.ShowProgressBar(false);
        if (PackForShakeAnim != null && PackForShakeAnim.GetFloat(GameTuning.SpeedParameter) != 1f) PackForShakeAnim.SetFloat(GameTuning.SpeedParameter, 1f);
        if (Hud.IsHintShown(Hint.SwipeRightToOpen)) Hud.ShowHint(Hint.SwipeRightToOpen, false);
        if (PackForShakeAnim != null) UnboxingRunner.LiftEmptyPack(PackForShakeAnim.SceneObject);
        StartRoutine(SetNextPack());
    }

    /// <summary>Copies the current pack group's slot parts onto the board one by one, then the key.</summary>
    public IEnumerator<Wait> PartsSpawnAndDrop()
    {
        var gm = GameManager.Instance!;
        var group = CurrentPackGroup();
        int dragLayer = Layers.NameToLayer(GameTuning.DragLayer);
        for (int i = 0; i < group.ChildCount; i++)
        {
            var part = Unboxing.SpawnBoardPart(group.GetChild(i).SceneObject, i, gm.PhysicMat, dragLayer);
            CurrentPartsList.Add(part);
            yield return Wait.Seconds(GameTuning.PartSpawnInterval);
        }
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.Board);
        InstantiatedKey = Unboxing.SpawnKey(gm.KeyPrefab);
        FakePackOriginalPoint = group.LocalPosition;
        group.Position = FakePackStayPoint.Transform.Position;
    }

    /// <summary>Grows a board part from nothing to its board size.</summary>
    public IEnumerator<Wait> ScaleUp(SceneObject go)
    {
        float s = go.GetComponent<PackPart>()?.ScaleFactor ?? 1f;
        var final = new Vector3(s);
        while (go.IsLive)
        {
            var t = go.Transform;
            t.LocalScale = UnboxingRunner.MoveTowards(t.LocalScale, final, GameTuning.PartGrowSpeed * Time.DeltaTime);
            if (final.X <= t.LocalScale.X)
            {
                yield return Wait.Frame;
                yield break;
            }
            yield return Wait.Frame;
        }
    }

    /// <summary>Marks the next slot part with the hologram, or, when the board is empty, sends the pack group home.</summary>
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
            renderer.Material = GameManager.Instance!.HologramMaterial;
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

    /// <summary>A key out of play (picked up, or its pack done), kept to be the next pack's key.</summary>
    public void ParkKey(SceneObject key) => Unboxing.ParkKey(key);

    /// <summary>Brings the finished pack group from the workbench back into the model.</summary>
    public IEnumerator<Wait> CheckFinishedPackToOrigin()
    {
        var gm = GameManager.Instance!;
        var group = CurrentPackGroup();
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.PackHome);
        SetNextPartCamera(false);
        if (InstantiatedKey != null && InstantiatedKey.IsLive) ParkKey(InstantiatedKey);
        InstantiatedKey = null;
        Tweens.MoveLocal(group, FakePackOriginalPoint + new Vector3(0f, gm.YOffset, 0f), GameTuning.PackHomeRiseTime).OnComplete(() =>
            Tweens.MoveLocal(group, FakePackOriginalPoint, GameTuning.PackHomeSettleTime).OnComplete(() =>
            {
                PackCount--;
                GameManager.Instance!.SetVibrate();
                CheckLevelFinish();
            }));
        yield return Wait.Frame;
    }
}
