using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

// Status4: the opened box is shaken and drops one pack per pack group; once all lie on the desk, a
// tap takes the first.
public sealed partial class LevelEditor
{
    private void OpenBoxAndDropPacks()
    {
        PackIndexForCut = 0;
        IsPackDropComplete = false;
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.OpenBox);
        InstantiatedBoxForShake = PieceSwap.ForCopy(Pieces, InstantiatedBoxCut!, BoxForShakePrefab, GameLink.Trash);
        var shake = InstantiatedBoxForShake.GetComponent<BoxForShake>();
        if (shake?.TextureForChangeGO != null) KitArt.ApplyBoxArt(shake.TextureForChangeGO, levels[CurrentLevelIndex].LevelSpriteForBox);
        BoxForShakeAnim = InstantiatedBoxForShake.GetComponentInChildren<Animator>();
    }

    private void TapForFirstPack(PointerInput input)
    {
        if (IsPackDropComplete && TapBegins(input)) ChangeCurrentGameStatus(GameStatus.Status5);
    }

    /// <summary>
    /// The opened box lets its packs fall. The drop is the level's own routine, not the box's, so
    /// putting the level away stops it; a routine of a piece being destroyed still ran that frame.
    /// </summary>
    public void DropPacksFromBox() => StartRoutine(StartPacksDrop());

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
            DropPacks.Add(DropPack());
            yield return Wait.Seconds(PacksSpawnTimeBetween);
        }
        IsPackDropComplete = true;
        KeepSparePacks(MostPacksOfAKit() - packs.Count);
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

    /// <summary>One pack out of the opened box, at a random spread and tilt.</summary>
    private SceneObject DropPack()
    {
        var pack = Pieces.Instantiate(PackForDropPrefab);
        pack.Transform.SetParent(PacksParent.Transform, keepWorld: true);
        float z = Rng.Range(PacksSpawnRandomSpace.X, PacksSpawnRandomSpace.Y);
        pack.Transform.Position = PacksDropStartPoint.Transform.Position + new Vector3(0f, 0f, z);
        float a = Rng.Range(-PacksSpawnRandomEulerAngleX, PacksSpawnRandomEulerAngleX);
        float c = Rng.Range(-PacksSpawnRandomEulerAngleZ, PacksSpawnRandomEulerAngleZ);
        pack.Transform.EulerAngles += new Vector3(a, 0f, c);
        return pack;
    }

    // Dropped packs the pool holds beside those in play: a kit with more packs than any before would
    // otherwise build its extra ones (several KB each) while they fall.
    private int _sparePacks;
    private SceneObject? _asleep;

    /// <summary>Makes sure the pool holds <paramref name="extra"/> more dropped packs than are out now.</summary>
    private void KeepSparePacks(int extra)
    {
        if (extra <= _sparePacks) return;
        if (_asleep == null)
        {
            // Built under an inactive parent they never wake before they are first used.
            _asleep = new SceneObject("Spare packs", PacksParent.Transform);
            _asleep.SetActive(false);
        }
        for (int i = _sparePacks; i < extra; i++) Destroy(Pieces.Instantiate(PackForDropPrefab, _asleep.Transform));
        _sparePacks = extra;
    }
}
