using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

public sealed partial class LevelEditor
{
    /// <summary>
    /// Enters a phase and runs its entry actions. A request that does not follow from the current
    /// phase (a late animation event, a second press of a screen button) is ignored with a debug line.
    /// </summary>
    public void ChangeCurrentGameStatus(GameStatus gameStatus)
    {
        if (!CanEnter(gameStatus))
        {
            Log.Debug($"phase {gameStatus} ignored: the game is in {CurrentGameStatus}");
            return;
        }
        if (gameStatus == GameStatus.Status2 && !CanStartLevel()) return;
        CurrentGameStatus = gameStatus;
        switch (gameStatus)
        {
            case GameStatus.Status1: EnterStatus1(); break;
            case GameStatus.Status2: EnterStatus2(); break;
            case GameStatus.Status3: EnterStatus3(); break;
            case GameStatus.Status4: EnterStatus4(); break;
            case GameStatus.Status5: StartRoutine(SetPackForDropToPackForCut()); break;
            case GameStatus.Status6: EnterStatus6(); break;
            case GameStatus.Status7: EnterStatus7(); break;
            case GameStatus.Status8: EnterStatus8(); break;
            case GameStatus.Status9: EnterStatus9(); break;
            case GameStatus.Status10:
                levels[CurrentLevelIndex].IsLevelComplete = true;
                FillShelfModels();
                break;
        }
        ApplyDepthPreset(gameStatus);
    }

    /// <summary>
    /// The box being cut stands sharp against a soft room, as does the pack once it is at the cutting
    /// point (not while the camera still travels there); every other phase is sharp throughout.
    /// </summary>
    private static void ApplyDepthPreset(GameStatus status)
    {
        var post = PostProcessController.Instance;
        if (post == null || status == GameStatus.Status5) return;
        post.SetPostProcess(status == GameStatus.Status3 ? PostProcessController.PostProcessDatas.KutuKesmeDepth : PostProcessController.PostProcessDatas.NormalDepth);
    }

    /// <summary>The phase order of a level; Status1 may always be entered again (app start).</summary>
    private bool CanEnter(GameStatus to) => to switch
    {
        GameStatus.Status1 => CurrentGameStatus is GameStatus.Status1 or GameStatus.Status9 or GameStatus.Status10,
        GameStatus.Status2 => CurrentGameStatus == GameStatus.Status1,
        GameStatus.Status3 => CurrentGameStatus == GameStatus.Status2,
        GameStatus.Status4 => CurrentGameStatus == GameStatus.Status3,
        GameStatus.Status5 => CurrentGameStatus is GameStatus.Status4 or GameStatus.Status7,
        GameStatus.Status6 => CurrentGameStatus == GameStatus.Status5,
        GameStatus.Status7 or GameStatus.Status8 => CurrentGameStatus == GameStatus.Status6,
        GameStatus.Status9 => CurrentGameStatus == GameStatus.Status8,
        _ => true,
    };

    private bool CanStartLevel()
    {
        if (CurrentLevelIndex < 0 || CurrentLevelIndex >= levels.Count || levels[CurrentLevelIndex].LevelParent == null)
        {
            Log.Warning($"no level to start: index {CurrentLevelIndex} of {levels.Count} kit(s)");
            return false;
        }
        if (levels[CurrentLevelIndex].IsLevelComplete)
        {
            Log.Warning($"level {CurrentLevelIndex + 1} is already built; the level does not start");
            return false;
        }
        if (FindCurrentlyConseptBox() == null)
        {
            Log.Warning($"no kit box in shelf slot {CurrentLevelIndex}; the level does not start");
            return false;
        }
        return true;
    }

    private void EnterStatus1()
    {
        FillShelfModels();
        Hud.ShowMainMenu();
        // The unit holding the kit the play button starts next (the last one once all are built).
        Pages.Show(ShelfPages.PageOf(CurrentLevelIndex));
    }

    private void EnterStatus2()
    {
        Status2IsReady = false;
        var box = FindCurrentlyConseptBox()!;
        // What the last level left hidden goes now, or every level would add its emptied box and
        // finished model (the shelf shows its own copy); the box then comes back from the pool.
        DestroyLive(ref InstantiatedBoxForShake);
        BoxForShakeAnim = null;
        DestroyLive(ref InstantiatedLevel);
        InstantiateCurrentLevel();
        Hud.ProgressionStart(CurrentLevelIndex + 1);
        Shelf.SendBoxToDesk(box, BoxOnDesk);
    }

    private void BoxOnDesk(SceneObject box)
    {
        Hud.SetUIGameplay(GameStatus.Status2);
        Status2IsReady = true;
        InstantiatedBoxCut = PieceSwap.ForCopy(Pieces, box, BoxForToCutPrefab, GameManager.Instance!.TrashTransform);
        var boxCut = InstantiatedBoxCut.GetComponent<BoxForCut>();
        if (boxCut?.TextureForChangeGO != null) KitArt.ApplyBoxArt(boxCut.TextureForChangeGO, levels[CurrentLevelIndex].LevelSpriteForBox);
        BoxForCutAnim = InstantiatedBoxCut.GetComponentInChildren<Animator>();
    }

    private void EnterStatus3()
    {
        Hud.ShowHint(Hint.HoldToOpen, false);
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.BoxCut);
    }

    private void EnterStatus4()
    {
        PackIndexForCut = 0;
        IsPackDropComplete = false;
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.OpenBox);
        InstantiatedBoxForShake = PieceSwap.ForCopy(Pieces, InstantiatedBoxCut!, BoxForShakePrefab, GameManager.Instance!.TrashTransform);
        var shake = InstantiatedBoxForShake.GetComponent<BoxForShake>();
        if (shake?.TextureForChangeGO != null) KitArt.ApplyBoxArt(shake.TextureForChangeGO, levels[CurrentLevelIndex].LevelSpriteForBox);
        BoxForShakeAnim = InstantiatedBoxForShake.GetComponentInChildren<Animator>();
    }

    private void EnterStatus6()
    {
        IsPartDropComplete = false;
        PieceSwap.ForCopy(Pieces, PackForCutAnim!.SceneObject, PackForShakePrefab, GameManager.Instance!.TrashTransform, GameTuning.PackShakeDrop);
    }

    private void EnterStatus7()
    {
        CameraMovements.Instance?.SetCameraPos(CameraPositionNames.NextPack);
        Hud.ShowHint(Hint.Build, true);
        Hud.ShowProgressBar(true);
        IsPackDropComplete = true;
    }

    private void EnterStatus8()
    {
        var gm = GameManager.Instance!;
        gm.SetVibrate();
        Hud.ShowLevelSuccess();
        // The whole model, spinning, above the success card.
        var model = InstantiatedLevel!;
        var screen = Runtime.Screen.Size;
        CameraMovements.Instance?.Frame(ModelBounds.Spinning(ModelBounds.Of(model), model.Transform.Position),
            SuccessCameraEuler, screen.X > screen.Y ? SuccessCameraAreaLandscape : SuccessCameraArea, GameTuning.SuccessFrameTime);
        gm.StartRoutine(gm.PlayConfettiParticle(CurrentPackGroup().Position + new Vector3(0f, gm.YOffset, 0f)));
        Hud.ProgressionComplete(CurrentLevelIndex + 1);
    }

    private void EnterStatus9() => Shelf.SendModelHome(InstantiatedLevel!.Transform, CurrentLevelIndex, CompleteLevel);

    /// <summary>Child <see cref="CurrentPackIndex"/> of the live model.</summary>
    internal Transform CurrentPackGroup() => InstantiatedLevel!.Transform.GetChild(CurrentPackIndex);

    // A press that began on a control (the pause button, a screen over the level) is the interface's, not the level's.
    private bool _pressOnInterface;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.Pressed) _pressOnInterface = Runtime.UI.IsPointerOverUI;
        bool pressed = input.Pressed && !_pressOnInterface;
        switch (CurrentGameStatus)
        {
            case GameStatus.Status1:
                Pages.HandleSwipe(input);
                break;
            case GameStatus.Status2:
                if (Status2IsReady && pressed) ChangeCurrentGameStatus(GameStatus.Status3);
                break;
            case GameStatus.Status3:
                if (!Status3CutIsReady) break;
                if (input.Held && !_pressOnInterface)
                {
                    BoxForCutAnim?.SetFloat(GameTuning.SpeedParameter, GameTuning.CutHoldSpeed);
                    GameManager.Instance!.SetVibrate();
                    if (Hud.IsHintShown(Hint.HoldToOpen)) Hud.ShowHint(Hint.HoldToOpen, false);
                }
                else
                {
                    BoxForCutAnim?.SetFloat(GameTuning.SpeedParameter, 0f);
                    GameManager.Instance!.StopVibrations();
                }
                break;
            case GameStatus.Status4:
            case GameStatus.Status7:
                if (IsPackDropComplete && pressed) ChangeCurrentGameStatus(GameStatus.Status5);
                break;
            case GameStatus.Status5:
                if (PackIsReadyForCut && !_pressOnInterface) Slit.Handle(input);
                break;
            case GameStatus.Status6:
                Keeper.Keep();
                break;
            case GameStatus.Status8:
                if (InstantiatedLevel != null)
                {
                    var t = InstantiatedLevel.Transform;
                    t.Rotation = Quaternion.Normalize(t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, ConseptRotateSpeed * Time.DeltaTime * Euler.Deg2Rad));
                }
                break;
        }
    }
}
