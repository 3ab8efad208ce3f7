using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

// Status5: the next dropped pack gives way to the pack to cut, which comes to the cutting point; a
// swipe to the right there slits it open.
public sealed partial class LevelEditor
{
    private SceneObject? _packToCut;
    private Action? _packReadyForCut;

    private void BringPackToCutPoint() => StartRoutine(SetPackForDropToPackForCut());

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
        BringPackToCut(DropPacks[PackIndexForCut]);
    }

    /// <summary>The dropped pack gives way to the pack to cut, which travels to the cutting point.</summary>
    private void BringPackToCut(SceneObject dropped)
    {
        var drop = dropped.IsLive ? dropped.GetComponent<PackForDrop>() : null;
        Vector3 centre = drop != null ? drop.PackPosition() : PackCutPoint.Transform.Position;
        Destroy(dropped);
        _packToCut = Pieces.Instantiate(PackForCutPrefab);
        _packToCut.Transform.Position = centre;
        _packToCut.Transform.EulerAngles = PackCutEulerAngles;
        Tweens.Move(_packToCut.Transform, PackCutPoint.Transform.Position, PackCutPointTime).OnComplete(_packReadyForCut ??= PackReadyForCut);
    }

    private void PackReadyForCut()
    {
        // Put away on its way (the level was left): nothing is ready to cut.
        if (_packToCut == null || !_packToCut.IsLive) return;
        PackForCutAnim = _packToCut.GetComponentInChildren<Animator>();
        Slit.Begin();
        Hud.ShowHint(Hint.SwipeRightToOpen, true);
        PackIsReadyForCut = true;
        PostProcessController.Instance?.SetPostProcess(PostProcessController.PostProcessDatas.PaketKesmeDepth);
    }

    /// <summary>Removes the pack on its way to the cutting point, if any (the level is being put away).</summary>
    private void PutAwayPackToCut()
    {
        // Its trip ends now: its arrival would set up the cut of a pack that is gone.
        if (_packToCut != null) Runtime.Tweens.KillAll(_packToCut.Transform);
        Destroy(_packToCut);
        _packToCut = null;
    }

    private void SwipeToSlit(PointerInput input)
    {
        if (PackIsReadyForCut && !_pressOnInterface) Slit.Handle(input, PackForCutAnim, Runtime.Screen.Size.X);
    }

    /// <summary>The pack's slitting animation has played to its end: the pack is open and spills next.</summary>
    public void PackIsSlitOpen()
    {
        PackIsReadyForCut = false;
        ChangeCurrentGameStatus(GameStatus.Status6);
    }
}
