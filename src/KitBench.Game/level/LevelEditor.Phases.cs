using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

public sealed partial class LevelEditor
{
    private SceneObject? _travellingBox;
    private Transform? _returnSlot;
    private bool _slitFinishing;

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
        CameraMovements.Instance?.SetCameraPos(CameraMovements.CameraPositionNames.Status1);
    }

    private void EnterStatus2()
    {
        Status2IsReady = false;
        _travellingBox = FindCurrentlyConseptBox()!;
        InstantiateCurrentLevel();
        Hud.ProgressionStart(CurrentLevelIndex + 1);
        var cam = GameManager.Instance!.MainCamera.Transform;
        Tweens.Rotate(cam, GameTuning.CameraToShelfEuler, GameTuning.CameraToShelfTurnTime);
        Tweens.Move(cam, _travellingBox.Transform.Position + CameraOffsetFromConsept, CameraBoxTime).OnComplete(SlideBoxOut);
    }

    private void SlideBoxOut()
    {
        var box = _travellingBox!.Transform;
        Tweens.Move(box, box.Position - new Vector3(HowMuchBoxNegativeX, 0f, 0f), GameTuning.BoxSlideOutTime).OnComplete(CarryBoxToDesk);
    }

    private void CarryBoxToDesk()
    {
        var box = _travellingBox!.Transform;
        Tweens.RotateLocal(box, Vector3.Zero, GameTuning.BoxToDeskTurnTime);
        Tweens.Move(box, BoxDeskPoint.Transform.Position, ConseptBoxTimeForDesk).OnComplete(BoxOnDesk);
        CameraMovements.Instance?.SetCameraPos(CameraMovements.CameraPositionNames.Status2);
    }

    private void BoxOnDesk()
    {
        var box = _travellingBox!;
        Hud.SetUIGameplay(GameStatus.Status2);
        Status2IsReady = true;
        box.Transform.SetParent(GameManager.Instance!.TrashTransform, keepWorld: true);
        box.SetActive(false);
        InstantiatedBoxCut = Instantiate(BoxForToCutPrefab);
        var boxCut = InstantiatedBoxCut.GetComponent<BoxForCut>();
        if (boxCut?.TextureForChangeGO != null) KitArt.ApplyBoxArt(boxCut.TextureForChangeGO, levels[CurrentLevelIndex].LevelSpriteForBox);
        BoxForCutAnim = InstantiatedBoxCut.GetComponentInChildren<Animator>();
        InstantiatedBoxCut.Transform.Position = box.Transform.Position;
        InstantiatedBoxCut.Transform.EulerAngles = box.Transform.EulerAngles;
    }

    private void EnterStatus3()
    {
        Hud.ShowHint(Hint.HoldToOpen, false);
        CameraMovements.Instance?.SetCameraPos(CameraMovements.CameraPositionNames.Status3);
    }

    private void EnterStatus4()
    {
        PackIndexForCut = 0;
        IsPackDropComplete = false;
        CameraMovements.Instance?.SetCameraPos(CameraMovements.CameraPositionNames.Status8);
        var cut = InstantiatedBoxCut!;
        cut.SetActive(false);
        cut.Transform.SetParent(GameManager.Instance!.TrashTransform, keepWorld: true);
        InstantiatedBoxForShake = Instantiate(BoxForShakePrefab);
        var shake = InstantiatedBoxForShake.GetComponent<BoxForShake>();
        if (shake?.TextureForChangeGO != null) KitArt.ApplyBoxArt(shake.TextureForChangeGO, levels[CurrentLevelIndex].LevelSpriteForBox);
        BoxForShakeAnim = InstantiatedBoxForShake.GetComponentInChildren<Animator>();
        InstantiatedBoxForShake.Transform.Position = cut.Transform.Position;
        InstantiatedBoxForShake.Transform.EulerAngles = cut.Transform.EulerAngles;
    }

    private void EnterStatus6()
    {
        IsPartDropComplete = false;
        var cut = PackForCutAnim!.SceneObject;
        cut.SetActive(false);
        cut.Transform.SetParent(GameManager.Instance!.TrashTransform, keepWorld: true);
        var shake = Instantiate(PackForShakePrefab);
        shake.Transform.Position = cut.Transform.Position + GameTuning.PackShakeDrop;
        shake.Transform.EulerAngles = cut.Transform.EulerAngles;
    }

    private void EnterStatus7()
    {
        CameraMovements.Instance?.SetCameraPos(CameraMovements.CameraPositionNames.Status7);
        Hud.ShowHint(Hint.Build, true);
        Hud.ShowProgressBar(true);
        IsPackDropComplete = true;
    }

    private void EnterStatus8()
    {
        var gm = GameManager.Instance!;
        gm.SetVibrate();
        Hud.ShowLevelSuccess();
        gm.StartRoutine(gm.PlayConfettiParticle(CurrentPackGroup().Position + new Vector3(0f, gm.YOffset, 0f)));
        Hud.ProgressionComplete(CurrentLevelIndex + 1);
    }

    private void EnterStatus9()
    {
        var gm = GameManager.Instance!;
        var model = InstantiatedLevel!.Transform;
        Tweens.Rotate(model, Vector3.Zero, GameTuning.ModelHomeTurnTime);
        _returnSlot = ShelfParent.Transform.GetChild(CurrentLevelIndex);
        Tweens.Move(gm.MainCamera.Transform, _returnSlot.Position + CameraOffsetFromConsept, CameraBoxTime);
        Tweens.Move(model, _returnSlot.Position + new Vector3(0f, gm.YOffset, 0f), GameTuning.ModelToSlotTime).OnComplete(LowerModelIntoSlot);
    }

    private void LowerModelIntoSlot() =>
        Tweens.Move(InstantiatedLevel!.Transform, _returnSlot!.Position, GameTuning.ModelIntoSlotTime).OnComplete(CompleteLevel);

    /// <summary>Child <see cref="CurrentPackIndex"/> of the live model.</summary>
    private Transform CurrentPackGroup() => InstantiatedLevel!.Transform.GetChild(CurrentPackIndex);

    protected override void Update()
    {
        var input = Runtime.Input;
        switch (CurrentGameStatus)
        {
            case GameStatus.Status2:
                if (Status2IsReady && input.Pressed) ChangeCurrentGameStatus(GameStatus.Status3);
                break;
            case GameStatus.Status3:
                if (!Status3CutIsReady) break;
                if (input.Held)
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
                if (IsPackDropComplete && input.Pressed) ChangeCurrentGameStatus(GameStatus.Status5);
                break;
            case GameStatus.Status5:
                if (PackIsReadyForCut) HandleSwipe(input);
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

    private void HandleSwipe(PointerInput input)
    {
        // Measured in the interface's reference pixels, so the swipe is the same share of the screen at any window size.
        float toReference = GameTuning.ReferenceWidth / MathF.Max(1f, Runtime.Screen.Size.X);
        if (input.Pressed)
        {
            preMousePos = new Vector3(input.Position * toReference, 0f);
            Hud.ShowHint(Hint.SwipeRightToOpen, false);
        }
        if (input.Held && PackForCutAnim != null && !_slitFinishing)
        {
            currentMousePos = new Vector3(input.Position * toReference, 0f);
            deltaMousePos = currentMousePos - preMousePos;
            float t = deltaMousePos.X / GameTuning.SwipeLength;
            if (t >= 1f)
            {
                // A pose set by hand fires no events: the last stretch plays on its own, through the end event.
                _slitFinishing = true;
                PackForCutAnim.Play(GameTuning.PackCutState, 0, GameTuning.SlitFinishFrom);
                PackForCutAnim.SetFloat(GameTuning.SpeedParameter, 1f);
                return;
            }
            PackForCutAnim.Play(GameTuning.PackCutState, 0, t);
        }
        if (input.Released && !_slitFinishing) PackForCutAnim?.SetFloat(GameTuning.SpeedParameter, GameTuning.SlitCloseSpeed);
    }
}
