using KitBench.Engine;

namespace KitBench.Game.Level;

public sealed partial class LevelEditor
{
    /// <summary>
    /// Puts away the level being played (a player who gave up) and goes back to the shelf, so that
    /// play starts the same level afresh. A level already finished is left to reach the shelf itself.
    /// </summary>
    public void ReturnToShelf()
    {
        switch (CurrentGameStatus)
        {
            case GameStatus.Status1:
                return;
            case GameStatus.Status8:
            case GameStatus.Status9:
            case GameStatus.Status10:
                Log.Debug($"return to the shelf ignored: the level is finished ({CurrentGameStatus})");
                return;
        }
        Hud.ProgressionFail(CurrentLevelIndex + 1);
        PutLevelAway();
        // A kit given up while built again stays built; the shelf shows its model again.
        EndReplay(built: false);
        CurrentGameStatus = GameStatus.Status1;
        ShowShelfAndMenu();
        ApplyFocus(Row(GameStatus.Status1)!); // a level given up while cutting leaves the shelf sharp
    }

    private void PutLevelAway()
    {
        // Every routine of the level is the editor's own, so none runs on once the level is gone.
        StopAllRoutines();
        Glow.Stop();
        if (GameLink.Present) Runtime.Tweens.KillAll(GameLink.MainCamera.Transform);
        GameLink.LetGo();
        GameLink.StopVibrations();
        PutAwayPackToCut();
        DestroyLive(ref InstantiatedLevel);
        DestroyLive(ref InstantiatedBoxCut);
        DestroyLive(ref InstantiatedBoxForShake);
        DestroyLive(ref InstantiatedKey);
        DestroyLive(ref NextPartForUI);
        if (PackForCutAnim != null) Destroy(PackForCutAnim.SceneObject);
        if (PackForShakeAnim != null) Destroy(PackForShakeAnim.SceneObject);
        PackForCutAnim = PackForShakeAnim = null;
        BoxForCutAnim = BoxForShakeAnim = null;
        for (int i = 0; i < DropPacks.Count; i++) Destroy(DropPacks[i]);
        DropPacks.Clear();
        for (int i = 0; i < CurrentPartsList.Count; i++) Destroy(CurrentPartsList[i]);
        CurrentPartsList.Clear();
        ClearBoard();
        SetNextPartCamera(false);
        NextPartForFind = null;
        Status2IsReady = Status3CutIsReady = false;
        IsPackDropComplete = PackIsReadyForCut = IsPartDropComplete = false;
        PartMovementIsDone = true;
        PackCount = TotalPackCount = 0;
        CurrentPackIndex = CurrentPackProgressIndex = PackIndexForCut = 0;
        Slit.Begin();
    }

    private static void DestroyLive(ref SceneObject? piece)
    {
        if (piece != null && piece.IsLive) Destroy(piece);
        piece = null;
    }
}
